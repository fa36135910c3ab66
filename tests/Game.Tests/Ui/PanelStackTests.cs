/*
 * Checks how the panel manager creates, stacks, covers, closes and destroys panels. Recording
 * panels registered as templates write each stack callback to one shared log, and the tests
 * compare that log with the expected order of calls. A test usually pushes panels to reach a
 * starting stack, clears the log, performs one action and then checks the log, the stack and the
 * canvas groups. The canvas must exist and the templates must be registered before the first panel
 * is requested.
 */
using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Ui;

namespace Pawstack.Game.Tests.Ui;

public sealed class PanelStackTests : IDisposable
{
    private readonly GameTestHost game = new();
    private readonly List<string> log = new();
    private readonly Transform canvas;

    public PanelStackTests()
    {
        canvas = new GameObject(UIPanelManager.CanvasName).AddComponent<Canvas>().transform;
        // Only these four types get a template. RankingPanel is left out, and the missing-template
        // test depends on that.
        RecordingPanel.Register(log, PanelType.MainPanel, PanelType.GameRunPanel, PanelType.ContinuePanel, PanelType.SettingPanel);
    }

    private static UIPanelManager Panels => UIPanelManager.Instance;

    public void Dispose() => game.Dispose();

    private RecordingPanel Panel(PanelType type) => (RecordingPanel)Panels.GetPanel(type)!;

    /// <summary>
    /// Shown and Hidden each require all three canvas group values to agree, so a half-switched
    /// panel, such as one with alpha 1 that still ignores clicks, satisfies neither.
    /// </summary>
    private static bool Shown(BasePanel panel) => panel.mGetCanvasGroup is { alpha: 1f, interactable: true, blocksRaycasts: true };

    private static bool Hidden(BasePanel panel) => panel.mGetCanvasGroup is { alpha: 0f, interactable: false, blocksRaycasts: false };

    [Fact]
    public void APanelIsMadeOnceUnderTheCanvasKeepingItsLocalPlaceAndStartsHidden()
    {
        var panel = Panels.GetPanel(PanelType.SettingPanel)!;

        Assert.Same(canvas, panel.transform.parent);
        // The template sets (5, 7, 0) before the panel has a parent; finding the same local
        // position afterwards shows that parenting did not recompute it.
        Assert.Equal(new Vector3(5, 7, 0), panel.transform.localPosition);
        Assert.True(Hidden(panel));
        Assert.Same(panel, Panels.GetPanel(PanelType.SettingPanel));
        Assert.Same(panel, Panels.GetBasePanel(PanelType.SettingPanel));
        // Three requests through two lookup methods still leave one child, so both share the same
        // cached instance.
        Assert.Single(canvas.Children);
    }

    [Fact]
    public void PushingCoversTheTopAndShowsTheNewPanel()
    {
        Panels.PushPanel(PanelType.MainPanel);
        Panels.PushPanel(PanelType.GameRunPanel);

        // The old top is paused before the new panel enters, and the order matters to the
        // comparison.
        Assert.Equal(["MainPanel.OnEnter", "MainPanel.OnPause", "GameRunPanel.OnEnter"], log);
        Assert.True(Hidden(Panel(PanelType.MainPanel)));
        Assert.True(Shown(Panel(PanelType.GameRunPanel)));
        Assert.Same(Panel(PanelType.GameRunPanel), Panels.GetPeekPanel());
    }

