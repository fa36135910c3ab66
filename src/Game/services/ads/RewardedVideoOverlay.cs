using Pawstack.Engine;
using Pawstack.Game.Util;

namespace Pawstack.Game.Services;

/// <summary>
/// A rewarded video on screen: a short clip over everything with a progress bar and a close button. The clip
/// plays on unscaled time while the game's own time stands still, as a phone pauses the game behind an ad. The
/// player may close at any time; the reward is earned only when the clip has played to its end.
/// </summary>
public sealed class RewardedVideoOverlay : Behaviour
{
    public const string ObjectName = "RewardedVideo";

    [NotCloned] private Action? finished;
    [NotCloned] private Action? closed;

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
        Destroy(gameObject);
        closed?.Invoke();
    }

    internal static RewardedVideoOverlay Open(float seconds, Action finished, Action closed)
    {
        var go = new GameObject(ObjectName);
        DontDestroyOnLoad(go);
        var overlay = go.AddComponent<RewardedVideoOverlay>();
        overlay.Duration = Math.Max(0f, seconds);
        overlay.finished = finished;
        overlay.closed = closed;
        RewardedVideoLayout.Build(overlay, RewardedVideoLayout.PickSkin());
        TimeScaleHolds.Hold(overlay);
        return overlay;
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
