namespace Pawstack.Engine;

/// <summary>One press or release from the device's event stream: <see cref="Button"/> is -1 for the pointer, else a key code.</summary>
public readonly record struct InputEdge(int Button, bool Down)
{
    public const int Pointer = -1;
}
