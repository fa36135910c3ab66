/*
 * Chooses the burst template from the player skin in use, calls CrushReset when that skin changes,
 * and plays a pooled burst at a given object's position.
 */
using Pawstack.Engine;
using Pawstack.Game.Progress;
using Pawstack.Game.Util;
using R3;

namespace Pawstack.Game.Player;

/// <summary>The bursts of cube pieces, one template per player skin.</summary>
public sealed class BodyPool : MPool
{
    public BodyPool(string poolName, string path, int crushPoolCount, int prefabListCount)
        : base(poolName, path, crushPoolCount, prefabListCount)
    {
    }

    public override int GetIndex()
    {
        Debug.Log("BodyPool:GetIndex");
        // Skin ids count from 1 and indexes from 0, so "3" gives 2.
        return TryParseExtension.TryParseInt(SkipManager.UsingPlayerSkip.Value) - 1;
    }

    /// <summary>
    /// Subscribing also fires at once for the current skin; an id parsing to 0 is skipped, as
    /// GetIndex would make it -1.
    /// </summary>
    public override void Listener() =>
        SkipManager.UsingPlayerSkip.Where(id => TryParseExtension.TryParseInt(id) != 0)
            .Subscribe(_ => CrushReset())
            .AddTo(subscriptions);

    /// <summary>Shows a burst where the cube stood.</summary>
    public void PlayAnimation(GameObject obj)
    {
        var item = GetItem();
        if (item == null) return;
        EffectPlayer.PlayAt(item, obj.transform.position);
    }
}
