using System.Globalization;
using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Progress;
using Pawstack.Game.Services;

namespace Pawstack.Game.ServerManager;

/// <summary>
/// Links the device account to a social account. The writes are ordered so that the game dying at any step
/// loses nothing: the merged record is acknowledged on the social account before the game switches to it
/// ("FACEBOOK_ID", "SERVER_ID"), and only then is the device account emptied. A crash can at worst leave
/// coins on both accounts.
/// </summary>
internal static class AccountLink
{
    /// <summary>
    /// The start-up login of a linked player: the social account, opened with the social network's access
    /// token. The network forgets its tokens when it restarts, so a refused token is renewed once.
    /// </summary>
    public static void OpenSocialAccount(string facebookId, string name, Action<bool, string> handler)
    {
        if (FBManager.GetInstance() is not { } social)
        {
            handler(false, "the social login service is not running");
            return;
        }

        void WithFreshToken(string refusal) => social.RenewAccessToken(fresh =>
        {
            if (fresh == null) handler(false, refusal);
            else ServerRequest.ThridLogin(facebookId, name, fresh, handler);
        });

        if (social.AccessToken is not { } token)
        {
            WithFreshToken("no access token of the social network");
            return;
        }

        ServerRequest.ThridLogin(facebookId, name, token, (ok, data) =>
        {
            if (ok) handler(true, data);
            else WithFreshToken(data);
        });
    }

    public static void Link(string facebookId, string facebookName, string? accessToken, Action<bool>? islogon)
    {
        var deviceId = AndroidApiExtension.IMEI;
        Debug.Log("AndroidApiExtension.IMEI" + ServerRequest.Masked(deviceId));
        if (string.IsNullOrEmpty(deviceId)) Debug.Log("我是空的");
        void Failed() => islogon?.Invoke(false);

        ServerRequest.QuickLogin(deviceId, facebookName, (ok, deviceData) =>
        {
            if (!ok)
            {
                LoginFailed(deviceId, deviceData, islogon);
                return;
            }

            Debug.Log("QuickLogin 登陆成功:" + ServerExchange.Quote(deviceData));
            OpenSocialAccount(facebookId, facebookName, accessToken, (socialOk, socialData) =>
            {
                if (!socialOk)
                {
                    LoginFailed(facebookId, socialData, islogon);
                    return;
                }

                Debug.Log("QuickLogin 登陆成功:" + ServerExchange.Quote(socialData));
                UserDataManager.DataCombin(deviceData, socialData, (merged, record) =>
                {
                    if (!merged || record == null || Server_data.FromJson(deviceData) is not { } device)
                    {
                        Failed();
                        return;
                    }

                    PushMerged(device, record, facebookId, facebookName, islogon);
                });
            }, Failed);
        }, Failed);
    }

    private static void OpenSocialAccount(string facebookId, string name, string? accessToken, Action<bool, string> handler, Action? onNoReply)
    {
        if (accessToken == null) ServerRequest.QuickLogin(facebookId, name, handler, onNoReply);
        else ServerRequest.ThridLogin(facebookId, name, accessToken, handler, onNoReply);
    }

    /// <summary>Step 1: the social account gets the merged record, with this device's own gains and skins in it.</summary>
    private static void PushMerged(Server_data device, Server_data record, string facebookId, string facebookName, Action<bool>? islogon)
    {
        Debug.Log("数据开始合并 " + record.user_id);
        Debug.Log("数据合并成功 userid = " + record.user_id);
        if (string.IsNullOrEmpty(facebookName))
        {
            record.user_data = AndroidApiExtension.DeviceName;
        }
        else
        {
            record.user_name = facebookName;
            record.avatar = FBManager.PictureAddress(facebookId);
        }

        var wallet = GameDataManager.Instance;
        int walletAtPush = wallet.Coin.Value;
        record.coin = CoinMirror.Reconciled((int)Math.Clamp(RecordMerge.Number(record.coin), 0, int.MaxValue), walletAtPush).ToString(CultureInfo.InvariantCulture);
        record.unlockball = RecordMerge.Union(record.unlockball, string.Join(",", SkipManager.GetUnlockSKipIDs(SkipType.Player)));
        record.unlockmusic = RecordMerge.Union(record.unlockmusic, string.Join(",", SkipManager.GetUnlockSKipIDs(SkipType.Map)));
        long best = Math.Max(wallet.CountScore.Value, Math.Max(RecordMerge.Number(device.point), RecordMerge.Number(record.point)));
        record.point = best.ToString(CultureInfo.InvariantCulture);

        ServerRequest.UpdateUserInfo(record, ok =>
        {
            if (!ok)
            {
                islogon?.Invoke(false);
                return;
            }

            SwitchToSocial(record, facebookId, facebookName, walletAtPush);
            EmptyDeviceAccount(device);
            islogon?.Invoke(true);
        }, () => islogon?.Invoke(false));
    }

    /// <summary>Step 2: the game now holds the social account; what the wallet gained during the push still counts.</summary>
    private static void SwitchToSocial(Server_data record, string facebookId, string facebookName, int walletAtPush)
    {
        PlayerPrefs.SetString(UserDataManager.FacebookIdKey, facebookId);
        PlayerPrefs.SetString(UserDataManager.PlayerNameKey, facebookName);
        CoinMirror.Acknowledge(walletAtPush);
        UserDataManager.LocalDataInit(record);
        UserDataManager.GameCountScore = (int)Math.Clamp(RecordMerge.Number(record.point), 0, int.MaxValue);
        UserDataManager.SubmitBestScore();
    }

    /// <summary>Step 3: the device account keeps its name and counters but no coins, skins or score.</summary>
    private static void EmptyDeviceAccount(Server_data device)
    {
        device.coin = "0";
        device.unlockball = "";
        device.unlockmusic = "";
        ServerRequest.UpdateUserInfo(device, null, null);
        ServerRequest.Set_SongScore(device.user_id, RankingData.SongId, "0", null);
    }

    private static void LoginFailed(string key, string message, Action<bool>? islogon)
    {
        Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "{0}快速登陆失败:\n{1}", ServerRequest.Masked(key), message));
        islogon?.Invoke(false);
    }
}
