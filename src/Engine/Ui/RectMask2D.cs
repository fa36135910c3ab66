namespace Pawstack.Engine;

/// <summary>Clips what is drawn below this object to its rectangle, and keeps the pointer from hitting the rest.</summary>
public sealed class RectMask2D : Behaviour
{
}
