using System.Collections.Concurrent;
using System.Text.RegularExpressions;
using Pawstack.Engine;
using Pawstack.Game.App;

namespace Pawstack.Game.Services;

/// <summary>
/// Stands in for the mobile ads SDK on the desktop and behaves as the game sees the real one: a rewarded ad loads
/// in <see cref="AdSettings.LoadSeconds"/> of game time (unscaled: a paused game still loads), fails by the chance
/// its tier's settings give, plays its video as a full-screen overlay, and raises every event on a thread of its
/// own (the thread pool, one event after another in the order they happened), never on the game's thread.
/// </summary>
public sealed partial class DesktopRewardedAdSdk : IFrameSystem
{
    private readonly ConcurrentQueue<DesktopRewardedAd> loadRequests = new();
    private readonly List<(DesktopRewardedAd Ad, float Remaining)> loading = [];
    private readonly Random random;
    private Task delivered = Task.CompletedTask;
    private string? appId;

    public DesktopRewardedAdSdk(AdSettings settings, Random? random = null)
    {
        Settings = settings;
        this.random = random ?? new Random();
        EngineRuntime.RegisterSystem(this);
    }

    public AdSettings Settings { get; }

    public bool IsInitialized => appId != null;

    /// <summary>Completes once every event raised so far has been handled.</summary>
    public Task Delivered => delivered;

    public FramePhase Phase => FramePhase.AfterRendererCollect;

    public void Initialize(string applicationId)
    {
        if (!ApplicationIdPattern().IsMatch(applicationId))
        {
            Debug.LogError($"The ads application identifier \"{applicationId}\" is not valid: no ad will load");
            return;
        }

        appId = applicationId;
    }

    public DesktopRewardedAd CreateRewardedAd(string unitId) => new(this, unitId);

    /// <summary>Stops loading; ads on screen still close normally.</summary>
    public void Shutdown() => EngineRuntime.UnregisterSystem(this);

    public void RunFrame(float deltaTime)
    {
        while (loadRequests.TryDequeue(out var ad))
        {
            loading.Add((ad, (float)Settings.LoadSeconds));
        }

        float elapsed = Time.unscaledDeltaTime;
        for (int i = 0; i < loading.Count;)
        {
            var (ad, remaining) = loading[i];
            remaining -= elapsed;
            if (remaining > 0f)
            {
                loading[i] = (ad, remaining);
                i++;
                continue;
            }

            loading.RemoveAt(i);
            ad.CompleteLoad(LoadFailure(ad.UnitId));
        }
    }

    /// <summary>Any thread.</summary>
    internal void RequestLoad(DesktopRewardedAd ad) => loadRequests.Enqueue(ad);

    /// <summary>Hands an event to the SDK's thread, after the ones before it. Main thread only.</summary>
    internal void Raise(Action handlers) =>
        delivered = delivered.ContinueWith(_ => Deliver(handlers), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);

    private static void Deliver(Action handlers)
    {
        try
        {
            handlers();
        }
        catch (Exception e)
        {
            Debug.LogError($"An ads event handler failed: {e}");
        }
    }

    private string? LoadFailure(string unitId)
    {
        if (!IsInitialized)
        {
            return "Error code 0: the ads SDK is not initialised.";
        }

        if (!UnitIdPattern().IsMatch(unitId))
        {
            return $"Error code 1: invalid ad unit id \"{unitId}\".";
        }

        return random.NextDouble() < FailChance(unitId) ? "Error code 3: no fill." : null;
    }

    private double FailChance(string unitId) =>
        unitId == Settings.RewardHigh ? Settings.FailChanceHigh
        : unitId == Settings.RewardMid ? Settings.FailChanceMid
        : unitId == Settings.RewardLow ? Settings.FailChanceLow
        : 0d;

    [GeneratedRegex(@"^ca-app-pub-[0-9]{16}~[0-9]{10}\z")]
    private static partial Regex ApplicationIdPattern();

    [GeneratedRegex(@"^ca-app-pub-[0-9]{16}/[0-9]{10}\z")]
    private static partial Regex UnitIdPattern();
}
