using System.Globalization;
using Pawstack.Engine;
using Pawstack.Game.ServerManager;
using Pawstack.Game.Services;
using Pawstack.Game.Ui;
using R3;

namespace Pawstack.Game.Core;

/// <summary>
/// The single owner of the game state. <see cref="SetGameStatue"/> stores the new state, lets every
/// subscriber see it, then runs the side effects of the state it holds afterwards. It also owns the run's
/// score object and the vibration setting.
/// </summary>
public sealed class GameStatueManager
{
    public const string ShakeKey = "GAME_SHAKE";
    private const float WinPanelDelaySeconds = 2f;

    public enum GameStatue
    {
        none = 0,
        playing = 1,
        pause = 2,
        RecoverWait = 3,
        gameWin = 4,
        gameOver = 5,
    }

    private static GameStatueManager? instance;

    public readonly ReactiveProperty<GameStatue> mGameStatue = new(GameStatue.none);

    private GameStatueManager()
    {
    }

    public static GameStatueManager Instance => instance ??= new GameStatueManager();

    /// <summary>The current run's score; null until the main menu first resets it.</summary>
    public GameScore? GetGameScore { get; private set; }

    /// <summary>Vibration on a tap; on unless the player switched it off.</summary>
    public bool GetShakeStatue
    {
        get => PlayerPrefs.GetInt(ShakeKey, 1) != 0;
        set => PlayerPrefs.SetInt(ShakeKey, value ? 1 : 0);
    }

    public GameStatue GetGameStatue() => mGameStatue.Value;

    public void SetGameStatue(GameStatue gameStatue)
    {
        if (gameStatue == mGameStatue.Value)
        {
            Debug.LogWarning("当前游戏状态没有改变");
            return;
        }

        mGameStatue.Value = gameStatue;
        // A subscriber may have moved the state on; the handler follows what is held now.
        switch (mGameStatue.Value)
        {
            case GameStatue.playing:
                Playing();
                break;
            case GameStatue.pause:
                UIPanelManager.Instance.PushPanel(PanelType.GamePause);
                break;
            case GameStatue.RecoverWait:
                RecoverWait();
                break;
            case GameStatue.gameWin:
                GameWin();
                break;
            case GameStatue.gameOver:
                GameOver();
                break;
        }
    }

    public void ResetGameScore()
    {
        if (GetGameScore != null)
        {
            GetGameScore.Init();
            return;
        }

        GetGameScore = new GameScore();
        GetGameScore.mGameCountScoreShow.Value = GameDataManager.Instance.CurrentLifeCountScore.Value;
    }

    /// <summary>Shows or hides the confetti under the main camera.</summary>
    public void IsPlayWinEffect(bool play)
    {
        var confetti = GameObject.Find("Main Camera")?.transform.Find("Effects_ConfettiSpray");
        confetti?.gameObject.SetActive(play);
    }

    /// <summary>Starts or stops the turning glow behind a won key.</summary>
    public void playOrCloseKeyAni(bool isPlay)
    {
        var keyAni = GameObject.Find("Canvas")?.transform.Find("Effects_keyAni");
        if (keyAni == null) return;
        var glow = keyAni.Find("anibg");
        if (isPlay)
        {
            keyAni.gameObject.SetActive(true);
            glow?.SpinForever();
            return;
        }

        glow?.DOKill(false);
        keyAni.gameObject.SetActive(false);
    }

    internal static void Reset()
    {
        instance?.mGameStatue.Dispose();
        instance = null;
    }

    private static void Playing()
    {
        UIPanelManager.Instance.PushPanel(PanelType.GameRunPanel);
        SoundManager.Intance.PlayOneSound(AudioEnum.mcontinue, 1f);
    }

    private static void RecoverWait()
    {
        var burst = GameObject.Find("PlayerList/Player/Effect")?.transform.Find("Effects_Die");
        if (burst != null)
        {
            foreach (var component in burst.gameObject.Components)
            {
                if (component is ParticleSystem particles) particles.Play();
            }
        }

        // The run panel stays visible under the continue panel.
        UIPanelManager.Instance.PushPanel(PanelType.ContinuePanel, false);
        SoundManager.Intance.PlayOneSound(AudioEnum.dead, 1f);
    }

    private void GameWin()
    {
        Debug.Log("游戏胜利");
        GameScore.IsFeverStatue.Value = false;
        UIPanelManager.Instance.GetPeekPanel()?.transform.BanAllClick();
        var wallet = GameDataManager.Instance;
        if (wallet.CurrentLifeCountScore.Value >= wallet.CountScore.Value) SubmitBestScore();
        Observable.Timer(TimeSpan.FromSeconds(WinPanelDelaySeconds))
            .Subscribe(_ => UIPanelManager.Instance.PushPanel(PanelType.GameWinPanel));
    }

    private void GameOver()
    {
        var best = GameDataManager.Instance.CountScore.Value;
        Debug.LogError("游戏结束" + best.ToString(CultureInfo.InvariantCulture));
        if (GetGameScore != null && GetGameScore.mGameCountScore.Value == best) SubmitBestScore();
        UIPanelManager.Instance.PushPanel(PanelType.GameOverPanel);
    }

    /// <summary>Fire and forget: a failed submission is neither reported nor retried.</summary>
    internal static void SubmitBestScore() => UserDataManager.SubmitBestScore();
}
