/*
 * Drives the settings panel and its rating dialog through the booted game, mostly by tapping the
 * same objects a player would. Open taps the menu's settings button and returns the panel on top
 * of the stack, and OpenRating goes on from there to the star dialog. Results are read from stored
 * preferences, captions and sprites, the voices of the silent audio device, a recording vibration
 * pad and the analytics event file. Tests that need preferences in place at start assign their own
 * scene before anything reads the shared property.
 */
using System.Text.Json;
using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Progress;
using Pawstack.Game.Services;
using Pawstack.Game.Ui;

namespace Pawstack.Game.Tests.Ui;

/// <summary>The settings panel opened from the real main menu: its switches, what they change at once, and the rating dialog.</summary>
public sealed class SettingPanelTests : IDisposable
{
    /// <summary>
    /// Stays null until the property is read or a test assigns it. Assigning after the first read
    /// would leave the earlier game undisposed, since Dispose only reaches the current one.
    /// </summary>
    private MenuScene? scene;

    /// <summary>The game of the test, booted on first use so that a test may boot its own first.</summary>
    private MenuScene Scene => scene ??= new MenuScene();

    public void Dispose() => scene?.Dispose();

    private static SoundManager Sound => SoundManager.Intance;

    [Theory]
    [InlineData("Music", SoundManager.MusicKey, "Music : ON ", "Music : OFF")]
    [InlineData("Sound", SoundManager.SoundKey, "Sound : ON ", "Sound : OFF")]
    [InlineData("Shake", GameStatueManager.ShakeKey, "Vibration : ON ", "Vibration : OFF")]
    public void A_switch_stores_its_setting_and_shows_it_and_a_second_tap_puts_everything_back(string name, string key, string onText, string offText)
    {
        var panel = Open();
        var button = panel.transform.Find(name)!;
        AssertShows(button, onText, SettingPanel.SwitchOn);

        Scene.Game.Host.Tap(MenuScene.ScreenCentre((RectTransform)button));

        // The default of -1 tells a missing key from a stored 0, so this passes only if the tap
        // really wrote the setting.
        Assert.Equal(0, PlayerPrefs.GetInt(key, -1));
        AssertShows(button, offText, SettingPanel.SwitchOff);

        // The caption is part of the switch too.
        Scene.Game.Host.Tap(MenuScene.ScreenCentre((RectTransform)button.Find("Text")!));

        Assert.Equal(1, PlayerPrefs.GetInt(key, -1));
        AssertShows(button, onText, SettingPanel.SwitchOn);
    }

    [Fact]
    public void Stored_settings_are_shown_on_the_next_start()
    {
        scene = new MenuScene(beforeBoot: () =>
        {
            // Music and vibration are stored as off while sound is left unset, so the sound switch
            // below also shows that a missing setting counts as on.
            PlayerPrefs.SetInt(SoundManager.MusicKey, 0);
            PlayerPrefs.SetInt(GameStatueManager.ShakeKey, 0);
        });

        var panel = Open();

        AssertShows(panel.mMusic, "Music : OFF", SettingPanel.SwitchOff);
        AssertShows(panel.mSond, "Sound : ON ", SettingPanel.SwitchOn);
        AssertShows(panel.mShake, "Vibration : OFF", SettingPanel.SwitchOff);
    }

    /// <summary>
    /// The id "12" has two characters and is not enough to count as linked, while "10234567" has
    /// eight. The player name is stored in both cases, so only the id decides whether it is shown.
    /// </summary>
    [Theory]
    [InlineData("12", "", false)]
    [InlineData("10234567", "Mia Paws", true)]
    public void A_linked_social_account_of_more_than_two_characters_shows_its_name_on_a_button_that_is_off(string facebookId, string name, bool linked)
    {
        scene = new MenuScene(beforeBoot: () =>
        {
            PlayerPrefs.SetString("FACEBOOK_ID", facebookId);
            PlayerPrefs.SetString("PLAYER_NAME", "Mia Paws");
        });

        var button = Open().mFacebook;

        Assert.Equal(name, button.Find("Name")!.GetText()!.text);
        Assert.Equal(linked ? "" : "Sign in", button.Find("Text")!.GetText()!.text);
        Assert.Equal(linked ? "" : "and keep your coins and skins safe", button.Find("Text (1)")!.GetText()!.text);
        // A button without a CanvasGroup counts as interactable, so the unlinked case passes
        // whether or not a group was ever added.
        Assert.Equal(!linked, button.GetComponent<CanvasGroup>()?.interactable ?? true);
    }

