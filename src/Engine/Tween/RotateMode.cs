namespace Pawstack.Engine;

public enum RotateMode
{
    /// <summary>Turns by the shortest way to the target angles.</summary>
    Fast,
    /// <summary>Turns through every degree between the current and target angles, past 360° if asked.</summary>
    FastBeyond360,
}
