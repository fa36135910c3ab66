namespace Pawstack.Game.Services;

/// <summary>What a rewarded ad unit grants when its video plays to the end.</summary>
public readonly record struct AdReward(double Amount, string Type);
