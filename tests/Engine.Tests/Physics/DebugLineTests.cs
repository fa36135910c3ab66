/*
 * Checks that a debug ray becomes one quad in the frame it was cast and none in the next, and none
 * at all with the setting off, by drawing the host's loop into a recorder and reading back its
 * quads.
 */
using System.Numerics;
using Pawstack.Engine.Tests.Effects;

namespace Pawstack.Engine.Tests.Physics;

public class DebugLineTests
{
    private readonly GameHost host = TestHosts.Create();

    public DebugLineTests() => new GameObject("Main Camera").AddComponent<Camera>();

    private List<QuadRecorder.Quad> DrawFrame()
    {
        var recorder = new QuadRecorder();
        host.Loop.Draw(recorder);
        return recorder.Quads;
    }

    [Fact]
    public void RayIsDrawnInTheFrameItWasCastAndThenGoes()
    {
        Debug.showDebugLines = true;
        host.Step();
        Debug.DrawRay(new Vector3(1f, 2f, 0f), new Vector2(0f, 10f), Color.blue);
        var sameFrame = DrawFrame();
        host.Step();
        var nextFrame = DrawFrame();

        var line = Assert.Single(sameFrame);
        Assert.Equal(Color.blue, line.Color);
        // The quad is centred on the ray's midpoint: from (1, 2) along (0, 10) to (1, 12) gives
        // (1, 7).
        Assert.True(Vector2.Distance(new Vector2(1f, 7f), line.Center) < 1e-4f);
        Assert.Empty(nextFrame);
    }

    [Fact]
    public void RaysCostNothingWhileTheSettingIsOff()
    {
        host.Step();
        Debug.DrawRay(new Vector3(1f, 2f, 0f), new Vector2(0f, 10f), Color.blue, duration: 5f);

        Assert.Empty(DrawFrame());
    }
}
