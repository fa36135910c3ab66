using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Core;
using R3;
using Statue = Pawstack.Game.Core.GameStatueManager.GameStatue;

namespace Pawstack.Game.Content;

/// <summary>
/// On the cat: from the goal until the win panel, the cat hops for joy and two confetti cannons under the camera
/// fire across the screen. The hops end with the win.
/// </summary>
public sealed class WinCelebration : Behaviour
{
    private const float HopHeight = 0.32f;
    private const float HopsPerSecond = 2.2f;

    [NotCloned] private Transform? look;
    [NotCloned] private ParticleSystem?[] cannons = [];
    [NotCloned] private bool celebrating;
    [NotCloned] private float since;

    protected override void Awake()
    {
        look = transform.Find("SpineAni");
        GameStatueManager.Instance.mGameStatue.Subscribe(state => Celebrate(state == Statue.gameWin)).AddTo(this);
    }

    protected override void Update()
    {
        if (!celebrating || look == null) return;
        since += Time.deltaTime;
        float hop = MathF.Abs(MathF.Sin(since * MathF.PI * HopsPerSecond));
        look.localPosition = new Vector3(0f, HopHeight * hop, 0f);
    }

    private void Celebrate(bool on)
    {
        if (celebrating == on) return;
        celebrating = on;
        since = 0f;
        if (look != null) look.localPosition = Vector3.Zero;
        if (!on) return;
        if (cannons.Length == 0) cannons = CameraRig.GoalCannons();
        foreach (var cannon in cannons) cannon?.Play();
    }
}
