namespace Pawstack.Game.Core;

/// <summary>Global events of the prize room's chests.</summary>
public static class GameEvent
{
    public static event Action? OpenCardPrizeEvent;

    /// <summary>Carries the prize id of the top reward.</summary>
    public static event Action<int>? GetTopRewardEvent;

    public static void RaiseOpenCardPrize() => OpenCardPrizeEvent?.Invoke();

    public static void RaiseGetTopReward(int prizeId) => GetTopRewardEvent?.Invoke(prizeId);

    internal static void Reset()
    {
        OpenCardPrizeEvent = null;
        GetTopRewardEvent = null;
    }
}
