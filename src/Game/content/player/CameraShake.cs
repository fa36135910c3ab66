using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Core;
using R3;
using Statue = Pawstack.Game.Core.GameStatueManager.GameStatue;

namespace Pawstack.Game.Content;

/// <summary>
/// On "Main Camera": a short, small shake when the cat is hit. The camera stands still while the continue offer
/// waits, so the shake settles back exactly where the camera was.
/// </summary>
public sealed class CameraShake : Behaviour
{
    public const float Seconds = 0.3f;
    public const float Reach = 0.12f;

    [NotCloned] private Vector3 rest;
    [NotCloned] private float left;

    public bool IsShaking => left > 0f;

    protected override void Awake() =>
        GameStatueManager.Instance.mGameStatue.Where(state => state == Statue.RecoverWait).Subscribe(_ => Begin()).AddTo(this);

    protected override void LateUpdate()
    {
        if (left <= 0f) return;
        // A continue pressed at once hands the camera back to the follow.
        if (GameStatueManager.Instance.GetGameStatue() != Statue.RecoverWait)
        {
            left = 0f;
            return;
        }

        left -= Time.deltaTime;
        if (left <= 0f)
        {
            transform.position = rest;
            return;
        }

        // Two unrelated wobbles, fading out: an even jolt without a random source.
        float fade = left / Seconds;
        float t = Seconds - left;
        var offset = new Vector3(MathF.Sin(t * 97f), MathF.Sin(t * 71f + 1.3f), 0f) * (Reach * fade);
        transform.position = rest + offset;
    }

    private void Begin()
    {
        if (left <= 0f) rest = transform.position;
        left = Seconds;
    }
}
