using Pawstack.Engine;
using Pawstack.Game.Progress;
using R3;

namespace Pawstack.Game.Player;

/// <summary>The bursts of shot-away tiles, one template per map skin; choosing and playing a burst for a tile comes with the scene dressing.</summary>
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
}
