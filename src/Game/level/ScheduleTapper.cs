using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Player;
using static Pawstack.Game.Core.GameStatueManager;

namespace Pawstack.Game.Level;

/// <summary>
/// Taps a level's stored schedule (the unattended player's hands): from the first frame of a fresh attempt it
/// counts the frames of play and taps on each scheduled one. A level without a schedule is left to the built-in
/// automatic player on the cat, which it switches off while a schedule plays. A death voids the schedule for the
/// rest of the attempt: the taps after it were proven from the start, not from a recover point.
/// </summary>
public sealed class ScheduleTapper : Behaviour
{
    public const string ObjectName = "ScheduleTapper";

    /// <summary>Where the schedule of a level comes from; the solver's trials put their candidates here.</summary>
    public static Func<int, TapSchedule?> Lookup { get; set; } = TapSchedule.Load;

    [NotCloned] private TapSchedule? schedule;
    [NotCloned] private GameStatue lastState;
    [NotCloned] private int frame;

    private static bool scheduled;

    /// <summary>Who played the current attempt: "schedule", "automatic" (the built-in player) or "player".</summary>
    public static string Driver => scheduled ? "schedule" : AutomaticPlayer() is { enabled: true } ? "automatic" : "player";

    /// <summary>Frames of play counted in the current attempt.</summary>
    public int Frame => frame;

    public static ScheduleTapper Create()
    {
        var go = new GameObject(ObjectName);
        DontDestroyOnLoad(go);
        return go.AddComponent<ScheduleTapper>();
    }

    internal static void Reset()
    {
        Lookup = TapSchedule.Load;
        scheduled = false;
    }

    protected override void Update()
    {
        var state = GameStatueManager.Instance.GetGameStatue();
        if (state == GameStatue.playing && lastState is not (GameStatue.playing or GameStatue.pause or GameStatue.RecoverWait)) BeginAttempt();
        if (state == GameStatue.RecoverWait) EndSchedule();
        lastState = state;
        if (state != GameStatue.playing || schedule == null) return;
        if (schedule.TapsAt(frame)) GameObject.Find("PlayerList")?.GetComponent<PlayerAutoMove>()?.CreatCube();
        frame++;
    }

    private void BeginAttempt()
    {
        frame = 0;
        // Past the last list the levels come round again, and so do their schedules.
        schedule = Lookup(LevelDataManager.ListLevelOf(LevelDataManager.GetPlayingLevel));
        var automatic = AutomaticPlayer();
        if (automatic != null) automatic.enabled = schedule == null;
        scheduled = schedule != null;
    }

    private void EndSchedule()
    {
        if (schedule == null) return;
        schedule = null;
        if (AutomaticPlayer() is { } automatic) automatic.enabled = true;
    }

    private static AutoSprite? AutomaticPlayer() => GameObject.Find("PlayerList/Player")?.GetComponent<AutoSprite>();
}
