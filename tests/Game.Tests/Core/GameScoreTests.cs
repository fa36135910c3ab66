/*
 * Covers the scoring of a run: perfect landings that lead to fever, the fever timer and bar, and
 * the coins paid for a win. Tests get their score object by resetting through GameStatueManager,
 * then call its scoring methods and read the results. The fever flag and the landing counter are
 * static, so they are shared beyond one score object.
 */
using Pawstack.Engine;
using Pawstack.Game.Core;

namespace Pawstack.Game.Tests.Core;

public class GameScoreTests
{
    private static GameScore NewScore()
    {
        GameStatueManager.Instance.ResetGameScore();
        return GameStatueManager.Instance.GetGameScore!;
    }

    /// <summary>
    /// Three landings bring 60 points to both the run and the life score and switch fever on. A
    /// fourth during fever does not call the badge callback, so badges stays at 3. Stepping 8.05
    /// seconds goes just past the end, where the flag and the counter both clear.
    /// </summary>
    [Fact]
    public void Three_counted_perfect_landings_start_eight_seconds_of_fever()
    {
        using var game = new GameTestHost();
        var score = NewScore();
        var badges = 0;
        for (int i = 0; i < 3; i++) score.AddReward(_ => badges++);
        Assert.True(GameScore.IsFeverStatue.Value);
        Assert.Equal(3, GameScore.mGetEampReward.Value);
        Assert.Equal(60, score.mGameCountScore.Value);
        Assert.Equal(60, GameDataManager.Instance.CurrentLifeCountScore.Value);

        score.AddReward(_ => badges++);
        Assert.Equal(3, badges);
        game.Host.StepSeconds(8.05f);
        Assert.False(GameScore.IsFeverStatue.Value);
        Assert.Equal(0, GameScore.mGetEampReward.Value);
    }

    /// <summary>
    /// The landing before the reset must not carry over: two more give a count of 2, still one
    /// short of the three that start fever.
    /// </summary>
    [Fact]
    public void After_a_reset_every_perfect_landing_counts_as_in_the_first_run()
    {
        using var game = new GameTestHost();
        var score = NewScore();
        score.AddReward(_ => { });
        GameStatueManager.Instance.ResetGameScore();
        var badges = 0;
        score.AddReward(_ => badges++);
        score.AddReward(_ => badges++);
        Assert.Equal(2, badges);
        Assert.Equal(2, score.GetPrefacetCount);
        Assert.Equal(2, GameScore.mGetEampReward.Value);
    }

    /// <summary>
    /// The division drops the remainder, so 9 pays nothing and 239 pays 23.
    /// </summary>
    [Theory]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    [InlineData(239, 23)]
    public void A_win_pays_a_tenth_of_the_run_score(int runScore, int coins)
    {
        using var game = new GameTestHost();
        var score = NewScore();
        score.mGameCountScore.Value = runScore;
        score.AddGameWinCoin();
        Assert.Equal(coins, score.GameWinGetCoin);
    }

    /// <summary>
    /// HpSlideValue is not a plain read: a call also lowers the bar by 0.00625, so 0.9675 is
    /// followed by 0.96125 and 0.955. An extra call would drain it faster.
    /// </summary>
    [Fact]
    public void The_fever_bar_drains_by_one_step_per_tick()
    {
        using var game = new GameTestHost();
        var score = NewScore();
        Assert.Equal(0.9675f, score.HpSlideValue(), 5);
        Assert.Equal(0.96125f, score.HpSlideValue(), 5);
        Assert.Equal(0.955f, score.HpSlideValue(), 5);
    }

    [Fact]
    public void A_continue_grants_fever_without_paw_prints()
    {
        using var game = new GameTestHost();
        var score = NewScore();
        score.ActiveFerverStatue();
        Assert.True(GameScore.IsFeverStatue.Value);
        score.AddScore_Bullet();
        Assert.Equal(10, score.mGameCountScoreShow.Value);
    }
}
