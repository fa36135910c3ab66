/*
 * Checks what a landing sets off: the perfect count with its points, the badge over the cat, and
 * the dust while it runs on grass. Drops are staged by recycling the cube under the cat once
 * TapAndSettle has brought the stack to rest, so the cat falls onto whatever lies below.
 */
using Pawstack.Engine;
using Pawstack.Game.Player;

namespace Pawstack.Game.Tests.Player;

public class LandingTests
{
    /// <summary>The cat on a stack of cubes; the top cube goes away and it drops onto what is below.</summary>
    [Theory]
    [InlineData(20, 1, 1)]
    [InlineData(0, 1, 0)]
    [InlineData(30, 1, 0)]
    [InlineData(20, 2, 0)]
    public void Only_a_drop_from_a_cube_straight_onto_grass_is_a_perfect_landing(int ground, int cubes, int perfects)
    {
        using var run = RunScene.Build(ground: ground);
        run.Play();
        run.Settle();
        GameObject top = null!;
        // Each tap puts its cube directly under the cat, so the last one returned is the one it
        // stands on.
        for (int i = 0; i < cubes; i++) top = run.TapAndSettle();
        Assert.Same(top.transform, run.Cat.HitTrans);
        using var log = Debug.Capture();

        // With two cubes the cat falls onto the remaining cube, which earns nothing; with one it
        // falls to the ground, where code 20 counts and codes 0 and 30 do not.
        SimplePool.Recycle(top, false);
        run.Settle(60);

        Assert.Equal(perfects, run.Score.GetPrefacetCount);
        Assert.Equal(perfects, log.Entries.Count(e => e.Message == "Show perfect !!!"));
        Assert.Equal(20 * perfects, run.Score.mGameCountScore.Value);
    }

    [Fact]
    public void The_badge_shows_over_the_cat_and_goes_after_a_second()
    {
        using var run = RunScene.Build();
        run.Play();
        run.Settle();
        var cube = run.TapAndSettle();
        var badge = run.Cat.transform.Find("Canvas/perfect")!.gameObject.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, badge.alpha);

        SimplePool.Recycle(cube, false);
        // Stops on the frame the perfect is counted, as the badge is gone about a second later.
        run.Host.StepUntil(() => run.Score.GetPrefacetCount == 1, 60);
        Assert.Equal(1f, badge.alpha);
        run.Host.StepSeconds(1.05f);
        Assert.Equal(0f, badge.alpha);
    }

    [Fact]
    public void Running_on_grass_raises_dust_and_it_stops_on_a_cube()
    {
        using var run = RunScene.Build();
        run.Play();
        run.Settle();
        var dust = run.Cat.transform.Find("Effects_yan")!.gameObject.GetComponent<ParticleSystem>()!;
        Assert.True(dust.isEmitting);
        run.TapAndSettle();
        Assert.False(dust.isEmitting);
    }
}
