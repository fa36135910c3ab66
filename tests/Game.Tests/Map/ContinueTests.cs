/*
 * Plays a built level until the cat dies and checks where a continue or a reset puts it. MapScene
 * lays the sections, the running list is moved close to the hazard, and the host is stepped until
 * the state is RecoverWait. The recover point is already set by then; RecoverScenseSetting moves
 * the list to it, while LevelReset returns it to the runner's start point.
 */
using Pawstack.Engine;
using Pawstack.Game.Level;
using Statue = Pawstack.Game.Core.GameStatueManager.GameStatue;

namespace Pawstack.Game.Tests.Map;

public class ContinueTests
{
    /// <summary>The top band every shipped section has.</summary>
    private static readonly (int, int, int)[] Band = Enumerable.Range(0, 12).Select(c => (0, c, 25)).ToArray();

    /// <summary>
    /// Cells count from 0. The roof triangle gets a tile above it to hang from, and the gap clears
    /// rows 13 to 17 across columns 4 to 7.
    /// </summary>
    public static TheoryData<string, (int, int, int)[]> Hazards => new()
    {
        { "a wall", [(10, 6, 30), (11, 6, 30), (12, 6, 20)] },
        { "spikes", [(12, 4, 4)] },
        { "a spider", [(12, 6, 5)] },
        { "a hawk", [(12, 9, 6)] },
        { "a ground triangle", [(12, 6, 3)] },
        { "a roof triangle", [(11, 6, 0), (12, 6, 2)] },
        { "a gap", Enumerable.Range(13, 5).SelectMany(r => new[] { (r, 4, -1), (r, 5, -1), (r, 6, -1), (r, 7, -1) }).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Hazards))]
    public void A_continue_after_a_death_returns_the_cat_to_the_first_column_of_the_section_of_death(string hazard, (int, int, int)[] cells)
    {
        using var map = MapScene.Build(Band, [.. Band, .. cells], Band);
        // Starts 1.5 units short of the middle section, so the cat has to run into the section
        // where it dies.
        map.MoveListTo(MapScene.Cell(1, 12, 0).X - 1.5f);
        map.Play();

        Assert.True(map.Host.StepUntil(() => MapScene.State == Statue.RecoverWait, 60 * 8), $"the cat never died at {hazard}");
        // Recovered throws unless exactly one of the three sections spans the cat's x, so a death
        // outside the level also fails here.
        Assert.Equal(map.Section(1), Recovered(map.Cat.transform.position.X, map));
        float firstColumn = MapScene.Cell(1, 0, 0).X;
        Assert.Equal(firstColumn, map.Cat.mRecoverPointX, 3);
        ScenseContral.RecoverScenseSetting();
        Assert.Equal(firstColumn, map.List.position.X, 3);
    }

    [Fact]
    public void A_fresh_attempt_starts_with_the_recover_point_at_the_level_start()
    {
        using var map = MapScene.Build(Band, [.. Band, (10, 6, 30), (11, 6, 30), (12, 6, 20)]);
        map.MoveListTo(MapScene.Cell(1, 12, 0).X);
        map.Play();
        Assert.True(map.Host.StepUntil(() => MapScene.State == Statue.RecoverWait, 60 * 8));
        // Shows that the death moved the recover point off 0 before LevelReset has to set it.
        Assert.NotEqual(0f, map.Cat.mRecoverPointX);

        ScenseContral.LevelReset();

        Assert.Equal(map.Runner.mStartPoint.X, map.Cat.mRecoverPointX);
    }

    /// <summary>The section whose tiles lie under the cat's x.</summary>
    private static Transform Recovered(float x, MapScene map) =>
        Enumerable.Range(0, 3).Select(map.Section).Single(s => x >= s.position.X - 1.35f && x < s.position.X + 8.4f - 1.35f);
}
