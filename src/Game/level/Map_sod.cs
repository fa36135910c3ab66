using Pawstack.Engine;

namespace Pawstack.Game.Level;

/// <summary>Marks a grass path tile (codes 20 to 22): the cat looks for it below itself for perfect landings and dust.</summary>
public sealed class Map_sod : Behaviour
{
}
