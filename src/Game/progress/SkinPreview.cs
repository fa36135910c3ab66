using Pawstack.Engine;
using Pawstack.Game.Ui;
using R3;

namespace Pawstack.Game.Progress;

/// <summary>
/// The shop's picture of the look in use: the scenery's card in "Scenery", and the cat's head ("Cat/Head") on its
/// cube ("Cat/Body"). It follows both skins in use, so a choice shows here at once.
/// </summary>
public sealed class SkinPreview : Behaviour
{
    protected override void Start()
    {
        var scenery = transform.Find("Scenery")?.GetImage();
        var head = transform.Find("Cat/Head")?.GetImage();
        var body = transform.Find("Cat/Body")?.GetImage();
        SkipManager.UsingMapSkip.Subscribe(map => Show(scenery, SpriteAtlasManager.GetMapSprite(map.ToString(System.Globalization.CultureInfo.InvariantCulture)))).AddTo(this);
        SkipManager.UsingPlayerSkip.Subscribe(id =>
        {
            Show(head, SpriteAtlasManager.GetPlayer(id));
            Show(body, SpriteAtlasManager.GetPlayer_body(id));
        }).AddTo(this);
    }

    // A skin without a picture keeps the last one shown.
    private static void Show(Image? image, Sprite? sprite)
    {
        if (image != null && sprite != null) image.sprite = sprite;
    }
}