    [Fact]
    public void PushingThePanelOnTopChangesNothing()
    {
        Panels.PushPanel(PanelType.MainPanel);
        log.Clear();

        Panels.PushPanel(PanelType.MainPanel);

        Assert.Empty(log);
        Assert.Single(Panels.GetPanelStakc);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PushingALowerPanelClosesThePanelsAboveItAndEntersItAgain(bool covering)
    {
        Panels.PushPanel(PanelType.MainPanel);
        Panels.PushPanel(PanelType.GameRunPanel);
        Panels.PushPanel(PanelType.ContinuePanel, false);
        // The stack is now MainPanel, GameRunPanel, ContinuePanel from bottom to top, and the log
        // holds only what the next push causes.
        log.Clear();

        if (covering) Panels.PushPanel(PanelType.MainPanel);
        else Panels.PushPanel(PanelType.MainPanel, false);

        // Panels above the target exit from the top down, then the target gets OnEnter rather than
        // OnSume. The covering argument makes no difference on this path.
        Assert.Equal(["ContinuePanel.OnExit", "GameRunPanel.OnExit", "MainPanel.OnEnter"], log);
        Assert.Equal([Panel(PanelType.MainPanel)], Panels.GetPanelStakc.ToArray());
    }

    [Fact]
    public void ClosingAPanelOpenedWithoutCoveringResumesThePanelBelow()
    {
        Panels.PushPanel(PanelType.MainPanel);
        Panels.PushPanel(PanelType.GameRunPanel);
        Panels.PushPanel(PanelType.SettingPanel, false);

        // Passing false leaves the panel below visible and clickable, unlike a covering push,
        // which hides it.
        Assert.True(Shown(Panel(PanelType.GameRunPanel)));
        Assert.Same(Panel(PanelType.SettingPanel).transform, canvas.Children[^1]);
        log.Clear();

        Panels.PopPanel();

        Assert.Equal(["SettingPanel.OnExit", "GameRunPanel.OnSume"], log);
        Assert.True(Hidden(Panel(PanelType.SettingPanel)));
        Assert.Same(Panel(PanelType.GameRunPanel), Panels.GetPeekPanel());
    }

    [Fact]
    public void OpeningWithCoveringPausesTheTopAndLeavesTheSiblingOrder()
    {
        // Pushing SettingPanel first makes it the first child of the canvas. Popping MainPanel
        // then leaves SettingPanel on top, with MainPanel already created but closed.
        Panels.PushPanel(PanelType.SettingPanel);
        Panels.PushPanel(PanelType.MainPanel);
        Panels.PopPanel();
        log.Clear();

        Panels.PushPanel(PanelType.MainPanel, true);

        Assert.Equal(["SettingPanel.OnPause", "MainPanel.OnEnter"], log);
        // SettingPanel is still at index 0, so covering it did not move it among its siblings.
        Assert.Same(Panel(PanelType.SettingPanel).transform, canvas.Children[0]);
    }

    [Fact]
    public void PoppingTheOnlyPanelOrABasePanelDoesNothing()
    {
        Panels.PushPanel(PanelType.MainPanel);
        log.Clear();
        Panels.PopPanel();
        Assert.Empty(log);
        Assert.Single(Panels.GetPanelStakc);

        Panels.PushPanel(PanelType.GameRunPanel);
        // With two panels on the stack the only-panel rule no longer applies, so the base flag
        // alone has to stop this pop.
        Panel(PanelType.GameRunPanel).MarkAsBase();
        log.Clear();
        Panels.PopPanel();
        Assert.Empty(log);
        Assert.Equal(2, Panels.GetPanelStakc.Count);
    }

    [Fact]
    public void PoppingAnEmptyStackDoesNothingAndItsTopIsNone()
    {
        Panels.PopPanel();

        Assert.Null(Panels.GetPeekPanel());
        Assert.Empty(log);
    }

    [Fact]
    public void ADestroyedPanelIsMadeAnewAtTheNextRequest()
    {
        var first = Panels.GetPanel(PanelType.ContinuePanel)!;
        using var capture = Debug.Capture();

        Panels.DestroyPanel(PanelType.ContinuePanel);
        // The second request comes before any frame is stepped, so the manager must drop its
        // cached panel at the DestroyPanel call itself.
        var second = Panels.GetPanel(PanelType.ContinuePanel)!;
        game.Host.Step();

        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        Assert.True(second.IsAlive);
        Assert.Contains("销毁面板", capture.MessagesOf(LogType.Log));
    }

    [Fact]
    public void APanelWithoutATemplateLogsItsNameAndThePushDoesNothingElse()
    {
        Panels.PushPanel(PanelType.MainPanel);
        log.Clear();
        using var capture = Debug.Capture();

        // Both forms of the push are tried, with and without the covering argument. Neither may
        // pause MainPanel, because the log must stay empty.
        Panels.PushPanel(PanelType.RankingPanel, false);
        Panels.PushPanel(PanelType.RankingPanel);

        Assert.Null(Panels.GetPanel(PanelType.RankingPanel));
        Assert.Contains("没有该面板RankingPanel路径", capture.MessagesOf(LogType.Error));
        Assert.Empty(log);
        Assert.Single(Panels.GetPanelStakc);
    }

    [Fact]
    public void TheTemplateTableNamesEveryPanel()
    {
        var paths = Panels.mGetDic_PanelPath;

        Assert.Equal(13, paths.Count);
        Assert.Equal("Panel/MainPanel", paths[PanelType.MainPanel]);
        Assert.Equal("Panel/SmallLoading", paths[PanelType.SmallLoading]);
    }
}
