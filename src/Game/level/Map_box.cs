namespace Pawstack.Game.Level;

/// <summary>A triangle's hit box (codes 2 and 3, on the child "CheckHIt"); only the hazards' hit test, which comes with the run.</summary>
public sealed class Map_box : MapAttribute
{
}
