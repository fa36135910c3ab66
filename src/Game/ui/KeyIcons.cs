using Pawstack.Engine;
using Pawstack.Game.Progress;

namespace Pawstack.Game.Ui;

/// <summary>Rows of key slots on the win panel and in the prize room: held keys first, then empty slots.</summary>
public static class KeyIcons
{
    public const string Atlas = "key";
    public const string Held = "Home_icon_key0";
    public const string Empty = "Home_icon_key1";

    /// <summary>Child i of <paramref name="row"/> shows a held key when i &lt; <paramref name="keys"/>; a missing sprite leaves it as it is.</summary>
    public static void Show(Transform row, int keys)
    {
        for (int i = 0; i < row.childCount; i++)
        {
            var sprite = SpriteAtlasManager.GetSpriteAltas(Atlas, i < keys ? Held : Empty);
            if (sprite != null) row.GetChild(i).GetImage().sprite = sprite;
        }
    }
}
