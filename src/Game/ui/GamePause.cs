using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Services;
using static Pawstack.Game.Core.GameStatueManager;

namespace Pawstack.Game.Ui;

/// <summary>
/// The panel of the state pause, over a run whose clock stands still: Resume takes the run up where it stopped,
/// Home gives it up and goes back to the main menu. Its card pops in on unscaled time, as the game's is stopped.
/// </summary>
public sealed class GamePause : BasePanel
{
    public const string ResumeButton = "ResumeBtn";
    public const string HomeButton = "HomeBtn";
    private const float PopInSeconds = 0.18f;

    public override void OnEnter()
    {
        base.OnEnter();
        SoundManager.Intance.StopSound(AudioEnum.BGM);
        if (transform.Find("Card") is { } card)
        {
            card.localScale = new Vector3(0.85f, 0.85f, 1f);
            card.DOScale(Vector3.One, PopInSeconds).SetEase(Ease.OutBack).SetUpdate(true);
        }
    }

    /// <summary>Closes the panel (the run panel comes back) and plays on.</summary>
    public void Resume()
    {
        SoundManager.Intance.PlayOneSound(AudioEnum.select, 1f);
        UIPanelManager.Instance.PopPanel();
        GameStatueManager.Instance.SetGameStatue(GameStatue.playing);
    }

    /// <summary>Gives the run up as the continue panel's end button does, and goes back to the main menu.</summary>
    public void Home()
    {
        SoundManager.Intance.PlayOneSound(AudioEnum.select, 1f);
        RunEnd.EndRun();
    }

    protected override void Start()
    {
        transform.Find("Card/" + ResumeButton)?.GetButton().onClick.AddListener(Resume);
        transform.Find("Card/" + HomeButton)?.GetButton().onClick.AddListener(Home);
    }
}
