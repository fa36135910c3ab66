namespace Pawstack.Game.Level;

/// <summary>The spider (code 5); dropping on its thread when in view comes with the run.</summary>
public sealed class Map_spider : MapAttribute
{
    public float mStartMinHight = 2f;
    public float mStartMaxHight = 4f;
    public float mTargetHight;
    public bool isMoved;
}
