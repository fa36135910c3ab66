namespace Pawstack.Server.Signing;

/// <summary>One day of the sign-in cycle: its id (1…7), its coins, and "claimed", "ready" or "locked".</summary>
public sealed record DailyReward(string RewardId, string Coin, string State);
