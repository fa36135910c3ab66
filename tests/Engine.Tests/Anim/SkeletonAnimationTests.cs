/*
 * Checks skeletal animation at two levels against the numbers in SkeletonFixture. Some tests drive
 * a Skeleton and a SkeletonAnimationState by hand, with Update to move time and Apply to write the
 * pose. The others put a SkeletonAnimation component on a game object and let the host's steps do
 * both. What would be drawn is read back as quads through QuadRecorder.
 */
using System.Numerics;
using Pawstack.Engine.Tests.Effects;

namespace Pawstack.Engine.Tests.Anim;

public class SkeletonAnimationTests
{
    private readonly GameHost host = TestHosts.Create(SkeletonFixture.WriteContent());
    /// <summary>
    /// Must stay below host: field initialisers run in textual order, and this load needs the
    /// content folder handed to TestHosts.Create.
    /// </summary>
    private readonly SkeletonData data = Engine.Resources.Load<SkeletonData>("Anim/Puppet")!;

    /// <summary>
    /// Data and skin are set before Initialize, because callers use Skeleton and AnimationState as
    /// soon as this returns.
    /// </summary>
    private SkeletonAnimation MakeCat(string skin = "1")
    {
        var go = new GameObject("SpineAni");
        var sa = go.AddComponent<SkeletonAnimation>();
        sa.skeletonData = data;
        sa.initialSkinName = skin;
        sa.Initialize(true);
        return sa;
    }

