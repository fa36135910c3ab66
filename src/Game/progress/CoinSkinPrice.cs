using Pawstack.Engine;

namespace Pawstack.Game.Progress;

/// <summary>
/// The coin price of a random skin, one price for both kinds: 1500 at first, 1000 more after every purchase,
/// kept across runs.
/// </summary>
public static class CoinSkinPrice
{
    public const string Key = "LastBuyCoinNumber";
    public const int FirstPrice = 1500;
    public const int Rise = 1000;

    /// <summary>The price of the next purchase: the stored one, never below the first price.</summary>
    public static int Current => Math.Max(PlayerPrefs.GetInt(Key, 0), FirstPrice);

    /// <summary>Stores the price that follows a purchase at <paramref name="paid"/> and returns it.</summary>
    public static int RaiseAfter(int paid)
    {
        int next = paid + Rise;
        PlayerPrefs.SetInt(Key, next);
        return next;
    }
}
