namespace Pawstack.Game.Progress;

/// <summary>The kind of a skin ("Skip" in the system's names): the cat or the scenery.</summary>
public enum SkipType
{
    Player = 0,
    Map = 1,
}
