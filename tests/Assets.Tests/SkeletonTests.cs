/*
 * Checks the cat skeleton in Anim/Cat.json for references that lead nowhere and for animations
 * that can't play properly. Cat parses the file afresh for each test. The first test follows the
 * links from bones to slots to skins to atlas sprites, and the others look at the timelines of the
 * run animations.
 */
using System.Text.Json;

namespace Pawstack.Assets.Tests;

public class SkeletonTests
{
    private static JsonElement Cat()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(CommittedData.Data, "Anim", "Cat.json")));
        // The clone outlives the document, which is disposed on return.
        return doc.RootElement.Clone();
    }

    [Fact]
    public void BonesSlotsAndSkinsHangTogether()
    {
        var cat = Cat();
        string atlas = cat.GetProperty("atlas").GetString()!;
        var sprites = CommittedData.Sprites(atlas).Select(s => s.GetProperty("name").GetString()).ToHashSet();
        var bones = new HashSet<string>();
        foreach (var bone in cat.GetProperty("bones").EnumerateArray())
        {
            var parent = bone.GetProperty("parent");
            // The set holds just the bones read so far, so a parent listed later fails even though
            // it exists. A reader can therefore resolve parents in a single pass.
            Assert.True(parent.ValueKind == JsonValueKind.Null || bones.Contains(parent.GetString()!), "a bone's parent comes before it");
            bones.Add(bone.GetProperty("name").GetString()!);
        }
        var slots = cat.GetProperty("slots").EnumerateArray().Select(s => (Name: s.GetProperty("name").GetString()!, Bone: s.GetProperty("bone").GetString()!)).ToList();
        Assert.All(slots, s => Assert.Contains(s.Bone, bones));
        var skins = cat.GetProperty("skins");
        // Compares as a sequence, so the skins must be named 1 to 12 and also stand in that order
        // in the file.
        Assert.Equal(Enumerable.Range(1, 12).Select(i => i.ToString()), skins.EnumerateObject().Select(p => p.Name));
        foreach (var skin in skins.EnumerateObject())
            foreach (var attachment in skin.Value.EnumerateObject())
            {
                Assert.Contains(attachment.Name, slots.Select(s => s.Name));
                // An attachment's name is a slot and its value a sprite in the atlas that the
                // skeleton itself names.
                Assert.Contains(attachment.Value.GetString(), sprites);
            }
    }

    [Theory]
    [InlineData("run1")]
    [InlineData("run2")]
    [InlineData("run3")]
    public void AnimationsMoveKnownBonesWithKeysInOrder(string name)
    {
        var cat = Cat();
        var bones = cat.GetProperty("bones").EnumerateArray().Select(b => b.GetProperty("name").GetString()).ToHashSet();
        var animation = cat.GetProperty("animations").GetProperty(name);
        double duration = animation.GetProperty("duration").GetDouble();
        Assert.True(duration > 0);
        foreach (var track in animation.GetProperty("bones").EnumerateObject())
        {
            Assert.Contains(track.Name, bones);
            foreach (var timeline in track.Value.EnumerateObject())
            {
                var times = timeline.Value.EnumerateArray().Select(k => k.GetProperty("t").GetDouble()).ToList();
                // Keys must already be sorted by time; two keys at the same time still pass.
                Assert.Equal(times.Order(), times);
                // With the keys sorted, the last is the latest, so none lies beyond the duration.
                // A timeline without keys throws here.
                Assert.InRange(times[^1], 0, duration);
            }
        }
    }

    [Fact]
    public void TheRunLoopCyclesTheLegsInAboutFourTenthsOfASecond()
    {
        var run = Cat().GetProperty("animations").GetProperty("run2");
        Assert.InRange(run.GetProperty("duration").GetDouble(), 0.3, 0.5);
        var legs = run.GetProperty("bones").EnumerateObject().Where(b => b.Name.StartsWith("leg")).ToList();
        Assert.Equal(4, legs.Count);
        foreach (var leg in legs)
        {
            var keys = leg.Value.GetProperty("rotate").EnumerateArray().Select(k => k.GetProperty("v").GetDouble()).ToList();
            // First and last angles must match, or the leg would jump each time the loop starts
            // over.
            Assert.Equal(keys[0], keys[^1]);
            // Measures the whole swing: keys from -15 to 15 just reach 30.
            Assert.True(keys.Max() - keys.Min() >= 30, $"{leg.Name} hardly swings");
        }
    }
}
