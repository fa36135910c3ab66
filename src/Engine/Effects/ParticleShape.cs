namespace Pawstack.Engine;

/// <summary>Where particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From a disc of <c>shapeRadius</c>, towards the emitter's up, spread by up to <c>shapeAngle</c> either side.</summary>
    Cone,

    /// <summary>From a disc of <c>shapeRadius</c>, outwards in every direction.</summary>
    Circle,

    /// <summary>From anywhere in a box of <c>shapeBox</c>, towards the emitter's up, spread by up to <c>shapeAngle</c> either side.</summary>
    Box,
}
