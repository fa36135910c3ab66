using System.Numerics;
using Pawstack.Engine;

namespace Pawstack.Game.Content;

/// <summary>Gently grows and shrinks its object for as long as it lives, to draw the eye to the main action.</summary>
public sealed class ButtonPulse : Behaviour
{
    public float scale = 1.05f;
    public float halfPeriodSeconds = 0.8f;

    protected override void Start() =>
        transform.DOScale(new Vector3(scale, scale, 1f), halfPeriodSeconds).SetEase(Ease.InOutCubic).SetLoops(-1, LoopType.Yoyo);
}
