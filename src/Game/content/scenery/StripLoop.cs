using System.Numerics;
using Pawstack.Engine;

namespace Pawstack.Game.Content;

/// <summary>
/// Keeps a row of equal copies (its children) under the main camera's view wherever the strip and the camera have
/// gone: the copies stand side by side from the one that holds the view's left edge.
/// </summary>
public sealed class StripLoop : Behaviour
{
    /// <summary>Width of one copy in scene units.</summary>
    public float width;

    [NotCloned] private float placedFrom = float.NaN;

    protected override void LateUpdate()
    {
        if (width <= 0f || Camera.main is not { } camera) return;
        camera.GetViewBounds(out var min, out _);
        float from = MathF.Floor((min.X - transform.position.X) / width) * width;
        if (from == placedFrom) return;
        placedFrom = from;
        var copies = transform.Children;
        for (int i = 0; i < copies.Count; i++)
        {
            var copy = copies[i];
            copy.localPosition = new Vector3(from + (i + 0.5f) * width, copy.localPosition.Y, 0f);
        }
    }
}
