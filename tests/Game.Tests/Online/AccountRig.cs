using Pawstack.Engine;
using Pawstack.Game.App;
using Pawstack.Game.Core;
using Pawstack.Game.Progress;
using Pawstack.Game.ServerManager;
using Pawstack.Game.Services;

namespace Pawstack.Game.Tests.Online;

/// <summary>
/// One start of the game's account layer against the real server: a data folder (an earlier start's, for a
/// restart), the skin catalogues, the wallet and the social login service as the boot makes them. Reply
/// handlers and frames run only while the test waits. A social name is the command line's: the start-up login
/// then links to it unattended.
/// </summary>
public sealed class AccountRig : IDisposable
{
    private readonly GameSettings previousSettings = GameSettings.Current;

    public AccountRig(LoopbackServer server, string dataDir, DevelopmengMode.Mode mode = DevelopmengMode.Mode.Release, string? socialName = null)
    {
        Game = new GameTestHost(dataDir);
        Online = new OnlineHarness(server, keepPrefs: true);
        // A new start of the game: what earlier tests left unanswered is not this game's.
        ServerExchange.ForgetPending();
        GameSettings.Current = new GameSettings { SocialLogin = socialName };
        var holder = new GameObject("GameMode");
        holder.SetActive(false);
        holder.AddComponent<DevelopmengMode>().UsingMode = mode;
        holder.SetActive(true);
        SkipManager.PareseAllSkipData();
        GameDataManager.Instance.Init();
        Social = new GameObject("SDKManager").AddComponent<FBManager>();
        Singleton<FBManager>.SetInstance(Social);
        Social.Init();
    }

    public GameTestHost Game { get; }

    public OnlineHarness Online { get; }

    public FBManager Social { get; }

    public static GameDataManager Wallet => GameDataManager.Instance;

    /// <summary>The start-up login, waited for until every request it led to is answered.</summary>
    public async Task StartAsync()
    {
        UserDataManager.Init();
        await SettleAsync();
    }

    /// <summary>Runs replies and frames until nothing is in flight.</summary>
    public Task SettleAsync() => Online.RunUntilAsync(() => ServerExchange.Pending == 0 && SocialSignInPanel.Find() == null, Frame);

    /// <summary>Links the device to the social account of <paramref name="socialName"/>, typed into the sign-in panel; the result of the link.</summary>
    public async Task<bool> LinkAsync(string socialName)
    {
        GameSettings.Current.SocialLogin = socialName;
        bool? linked = null;
        UserDataManager.FacebookLogin(ok => linked = ok);
        await Online.RunUntilAsync(() => linked != null, Frame);
        await SettleAsync();
        return linked!.Value;
    }

    public void Frame() => Game.Host.Step();

    public void Dispose()
    {
        Online.Dispose();
        Game.Dispose();
        GameSettings.Current = previousSettings;
    }
}
