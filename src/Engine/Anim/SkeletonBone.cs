using System.Numerics;

namespace Pawstack.Engine;

/// <summary>A bone's current pose (relative to its parent) and, after <see cref="Skeleton.UpdateWorldTransform"/>, its place in skeleton space.</summary>
public sealed class SkeletonBone
{
    public SkeletonBone(SkeletonBoneData data, SkeletonBone? parent)
    {
        Data = data;
        Parent = parent;
        SetToSetupPose();
    }

    public SkeletonBoneData Data { get; }

    public SkeletonBone? Parent { get; }

    public string name => Data.name;

    public float x;
    public float y;
    /// <summary>Degrees counter-clockwise.</summary>
    public float rotation;
    public float scaleX;
    public float scaleY;

    /// <summary>Bone space to skeleton space (row vectors: point * matrix).</summary>
    public Matrix3x2 WorldMatrix { get; private set; } = Matrix3x2.Identity;

    /// <summary>The bone's origin in skeleton space.</summary>
    public Vector2 WorldPosition => WorldMatrix.Translation;

    public void SetToSetupPose()
    {
        x = Data.x;
        y = Data.y;
        rotation = Data.rotation;
        scaleX = Data.scaleX;
        scaleY = Data.scaleY;
    }

    /// <summary>Needs the parent's world matrix to be current (bones are updated parents first).</summary>
    internal void UpdateWorld()
    {
        var local = Matrix3x2.CreateScale(scaleX, scaleY) * Matrix3x2.CreateRotation(rotation * (MathF.PI / 180f)) *
                    Matrix3x2.CreateTranslation(x, y);
        WorldMatrix = Parent == null ? local : local * Parent.WorldMatrix;
    }
}
