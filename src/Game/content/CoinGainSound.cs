using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Services;
using R3;

namespace Pawstack.Game.Content;

/// <summary>
/// Plays "getCoin" whenever the wallet gains coins, wherever they come from (a cube breaking something, a
/// collect, a prize). A quick run of single coins rings at most every <see cref="Spacing"/> seconds.
/// </summary>
public sealed class CoinGainSound : Behaviour
{
    public const float Spacing = 0.08f;

    [NotCloned] private int coins = -1;
    [NotCloned] private float lastRing = float.NegativeInfinity;

    protected override void Awake()
    {
        // Loaded with the scene, so the first coin of a run does not read the sound from disk mid-run.
        SoundManager.Intance.GetClip(AudioEnum.getCoin);
        GameDataManager.Instance.Coin.Subscribe(Heard).AddTo(this);
    }

    private void Heard(int now)
    {
        bool gained = coins >= 0 && now > coins;
        coins = now;
        if (!gained || Time.time - lastRing < Spacing) return;
        lastRing = Time.time;
        SoundManager.Intance.PlayOneSound(AudioEnum.getCoin, 1f);
    }
}
