namespace Pawstack.Engine;

/// <summary>What a scroll view does when its content is moved past its edges.</summary>
public enum ScrollMovementType
{
    /// <summary>Free movement.</summary>
    Unrestricted,
    /// <summary>The content stretches past the edge while dragged and springs back.</summary>
    Elastic,
    /// <summary>The content stops at the edges.</summary>
    Clamped,
}