    [Fact]
    public void Sound_switched_off_stops_what_sounds_and_mutes_every_later_effect()
    {
        var panel = Open();
        // An effect must be sounding before the switch is used, otherwise the check that it stops
        // would prove nothing.
        Sound.PlayOneSound(AudioEnum.prizeBig, 1f);
        Assert.True(PlayingEffect("prizeBig"));

        panel.SoundContral();
        // Counted after switching off, so an unchanged count shows that the later effect did not
        // even start a silent voice.
        int voices = Scene.Device.Voices.Count;
        Sound.PlayOneSound(AudioEnum.select, 1f);

        Assert.False(PlayingEffect("prizeBig"));
        Assert.Equal(voices, Scene.Device.Voices.Count);
    }

    [Fact]
    public void Music_switched_off_keeps_the_next_level_silent_and_switched_on_plays_it()
    {
        var panel = Open();
        // The call toggles the setting: this first one turns music off, and the second one below
        // turns it back on.
        panel.MusicContral();
        StartLevelAndBackToMenu();
        // A background track may still have a voice here; it only counts as heard when it is
        // playing at a volume above zero.
        Assert.DoesNotContain(Scene.Device.Voices, v => v.Clip.name.EndsWith("BGM") && v.IsPlaying && v.Volume > 0);

        Open().MusicContral();
        GameStatueManager.Instance.SetGameStatue(GameStatueManager.GameStatue.playing);
        Scene.Game.Host.Step(5);

        Assert.Contains(Scene.Device.Voices, v => v.Clip.name.EndsWith("BGM") && v.IsPlaying && v.Volume == 1f);
    }

    /// <summary>
    /// Vibration starts on, so the two toggles switch it off and then on. A connected pad gets one
    /// rumble, for switching on, and a disconnected pad gets none.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { SettingPanel.ConfirmRumbleMilliseconds })]
    [InlineData(false, new int[0])]
    public void Vibration_goes_to_a_connected_pad_and_switching_it_on_is_felt(bool connected, int[] rumbles)
    {
        var panel = Open();
        var pad = new RecordingPad { IsConnected = connected };
        // The pad is swapped in after the panel is open, so only rumbles caused by the toggles are
        // recorded.
        VibrationDevice.Current = pad;
        using var log = Debug.Capture();

        panel.ShakeContral();
        panel.ShakeContral();

        Assert.Equal(rumbles, pad.Rumbles);
        // The note is logged once for each toggle, whether or not a pad is connected.
        Assert.Equal([SettingPanel.VibrationNote, SettingPanel.VibrationNote], log.MessagesOf(LogType.Error));
    }

    [Fact]
    public void Closing_pops_the_panel_with_its_sounds_and_the_menu_resumes()
    {
        var panel = Open();
        Assert.Contains(Scene.Device.Voices, v => v.Clip.name.EndsWith("swipIn"));

        Scene.Game.Host.Tap(MenuScene.ScreenCentre((RectTransform)panel.transform.Find("BG/Close")!));

        Assert.Same(Scene.Menu, UIPanelManager.Instance.GetPeekPanel());
        Assert.False(panel.mGetCanvasGroup.IsShowCanvasGroup());
        Assert.Contains(Scene.Device.Voices, v => v.Clip.name.EndsWith("swipOut"));
        // Opening again returns the same instance, so closing hides the panel rather than
        // destroying it.
        Assert.Same(panel, Open());
    }

    /// <summary>
    /// The expected counts match the value times five, rounded up: 0.3 gives 1.5 and so 2 stars,
    /// and 0.85 gives 4.25 and so 5. Near zero there is a dead zone, since 0.04 would round up to 1
    /// but must give none, while 0.06 gives 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.04f, 0)]
    [InlineData(0.06f, 1)]
    [InlineData(0.3f, 2)]
    [InlineData(0.45f, 3)]
    [InlineData(0.7f, 4)]
    [InlineData(0.85f, 5)]
    [InlineData(1f, 5)]
    public void The_slider_fills_the_stars_by_fifths(float value, int stars)
    {
        var rate = OpenRating();

        rate.mSlider!.value = value;

        Assert.Equal(stars, rate.starNum);
        // Stars fill from the left, so with 2 stars indexes 0 and 1 are full and 2 to 4 are empty.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < stars ? "star_full" : "star_empty"), rate.stars.Select(s => s.sprite!.name));
        // The rate button can only be pressed once at least one star is chosen.
        Assert.Equal(stars > 0, rate.transform.Find("Bg/Rate")!.GetComponent<Button>()!.interactable);
    }

