namespace Pawstack.Game.Level;

/// <summary>A triangle's hit box (codes 2 and 3, on the child "CheckHIt" of the triangle): the hazards' hit test.</summary>
public sealed class Map_box : MapAttribute
{
    public override void SetAttribute() => mAttribute = Attribute.map_Box;
}
