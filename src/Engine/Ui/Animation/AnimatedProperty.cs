namespace Pawstack.Engine;

/// <summary>What a track of an <see cref="AnimationClip"/> drives on its object.</summary>
public enum AnimatedProperty
{
    /// <summary>The canvas group's alpha, or else the graphic's colour alpha.</summary>
    Alpha,
    /// <summary>Local scale x and y.</summary>
    Scale,
    /// <summary>Anchored position of an interface object, or else local position x and y.</summary>
    Position,
    /// <summary>Local rotation about z, in degrees (past 360 allowed).</summary>
    Rotation,
    /// <summary>The image's (or sprite renderer's) sprite; keys switch, they do not blend.</summary>
    Sprite,
}
