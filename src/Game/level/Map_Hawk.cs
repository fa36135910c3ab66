using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Ui;
using R3;

namespace Pawstack.Game.Level;

/// <summary>
/// The hawk (code 6): once a second it looks where the cat is; when the cat comes within 10 units to its left it
/// flashes the warning sign at its height and swoops left across the level, once. When the cat is more than 5
/// units past it, or it leaves the view, it stops looking. The looks start again in step whenever play starts,
/// so a run does not depend on how long the menu was shown before it.
/// </summary>
public sealed class Map_Hawk : MapAttribute
{
    public const string WarningPath = "Warning";
    private const float AttackDistance = 10f;
    private const float PassedDistance = 5f;
    private const float FlightEndX = -20f;
    private const float FlightSeconds = 30f;
    private const float WarningSeconds = 0.5f;

    public bool mAutoCheck = true;
    [NotCloned] public Transform? mPlayer;

    /// <summary>Seconds between two looks at the cat.</summary>
    public float CheckHz = 1f;

    /// <summary>It has attacked; it attacks only once.</summary>
    public bool IsMoving;

    // One timer for the one sign, shared by every hawk, so that an attack allocates nothing. It is not ended with a
    // hawk: a hawk gone with its level must not leave the sign up.
    private static readonly RestartableTimer WarningTimer = new(static _ => HideWarning(), null);
    private static Transform? warningShown;

    public override string SkipName() => "game_bg30";

    /// <summary>One look at the cat.</summary>
    public void CheckPlayerPos()
    {
        if (mPlayer == null || !mPlayer.IsAlive) return;
        float d = mPlayer.position.X - transform.position.X;
        if (d < 0 && MathF.Abs(d) < AttackDistance)
        {
            Attack();
        }
        else if (MathF.Abs(d) > PassedDistance && d >= 0)
        {
            mAutoCheck = false;
        }
    }

    protected override void Start()
    {
        mPlayer = GameObject.Find("PlayerList/Player")?.transform;
        var looks = new SerialDisposable().AddTo(this);
        looks.Disposable = Looks();
        GameStatueManager.Instance.mGameStatue.Where(state => state == GameStatueManager.GameStatue.playing)
            .Subscribe(_ => looks.Disposable = Looks()).AddTo(this);
    }

    private IDisposable Looks() => Observable.Interval(TimeSpan.FromSeconds(CheckHz)).Subscribe(_ =>
    {
        if (mAutoCheck) CheckPlayerPos();
    });

    protected override void OnBecameInvisible() => mAutoCheck = false;

    private void Attack()
    {
        if (IsMoving) return;
        Debug.LogError("警告,准备发起进攻了...");
        ShowWarning();
        IsMoving = true;
        transform.DOMoveX(FlightEndX, FlightSeconds).SetEase(Ease.Linear);
    }

    /// <summary>The sign stands at the screen's edge, at the hawk's height on screen, for half a second.</summary>
    private void ShowWarning()
    {
        var warning = GameObject.Find("Canvas")?.transform.Find(WarningPath);
        if (warning == null) return;
        if (Camera.main is { } camera)
        {
            float y = camera.WorldToScreenPoint(transform.position).Y;
            warning.position = new Vector3(warning.position.X, y, 0f);
        }

        warning.ShowCanvasGroup();
        warningShown = warning;
        WarningTimer.Start(TimeSpan.FromSeconds(WarningSeconds));
    }

    private static void HideWarning()
    {
        if (warningShown != null && warningShown.IsAlive) warningShown.HideCanvasGroup();
        warningShown = null;
    }
}
