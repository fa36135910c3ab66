namespace Pawstack.Game.Services;

/// <summary>The priority tiers of the rewarded video units; loading falls back from HIGH to LOW.</summary>
public enum RewardType
{
    HIGH = 0,
    MID = 1,
    LOW = 2,
}
