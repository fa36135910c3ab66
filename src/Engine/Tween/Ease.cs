namespace Pawstack.Engine;

public enum Ease
{
    /// <summary>The library's default ease: a gentle slow-down (out-quad).</summary>
    Unset,
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    OutBack,
    InBack,
    OutSine,
    InOutSine,
    OutBounce,
}