    [Fact]
    public void Tapping_the_fourth_star_and_rating_records_four_stars_thanks_and_closes()
    {
        // The analytics stand-in runs with the service root of the full game.
        using var game = new EndRun.EndRunGame();
        // This test uses its own game and never reads the Scene property, so the field stays null
        // and Dispose has nothing to release.
        var menu = (MainPanel)UIPanelManager.Instance.GetPanel(PanelType.MainPanel)!;
        game.Tap(menu.mOtherPanel.Find("Setting")!);
        var panel = Assert.IsType<SettingPanel>(UIPanelManager.Instance.GetPeekPanel());
        game.Tap(panel.transform.Find("Rate")!);
        var rate = panel.transform.Find("RateLayer")!.GetComponent<RateLayer>()!;

        game.Tap(rate.transform.Find("Bg/Slider/Star4")!);
        Assert.Equal(4, rate.starNum);
        game.Tap(rate.transform.Find("Bg/Rate")!);

        Assert.False(rate.gameObject.activeSelf);
        Assert.Equal(RateLayer.ThanksMessage, ToastView.Find()!.CurrentText);
        // The events file holds one JSON object per line, so each line is parsed separately, and
        // one with the label Rate_4 is enough.
        var events = File.ReadAllLines(Path.Combine(Application.persistentDataPath, DesktopAnalyticsSdk.EventsFile));
        Assert.Contains(events, line => JsonDocument.Parse(line).RootElement.GetProperty("label").GetString() == "Rate_4");
    }

    [Fact]
    public void Cancelling_forgets_the_stars()
    {
        var rate = OpenRating();
        // Half of the range gives 2.5 and so 3 stars, which leaves something for the cancel to
        // clear.
        rate.mSlider!.value = 0.5f;

        Scene.Game.Host.Tap(MenuScene.ScreenCentre((RectTransform)rate.transform.Find("Bg/Cancel")!));

        Assert.False(rate.gameObject.activeSelf);
        Assert.Equal(0, rate.starNum);
        rate = OpenRating();
        // The count was already checked above; this shows that the star sprites are empty as well
        // when the dialog is opened again.
        Assert.All(rate.stars, s => Assert.Equal("star_empty", s.sprite!.name));
    }

    /// <summary>
    /// Taps the settings button in the menu, then steps one frame before checking that the panel is
    /// visible. It fails here, not in the calling test, when something else is on top of the stack.
    /// </summary>
    private SettingPanel Open()
    {
        Scene.Tap("OtherPanel/Setting");
        var panel = Assert.IsType<SettingPanel>(UIPanelManager.Instance.GetPeekPanel());
        Scene.Game.Host.Step();
        Assert.True(panel.mGetCanvasGroup.IsShowCanvasGroup());
        return panel;
    }

    /// <summary>
    /// The dialog is a child of the settings panel, not a panel on the stack, so it is found by
    /// path and checked through its active state.
    /// </summary>
    private RateLayer OpenRating()
    {
        var panel = Open();
        Scene.Game.Host.Tap(MenuScene.ScreenCentre((RectTransform)panel.transform.Find("Rate")!));
        Scene.Game.Host.Step();
        var rate = panel.transform.Find("RateLayer")!.GetComponent<RateLayer>()!;
        Assert.True(rate.gameObject.activeInHierarchy);
        return rate;
    }

    /// <summary>
    /// Goes through the state machine rather than the menu. The five steps let the level run before
    /// the run is ended.
    /// </summary>
    private void StartLevelAndBackToMenu()
    {
        GameStatueManager.Instance.SetGameStatue(GameStatueManager.GameStatue.playing);
        Scene.Game.Host.Step(5);
        RunEnd.EndRun();
        Scene.Game.Host.Step();
    }

    /// <summary>
    /// Compares only the end of the clip name, so a folder prefix in the name does not matter.
    /// </summary>
    private bool PlayingEffect(string clip) => Scene.Device.Voices.Any(v => v.Clip.name.EndsWith(clip) && v.IsPlaying);

    private static void AssertShows(Transform button, string text, string sprite)
    {
        Assert.Equal(text, button.gameObject.GetComponentInChildren<Text>(includeInactive: true)!.text);
        Assert.Equal(sprite, button.GetComponent<Image>()!.sprite!.name);
    }

    /// <summary>
    /// Keeps each rumble's length in call order, so a test can compare both how many there were and
    /// how long they lasted.
    /// </summary>
    private sealed class RecordingPad : IVibrationDevice
    {
        public List<int> Rumbles { get; } = [];

        public bool IsConnected { get; init; }

        public void Rumble(int milliseconds) => Rumbles.Add(milliseconds);
    }
}
