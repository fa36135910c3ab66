namespace Pawstack.Game.Level;

/// <summary>The spikes (code 4); rising into view and sinking out of it comes with the run.</summary>
public sealed class Map_Stab : MapAttribute
{
}
