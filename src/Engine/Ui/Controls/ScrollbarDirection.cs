namespace Pawstack.Engine;

public enum ScrollbarDirection
{
    /// <summary>Value 0 at the left, 1 at the right.</summary>
    LeftToRight,
    /// <summary>Value 0 at the bottom, 1 at the top.</summary>
    BottomToTop,
}
