using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Progress;
using Pawstack.Game.Services;
using Pawstack.Game.Ui;

namespace Pawstack.Game.App;

/// <summary>
/// Plays the panels as a player would, for demos, tests and benchmarks (--autopilot): it watches a rewarded video
/// to its end and closes it, collects a win once, opens every chest of the prize room (watching videos for keys)
/// and leaves it, and resumes a pause. Like a player it takes a moment to react to what it sees before it taps.
/// The consent, the main menu's start and the continue are pressed by the unattended-run helpers that
/// --autopilot turns on; the cat is played by the <see cref="Level.ScheduleTapper"/> it brings along (a level's
/// proven schedule) or, for a level without one, by the built-in automatic player.
/// </summary>
public sealed class Autopilot : Behaviour
{
    public const string ObjectName = "Autopilot";
    private const float ReactionSeconds = 0.5f;

    /// <summary>Presses of the video button that brought no keys before the room is left without them.</summary>
    private const int VideoTries = 20;

    [NotCloned] private Button? aim;
    [NotCloned] private float pressAt;
    [NotCloned] private int videoTries;
    [NotCloned] private Button? videoButton;

    /// <summary>An autopilot that lives across scene loads.</summary>
    public static Autopilot Create()
    {
        var go = new GameObject(ObjectName);
        DontDestroyOnLoad(go);
        return go.AddComponent<Autopilot>();
    }

    protected override void Update()
    {
        var next = NextButton();
        if (next == null || !AutopilotPress.CanPress(next) || (next == videoButton && RewardStillOnItsWay()))
        {
            aim = null;
            return;
        }

        // A video stops the game's clock: react on the unscaled one.
        if (next != aim)
        {
            aim = next;
            pressAt = Time.unscaledTime + ReactionSeconds;
            return;
        }

        if (Time.unscaledTime < pressAt) return;
        AutopilotPress.Press(next);
        if (next == videoButton) videoTries++;
        aim = null;
    }

    private Button? NextButton()
    {
        if (RewardedVideoOverlay.Find() is { } video) return video.PlayedToEnd ? video.closeButton : null;
        return UIPanelManager.Instance.GetPeekPanel() switch
        {
            GameWinPanel { IsCouldExit: true } win => Find(win, "CollectBtn"),
            PrizeRoomPanel room => InPrizeRoom(room),
            GamePause pause => Find(pause, "Card/" + GamePause.ResumeButton),
            GameOverPanel over => Find(over, "ResetBtn"),
            _ => null,
        };
    }

    /// <summary>Past the tip, a key per chest, a video whenever the keys run out, and out once every chest is open.</summary>
    private Button? InPrizeRoom(PrizeRoomPanel room)
    {
        if (room.mBoxTip is { activeSelf: true }) return Find(room, "BoxTip/Btn");
        var closed = ClosedChest(room);
        if (GameDataManager.Instance.Havekey.Value > 0)
        {
            videoTries = 0;
            return closed;
        }

        videoButton = Find(room, "TruePanel/AdsBtn");
        return closed != null && videoTries < VideoTries ? videoButton : Find(room, "TruePanel/AdsBtn/NoThanks");
    }

    // Looked for every frame the room is up: a loop, not a query that would make its closures and iterators each time.
    private static Button? ClosedChest(PrizeRoomPanel room)
    {
        var chests = room.transform.Find("TruePanel/RewardArea")?.Children;
        if (chests == null) return null;
        for (int i = 0; i < chests.Count; i++)
        {
            if (chests[i].gameObject.GetComponent<Button>() is { isActiveAndEnabled: true, interactable: true } button) return button;
        }

        return null;
    }

    // A video's reward comes from the ads SDK's own thread; headless frames outrun it, so wait until it has landed
    // rather than ask for another video for keys that are already on their way.
    private static bool RewardStillOnItsWay() => AdmobManager.GetInstance()?.Sdk is { Delivered.IsCompleted: false };

    private static Button? Find(BasePanel panel, string path) => panel.transform.Find(path)?.gameObject.GetComponent<Button>();
}
