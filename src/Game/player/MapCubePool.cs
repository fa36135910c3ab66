using Pawstack.Engine;
using Pawstack.Game.Progress;
using R3;

namespace Pawstack.Game.Player;

/// <summary>The bursts of shot-away tiles, one template per map skin: a grass kind and, where the skin has one, a kind for every other tile.</summary>
public sealed class MapCubePool : MPool
{
    public string SpriteNmae1 = "game_bg01";
    public bool IsPlayEffect2;
    public GameObject? mPlayItem;

    public MapCubePool(string poolName, string path, int crushPoolCount, int prefabListCount)
        : base(poolName, path, crushPoolCount, prefabListCount)
    {
    }

    public override int GetIndex() => SkipManager.UsingMapSkip.Value - 1;

    public override void Listener() =>
        SkipManager.UsingMapSkip.Where(id => id != 0).Subscribe(_ => CrushReset()).AddTo(subscriptions);

    /// <summary>Bursts a destroyed map object where it stands: grass (or no sprite) with the first kind, other tiles with the second.</summary>
    public void PlayAnimation(GameObject? obj)
    {
        if (obj == null) return;
        IsPlayEffect2 = false;
        mPlayItem = null;
        var second = MPoolManager.Instance.mCrushPool2;
        var sprite = obj.GetComponent<SpriteRenderer>()?.sprite;
        if (sprite != null && sprite.name != SpriteNmae1) IsPlayEffect2 = second != null && second.IsExistPrefab();
        mPlayItem = IsPlayEffect2 ? second!.GetItem() : (MPoolManager.Instance.mCrushPool1 ?? this).GetItem();
        if (mPlayItem != null) EffectPlayer.PlayAt(mPlayItem, obj.transform.position);
    }
}
