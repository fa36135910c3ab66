/*
 * Moves the shop's paged views with a simulated pointer and checks where they come to rest. The
 * constructor opens the shop, Drag feeds the pointer to the host frame by frame, and Settle steps
 * the game until the view rests on a page. Pages 1, 2 and 3 lie at scroll values 0, 0.5 and 1,
 * which is the (page - 1) / 2 used throughout.
 */
using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Progress;

namespace Pawstack.Game.Tests.Shop;

/// <summary>The shop's paged views under the pointer: flicks, slow drags that snap, the dots and the offer of each page.</summary>
public sealed class SliderShowTests : IDisposable
{
    private readonly ShopGame shop = new();

    public SliderShowTests() => shop.Open();

    public void Dispose() => shop.Dispose();

    private SliderShow Cats => shop.Pager(SkipType.Player);

    /// <summary>Drags across the cat view from <paramref name="startX"/> (from its middle) by <paramref name="dx"/> pixels in <paramref name="frames"/> frames.</summary>
    private void Drag(float startX, float dx, int frames)
    {
        // Corners 0 and 2 lie opposite each other, so their mean is the middle of the view.
        var corners = ((RectTransform)Cats.transform).GetWorldCorners();
        var at = new Vector2((corners[0].X + corners[2].X) / 2 + startX, (corners[0].Y + corners[2].Y) / 2);
        var host = shop.Game.Game.Host;
        host.PointerDown(at);
        shop.Game.Step();
        for (int i = 1; i <= frames; i++)
        {
            // Worked out from the starting point and not added up, so the last frame lands on dx
            // exactly. A drag of -180 in 11 frames moves about 16 pixels a frame.
            host.Input.PointerPosition = at + new Vector2(dx * i / frames, 0);
            shop.Game.Step();
        }

        host.PointerUp();
        shop.Game.Step();
    }

    /// <summary>
    /// Being near the target is not enough: the movement must have ended and the target must be the
    /// place of the page in use, or the wait could end on an outdated target.
    /// </summary>
    private void Settle() => Assert.True(
        shop.Game.StepUntil(() => !Cats.mIsMove2 && Near(Cats.targetValue) && Cats.targetValue == (Cats.Usingindex - 1) / 2f, 120),
        "the view never settled");

    private bool Near(float value) => MathF.Abs(Cats.ScrollValue - value) < 1e-3f;

    [Fact]
    public void A_quick_flick_towards_higher_values_turns_one_page_and_a_flick_back_returns()
    {
        Drag(200, -180, 11);
        // The release comes before 0.25, the midpoint between pages 1 and 2, so the page turns
        // because of the speed and not the distance.
        Assert.True(Cats.ScrollValue is > 0f and < 0.25f);
        Settle();
        Assert.True(Near(0.5f));
        Assert.Equal(2, SliderShow.PageIndex.Value);
        Assert.Equal("Free", shop.ShownOffer);

        Drag(-200, 180, 11);
        Settle();
        Assert.True(Near(0f));
        Assert.Equal("Normal", shop.ShownOffer);
    }

    [Fact]
    public void A_slow_drag_released_at_0_8_snaps_to_the_third_page_and_lights_its_dot()
    {
        shop.ShowPage(SkipType.Player, 2);

        // Starts at 0.5 and drags about 0.3 further. The midpoint between pages 2 and 3 is 0.75,
        // so a release near 0.8 is closest to page 3.
        Drag(350, -492, 40);
        Assert.InRange(Cats.mUpValue, 0.78f, 0.82f);
        Settle();

        Assert.True(Near(1f));
        Assert.Equal("PrizeRoom", shop.ShownOffer);
        var dots = Cats.ClickList.Select(d => d.GetComponent<Image>()!.color).ToList();
        Assert.Equal([Cats.BlockColor, Cats.BlockColor, Cats.LightColor], dots);
    }

    [Fact]
    public void A_slow_drag_that_stays_near_its_page_springs_back_by_a_fiftieth_a_frame()
    {
        Drag(200, -150, 40);
        float released = Cats.ScrollValue;
        // The lower bound leaves room for a full step back of 0.02 in the next frame, and the
        // upper one keeps page 1 the nearest.
        Assert.InRange(released, 0.05f, 0.25f);

        shop.Game.Step();
        Assert.Equal(released - SliderShow.StepPerFrame, Cats.ScrollValue, 3);
        Settle();
        Assert.True(Near(0f));
        Assert.Equal(1, SliderShow.PageIndex.Value);
    }

    [Fact]
    public void Each_tab_keeps_its_own_offer_and_a_page_change_on_the_other_tab_is_still_seen()
    {
        shop.ShowPage(SkipType.Player, 3);
        Assert.Equal("PrizeRoom", shop.ShownOffer);

        shop.Tap("ShowArea/Panel/Type/Floor");
        Assert.Equal("Normal", shop.ShownOffer);
        // The floor view goes to the same page number the cat view was left on, so an offer that
        // only followed a change of number could miss it.
        shop.ShowPage(SkipType.Map, 3);
        Assert.Equal("PrizeRoom", shop.ShownOffer);
        shop.ShowPage(SkipType.Map, 2);

        shop.Tap("ShowArea/Panel/Type/Cat");
        Assert.Equal("PrizeRoom", shop.ShownOffer);
    }
}
