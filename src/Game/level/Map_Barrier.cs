using Pawstack.Engine;

namespace Pawstack.Game.Level;

/// <summary>A scoring gate (code 90): a trigger over the whole height of its column; scoring the cat's passage comes with the run.</summary>
public sealed class Map_Barrier : Behaviour
{
}
