using System.Globalization;
using Pawstack.Engine;
using Pawstack.Game.Core;

namespace Pawstack.Game.ServerManager;

/// <summary>
/// Keeps the server's coin balance equal to the wallet's, one push at a time (so replies can never land out of
/// order), and remembers in "SERVER_COIN" the last balance the server acknowledged. What the wallet gained or
/// spent since that acknowledgement is what the next login adds to the server's balance, so coins earned
/// while the server could not be reached are never lost. Pushes start once a login of this run has succeeded.
/// </summary>
internal static class CoinMirror
{
    public const string AcknowledgedKey = "SERVER_COIN";

    private static bool sending;
    private static bool changedWhileSending;

    /// <summary>A login of this run succeeded: wallet changes go to the server.</summary>
    public static bool Active { get; private set; }

    public static int Acknowledged => PlayerPrefs.GetInt(AcknowledgedKey, 0);

    /// <summary>The balance after a login that found <paramref name="serverCoin"/> on the server: never below 0.</summary>
    public static int Reconciled(int serverCoin, int walletCoin) =>
        (int)Math.Clamp((long)serverCoin + walletCoin - Acknowledged, 0, int.MaxValue);

    public static void Acknowledge(int coin) => PlayerPrefs.SetInt(AcknowledgedKey, coin);

    /// <summary>From a login on: the server's balance is <paramref name="serverCoin"/>; the wallet's goes up if it differs.</summary>
    public static void Start(int serverCoin)
    {
        Acknowledge(serverCoin);
        Active = true;
        if (GameDataManager.Instance.Coin.Value != serverCoin) Push();
    }

    /// <summary>Sends the wallet's balance now, or once the push in flight is answered.</summary>
    public static void Push()
    {
        if (!Active) return;
        if (sending)
        {
            changedWhileSending = true;
            return;
        }

        Send();
    }

    internal static void Reset()
    {
        sending = false;
        changedWhileSending = false;
        Active = false;
    }

    private static void Send()
    {
        if (!PlayerPrefs.HasKey(ServerSession.ServerIdKey)) return;
        sending = true;
        changedWhileSending = false;
        int value = GameDataManager.Instance.Coin.Value;
        ServerRequest.UpdateUserInfo(ServerDataType.coin, value.ToString(CultureInfo.InvariantCulture),
            ok => Answered(ok ? value : null), () => Answered(null));
    }

    private static void Answered(int? acknowledged)
    {
        sending = false;
        if (acknowledged is { } coin) Acknowledge(coin);
        if (changedWhileSending) Send();
    }
}
