/*
 * Checks how start options are built from the game settings and from the size and position kept in
 * PlayerPrefs. Each test puts text under the store's keys, or calls Save, and then reads the
 * result of OptionsFor.
 */
using Pawstack.Engine;
using Pawstack.Engine.Platform.MonoGame;
using Pawstack.Game.App;

namespace Pawstack.Game.Tests.Windowing;

public sealed class WindowPlacementStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so a case has its own host, and
    /// Dispose ends it.
    /// </summary>
    private readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// "2x2" has the right form but is refused like the unreadable "wide", and both fall back to
    /// 1280 by 720.
    /// </summary>
    [Theory]
    [InlineData(null, null, 1280, 720)]
    [InlineData(null, "1024x600", 1024, 600)]
    [InlineData("800x450", "1024x600", 800, 450)]
    [InlineData(null, "2x2", 1280, 720)]
    [InlineData(null, "wide", 1280, 720)]
    public void The_size_given_wins_over_the_one_remembered_and_a_damaged_one_is_ignored(string? given, string? stored, int width, int height)
    {
        if (stored != null) PlayerPrefs.SetString(WindowPlacementStore.SizeKey, stored);

        var options = WindowPlacementStore.OptionsFor(new GameSettings { Window = given, Frames = 5 });

        Assert.Equal((width, height), (options.Width, options.Height));
        Assert.Equal(5, options.Frames);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Only_the_unattended_player_keeps_one_step_per_frame_after_a_late_frame(bool autopilot, bool oneStep)
    {
        // Its stored taps count frames, so a frame that made up for missed ones would shift every tap after it.
        Assert.Equal(oneStep, WindowPlacementStore.OptionsFor(new GameSettings { Autopilot = autopilot }).OneStepPerFrame);
    }

    [Fact]
    public void A_saved_placement_comes_back_at_the_next_start()
    {
        // The arguments are width, height, x and y. The negative y must survive being stored as
        // text, while full screen comes from the settings passed at the next start.
        WindowPlacementStore.Save(new WindowPlacement(900, 506, 40, -12));

        var options = WindowPlacementStore.OptionsFor(new GameSettings { Fullscreen = true });

        Assert.Equal((900, 506), (options.Width, options.Height));
        Assert.Equal((40, -12), options.Position);
        Assert.True(options.Fullscreen);
    }

    /// <summary>
    /// Empty text, a single number and non-numbers all give a null position, not an exception or a
    /// corner at 0, 0.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("12")]
    [InlineData("a,b")]
    public void A_damaged_position_leaves_the_placing_to_the_system(string stored)
    {
        PlayerPrefs.SetString(WindowPlacementStore.PositionKey, stored);

        Assert.Null(WindowPlacementStore.OptionsFor(new GameSettings()).Position);
    }
}
