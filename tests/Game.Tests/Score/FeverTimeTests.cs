/*
 * Checks the length of fevers that overlap, restart or are cut short. Each test creates its
 * GameTestHost first, takes a reset score from NewScore, starts fevers on it and steps the host's
 * clock, then reads the static fever flag and paw print count on GameScore.
 */
using Pawstack.Game.Core;
using Statue = Pawstack.Game.Core.GameStatueManager.GameStatue;

namespace Pawstack.Game.Tests.Score;

/// <summary>Every fever lasts its full eight seconds, however fevers follow one another.</summary>
public class FeverTimeTests
{
    private static GameScore NewScore()
    {
        GameStatueManager.Instance.ResetGameScore();
        return GameStatueManager.Instance.GetGameScore!;
    }

    [Fact]
    public void A_fever_started_during_another_lasts_its_own_eight_seconds()
    {
        using var game = new GameTestHost();
        var score = NewScore();
        score.ActiveFerverStatue();
        game.Host.StepSeconds(5f);

        score.ActiveFerverStatue();
        // The first fever would end 3 seconds after the second began. Being still on at 7.9
        // seconds shows that this earlier end no longer applies.
        game.Host.StepSeconds(7.9f);
        Assert.True(GameScore.IsFeverStatue.Value);

        game.Host.StepSeconds(0.2f);
        Assert.False(GameScore.IsFeverStatue.Value);
        Assert.Equal(0, GameScore.mGetEampReward.Value);
    }

    [Fact]
    public void A_new_fever_starts_with_a_full_bar()
    {
        using var game = new GameTestHost();
        var score = NewScore();
        score.ActiveFerverStatue();
        for (int i = 0; i < 40; i++) score.HpSlideValue();

        score.ActiveFerverStatue();

        // One call on a new fever gives 1 - 0.0325 = 0.9675. Had the 40 earlier calls carried
        // over, the value would be lower.
        Assert.Equal(0.9675f, score.HpSlideValue(), 5);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fever_cut_short_by_a_win_or_the_menu_leaves_the_next_runs_paw_prints_alone(bool won)
    {
        using var game = new GameTestHost();
        var score = NewScore();
        score.ActiveFerverStatue();
        game.Host.StepSeconds(2f);
        if (won) GameStatueManager.Instance.SetGameStatue(Statue.gameWin);

        // Back at the menu, then a new run with two perfect landings.
        GameStatueManager.Instance.ResetGameScore();
        Assert.False(GameScore.IsFeverStatue.Value);
        for (int i = 0; i < 2; i++) score.AddReward(_ => { });
        Assert.Equal(2, GameScore.mGetEampReward.Value);

        // With the 2 seconds before the cut this makes 9, past the eighth second at which the old
        // fever would have ended. An end still pending would have cleared the two paw prints.
        game.Host.StepSeconds(7f);

        Assert.Equal(2, GameScore.mGetEampReward.Value);
        // The third landing starts a fever only because the two before it were kept, and that
        // fever must again last its full time.
        score.AddReward(_ => { });
        Assert.True(GameScore.IsFeverStatue.Value);
        game.Host.StepSeconds(7.9f);
        Assert.True(GameScore.IsFeverStatue.Value);
    }
}
