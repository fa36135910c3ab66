using Pawstack.Engine;
using Pawstack.Game.Util;

namespace Pawstack.Game.Services;

/// <summary>
/// A rewarded video on screen: a short clip over everything with a progress bar and a close button. The clip
/// plays on unscaled time while the game's own time stands still, as a phone pauses the game behind an ad. The
/// player may close at any time; the reward is earned only when the clip has played to its end. A closed video is
/// put away, hidden, and the next one plays in it from its start, so that a session of many videos does not build
/// the whole overlay for each.
/// </summary>
public sealed class RewardedVideoOverlay : Behaviour
{
    public const string ObjectName = "RewardedVideo";

    /// <summary>The last video closed, waiting for the next.</summary>
    private static RewardedVideoOverlay? idle;

    static RewardedVideoOverlay() => EngineRuntime.Resetting += () => idle = null;

    [NotCloned] private Action? finished;
    [NotCloned] private Action? closed;

    /// <summary>The clip inside, which each video dresses in its skin and starts again.</summary>
    [NotCloned] internal RewardedVideoClip? clip;

    /// <summary>Seconds the clip plays.</summary>
    public float Duration { get; private set; }

    public float Elapsed { get; private set; }

    /// <summary>From 0 at the start of the clip to 1 at its end.</summary>
    public float Progress => Duration > 0f ? Elapsed / Duration : 1f;

    public bool PlayedToEnd { get; private set; }

    public bool IsClosed { get; private set; }

    /// <summary>The button the player presses to close the video; pressing it calls <see cref="Close"/>.</summary>
    public Button? closeButton { get; internal set; }

    /// <summary>The video on screen, or null.</summary>
    public static RewardedVideoOverlay? Find() => GameObject.Find(ObjectName)?.GetComponent<RewardedVideoOverlay>();

    /// <summary>What the close button does.</summary>
    public void Close()
    {
        if (IsClosed)
        {
            return;
        }

        IsClosed = true;
        TimeScaleHolds.Release(this);
        var whenClosed = closed;
        PutAway();
        whenClosed?.Invoke();
    }

    internal static RewardedVideoOverlay Open(float seconds, Action finished, Action closed)
    {
        var overlay = TakeIdle() ?? Build();
        overlay.Duration = Math.Max(0f, seconds);
        overlay.Elapsed = 0f;
        overlay.PlayedToEnd = false;
        overlay.IsClosed = false;
        overlay.finished = finished;
        overlay.closed = closed;
        RewardedVideoLayout.Dress(overlay, RewardedVideoLayout.PickSkin());
        overlay.gameObject.SetActive(true);
        TimeScaleHolds.Hold(overlay);
        return overlay;
    }

    private static RewardedVideoOverlay Build()
    {
        var go = new GameObject(ObjectName);
        DontDestroyOnLoad(go);
        var overlay = go.AddComponent<RewardedVideoOverlay>();
        RewardedVideoLayout.Build(overlay);
        return overlay;
    }

    private static RewardedVideoOverlay? TakeIdle()
    {
        var overlay = idle;
        idle = null;
        return overlay != null && overlay.IsAlive ? overlay : null;
    }

    /// <summary>Hidden until the next video; of two closed ones only the last is kept.</summary>
    private void PutAway()
    {
        finished = null;
        closed = null;
        if (idle != null && idle != this && idle.IsAlive) Destroy(idle.gameObject);
        idle = this;
        gameObject.SetActive(false);
    }

    protected override void OnDestroy() => TimeScaleHolds.Release(this);

    protected override void Update()
    {
        if (PlayedToEnd || IsClosed)
        {
            return;
        }

        Elapsed = Math.Min(Duration, Elapsed + Time.unscaledDeltaTime);
        if (Elapsed >= Duration)
        {
            PlayedToEnd = true;
            finished?.Invoke();
        }
    }
}
