namespace Pawstack.Engine;

/// <summary>Told as a frame passes each <see cref="FrameMark"/>, so a benchmark can time the parts of a frame.</summary>
internal interface IFrameProbe
{
    void Reached(FrameMark mark);
}
