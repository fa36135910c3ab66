/*
 * Checks how skeleton JSON becomes SkeletonData, mostly by calling Parse on text directly. Parse
 * throws InvalidDataException for a malformed file, while loading the same kind of file as a
 * resource turns the failure into null and a logged error. The last test covers that second route
 * with files on disk.
 */
namespace Pawstack.Engine.Tests.Anim;

public class SkeletonDataTests
{
    [Fact]
    public void TheFileGivesBonesSlotsSkinsAndAnimations()
    {
        var data = SkeletonData.Parse(SkeletonFixture.Json, "Puppet");

        Assert.Equal("PuppetParts", data.atlasName);
        Assert.Equal(new[] { "root", "arm", "hand" }, data.Bones.Select(b => b.name));
        // Bones keep the file's order and refer to parents by index: the hand's parent "arm" is at
        // 1.
        Assert.Equal(1, data.Bones[2].parentIndex);
        // The fixture gives the hand no scale, so this is the default.
        Assert.Equal(1f, data.Bones[2].scaleY);
        Assert.Equal(new[] { "tail", "head" }, data.Slots.Select(s => s.name));
        Assert.Equal("cat2_head", data.FindSkin("2")!.GetSpriteName("head"));
        Assert.Null(data.FindSkin("2")!.GetSpriteName("tail"));
        Assert.Equal(2f, data.FindAnimation("blink")!.duration);
        Assert.True(data.FindAnimation("blink")!.Timelines[0].Rotate[0].stepped);
    }

    /// <summary>
    /// With no "duration" in the file, the length comes from the key at 0.4 s.
    /// </summary>
    [Fact]
    public void AnAnimationWithoutADurationLastsUntilItsLastKey()
    {
        var data = SkeletonData.Parse("""
            {"bones":[{"name":"root"}],
             "animations":{"hit":{"bones":{"root":{"translate":[{"t":0,"x":0,"y":0},{"t":0.4,"x":1,"y":0}]}}}}}
            """, "x");
        Assert.Equal(0.4f, data.FindAnimation("hit")!.duration, 5);
    }

    /// <summary>
    /// The second argument is a word the message must contain. In the first row the parent does
    /// exist but is listed after its child, which is refused too: parents come first. Keys must
    /// likewise be in time order.
    /// </summary>
    [Theory]
    [InlineData("""{"bones":[{"name":"a","parent":"b"},{"name":"b"}]}""", "parent")]
    [InlineData("""{"bones":[{"name":"a"},{"name":"a"}]}""", "twice")]
    [InlineData("""{"bones":[{"name":"a"}],"slots":[{"name":"s","bone":"z"}]}""", "no bone")]
    [InlineData("""{"bones":[{"name":"a"}],"slots":[{"name":"s","bone":"a"}],"skins":{"1":{"t":"x"}}}""", "no slot")]
    [InlineData("""{"bones":[{"name":"a","x":"far"}]}""", "number")]
    [InlineData("""{"bones":[{"name":"a"}],"animations":{"r":{"bones":{"a":{"rotate":[{"t":1,"v":0},{"t":0,"v":1}]}}}}}""", "order")]
    [InlineData("""{"bones":[{"name":"a"}],"animations":{"r":{"bones":{"b":{}}}}}""", "no bone")]
    [InlineData("""{"bones":{}}""", "list")]
    public void AMalformedFileIsRefusedNamingTheFault(string json, string fault)
    {
        var e = Assert.Throws<InvalidDataException>(() => SkeletonData.Parse(json, "bad"));
        Assert.Contains(fault, e.Message);
    }

    [Fact]
    public void ADamagedResourceLoadsAsNull()
    {
        var content = SkeletonFixture.WriteContent();
        // Written before the host is created over this folder, beside the intact Puppet file,
        // which shows that one damaged resource does not stop another from loading.
        File.WriteAllText(Path.Combine(content, "Anim/Broken.json"), """{"bones":[{"name":"a","parent":"nope"}]}""");
        TestHosts.Create(content);
        using var log = Debug.Capture();

        Assert.Null(Engine.Resources.Load<SkeletonData>("Anim/Broken"));
        Assert.NotNull(Engine.Resources.Load<SkeletonData>("Anim/Puppet"));
        Assert.Contains(log.MessagesOf(LogType.Error), m => m.Contains("Anim/Broken"));
    }
}