    /// <summary>
    /// Rotation and translation keys add to the setup pose. At 0.5 s the rotation is 10 + 45 = 55,
    /// x is 0.5 + 0.5 = 1 and y is 0 + 1 = 1, while the scale is halfway from (1, 1) to (2, 3), so
    /// (1.5, 2).
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0.5f, 0f, 1f, 1f)]
    [InlineData(0.5f, 55f, 1f, 1f, 1.5f, 2f)]
    [InlineData(1f, 100f, 1.5f, 2f, 2f, 3f)]
    public void TheAnimationGivesTheKeyframedBoneValues(float time, float rotation, float x, float y, float scaleX, float scaleY)
    {
        var skeleton = new Skeleton(data, null);
        var state = new SkeletonAnimationState(data);
        state.SetAnimation(0, "wave", false);
        state.Update(time);
        // Apply also has to refresh the world transforms, since the hand's WorldPosition is read
        // below without a call to UpdateWorldTransform.
        state.Apply(skeleton);

        var arm = skeleton.FindBone("arm")!;
        Assert.Equal(rotation, arm.rotation, 3);
        Assert.Equal(x, arm.x, 4);
        Assert.Equal(y, arm.y, 4);
        Assert.Equal(scaleX, arm.scaleX, 4);
        Assert.Equal(scaleY, arm.scaleY, 4);

        // The hand hangs one unit along the arm's turned and scaled x axis.
        var r = rotation * MathF.PI / 180f;
        // At 0.5 s this expects about (1 + 0.574 × 1.5, 1 + 0.819 × 1.5) = (1.860, 2.229). The
        // arm's scaleY plays no part because the hand sits at y 0.
        var hand = skeleton.FindBone("hand")!.WorldPosition;
        Assert.Equal(x + MathF.Cos(r) * scaleX, hand.X, 4);
        Assert.Equal(y + MathF.Sin(r) * scaleX, hand.Y, 4);
    }

    /// <summary>
    /// The curve belongs to the key that opens a segment: 0 holds up to 1 s, then the next segment
    /// is linear, so 1.25 s gives 45, halfway from 30 to 60. After the last key at 1.5 s its value
    /// stays.
    /// </summary>
    [Theory]
    [InlineData(0.99f, 0f)]
    [InlineData(1f, 30f)]
    [InlineData(1.25f, 45f)]
    [InlineData(1.9f, 60f)]
    public void SteppedKeysHoldUntilTheNextKey(float time, float rotation)
    {
        var skeleton = new Skeleton(data, null);
        var state = new SkeletonAnimationState(data);
        state.SetAnimation(0, "blink", false);
        state.Update(time);
        state.Apply(skeleton);

        Assert.Equal(rotation, skeleton.FindBone("hand")!.rotation, 3);
    }

    [Fact]
    public void ANonLoopingAnimationHoldsItsLastFrameAndCompletesOnce()
    {
        var sa = MakeCat();
        int completions = 0;
        var entry = sa.AnimationState.SetAnimation(0, "wave", false);
        entry.Complete += _ => completions++;

        host.StepSeconds(0.5f);
        // Compared to whole degrees because the value is still moving; the held last frame below
        // no longer depends on the exact time and is compared to three decimals.
        Assert.Equal(55f, sa.Skeleton!.FindBone("arm")!.rotation, 0);
        host.StepSeconds(2f);

        Assert.True(entry.IsComplete);
        Assert.Equal(1, completions);
        Assert.Equal(100f, sa.Skeleton!.FindBone("arm")!.rotation, 3);
        Assert.Equal(2f, sa.Skeleton.FindBone("arm")!.y, 4);
    }

    [Fact]
    public void ALoopingAnimationWrapsAndCompletesEveryPassAtTheComponentsTimeScale()
    {
        var sa = MakeCat();
        sa.timeScale = 2f;
        int completions = 0;
        sa.AnimationState.Complete += _ => completions++;
        var entry = sa.AnimationState.SetAnimation(0, "wave", true);

        // 1.3 s at double speed is 2.6 s of a one-second animation: two finished passes and about
        // 0.6 s into the third.
        host.StepSeconds(1.3f);

        Assert.Equal(2, completions);
        Assert.InRange(entry.AnimationTime, 0.55f, 0.65f);
        Assert.False(entry.IsComplete);
    }

    [Fact]
    public void BonesThatTheNewAnimationDoesNotKeyReturnToTheirSetupPose()
    {
        var sa = MakeCat();
        sa.AnimationState.SetAnimation(0, "wave", false);
        host.StepSeconds(1f);
        sa.AnimationState.SetAnimation(0, "blink", true);
        // "blink" keys only the hand, so one step must bring the arm back from rotation 100 and x
        // 1.5 to its setup values, with no gradual blend.
        host.Step();

        Assert.Equal(10f, sa.Skeleton!.FindBone("arm")!.rotation);
        Assert.Equal(0.5f, sa.Skeleton.FindBone("arm")!.x);
    }

    [Fact]
    public void SwitchingSkinSwapsTheAttachments()
    {
        var sa = MakeCat("1");
        Assert.Equal("cat1_head", sa.Skeleton!.GetAttachment("head")!.name);
        Assert.Equal("cat1_tail", sa.Skeleton.GetAttachment("tail")!.name);
        // One quad per slot that has an attachment. Skin "2" has no tail, which leaves a single
        // quad after the switch.
        Assert.Equal(2, QuadRecorder.Of(sa).Count);

        Assert.True(sa.Skeleton.SetSkin("2"));
        Assert.Equal("cat2_head", sa.Skeleton.GetAttachment("head")!.name);
        Assert.Null(sa.Skeleton.GetAttachment("tail"));
        // cat2_head starts at pixel 50 of the 100-pixel-high atlas, hence 0.5.
        Assert.Equal(0.5f, Assert.Single(QuadRecorder.Of(sa)).Uv.Top, 3);

        using var log = Debug.Capture();
        // An unknown skin returns false, logs a warning and leaves the current skin on.
        Assert.False(sa.Skeleton.SetSkin("99"));
        Assert.Equal("cat2_head", sa.Skeleton.GetAttachment("head")!.name);
        Assert.Contains(log.MessagesOf(LogType.Warning), m => m.Contains("99"));
    }

    [Fact]
    public void ReinitialisingWithANewInitialSkinRedressesAndKeepsTheAnimationPlaying()
    {
        var sa = MakeCat("1");
        var entry = sa.AnimationState.SetAnimation(0, "wave", true);
        host.StepSeconds(0.5f);

        sa.initialSkinName = "2";
        // A second Initialize must keep the same track entry and pose the skeleton at its current
        // time at once, as no step follows before the checks.
        sa.Initialize(true);

        Assert.Equal("2", sa.Skeleton!.Skin!.name);
        Assert.Equal("cat2_head", sa.Skeleton.GetAttachment("head")!.name);
        Assert.Same(entry, sa.AnimationState.GetCurrent(0));
        Assert.Equal(55f, sa.Skeleton.FindBone("arm")!.rotation, 0);
    }

    [Fact]
    public void ASlotsSpriteIsDrawnWithItsPivotAtTheBoneTurnedWithIt()
    {
        var sa = MakeCat("2");
        sa.transform.position = new Vector3(3f, 1f, 0f);
        // The bone is set by hand and no frame is stepped, so the world transforms have to be
        // updated explicitly.
        sa.Skeleton!.FindBone("arm")!.rotation = 90f;
        sa.Skeleton.UpdateWorldTransform();

        // The hand is one unit up from the arm at (0.5, 0); the 1 × 0.5 head sprite starts there and points up.
        var quad = Assert.Single(QuadRecorder.Of(sa));
        // Object (3, 1) plus arm (0.5, 0) plus one unit up gives (3.5, 2). Turned by 90 degrees,
        // the sprite's width of 1 runs up to y 3 and its height of 0.5 runs left to x 3.
        AssertNear(new Vector2(3.5f, 2f), quad.BottomLeft);
        AssertNear(new Vector2(3.5f, 3f), quad.BottomRight);
        AssertNear(new Vector2(3f, 3f), quad.TopRight);
        Assert.True(sa.TryGetWorldBounds(out var min, out var max));
        AssertNear(new Vector2(3f, 2f), min);
        AssertNear(new Vector2(3.5f, 3f), max);
    }

    [Fact]
    public void AnUnknownAnimationIsRefused()
    {
        var sa = MakeCat();
        // Unlike an unknown skin, an unknown animation throws.
        Assert.Throws<ArgumentException>(() => sa.AnimationState.SetAnimation(0, "fly", true));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
    }
}
