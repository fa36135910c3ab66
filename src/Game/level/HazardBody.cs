using Pawstack.Engine;

namespace Pawstack.Game.Level;

/// <summary>
/// On the drawn body of a creature (the child "spider" of a spider or the hawk): the creature comes into view and
/// leaves it with its body, whose renderer is the one the camera sees.
/// </summary>
public sealed class HazardBody : Behaviour
{
    protected override void OnBecameVisible() => Hazard()?.BodyCameIntoView();

    protected override void OnBecameInvisible() => Hazard()?.BodyLeftView();

    private MapAttribute? Hazard() => transform.parent?.gameObject.GetComponent<MapAttribute>();
}
