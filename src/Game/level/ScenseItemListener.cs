using Pawstack.Engine;
using Pawstack.Game.Progress;
using R3;

namespace Pawstack.Game.Level;

/// <summary>
/// Dresses a piece of scenery in the map skin in use: a grass or land tile takes its kind's sprite from the skin's
/// atlas (skin 1 keeps the sprite the tile was made with), and so does the top band; a background takes the skin's
/// picture.
/// </summary>
public sealed class ScenseItemListener : Behaviour
{
    public const string BackgroundAtlas = "ScenseBG";
    public const string BackgroundPrefix = "scenseBG";
    private const int LastSkin = 12;

    public enum Type
    {
        none = 0,
        grass = 1,
        land = 2,
        bg = 3,

        /// <summary>The top band that closes every section from above.</summary>
        band = 4,
    }

    public static readonly string name1 = "Scense1";
    public static readonly string name2 = "Scense2";
    public static readonly string name3 = "Scense3";
    public static readonly string name4 = "Scense4";
    public static readonly string name5 = "Scense5";
    public static readonly string name6 = "Scense6";
    public static readonly string name7 = "Scense7";
    public static readonly string name8 = "Scense8";
    public static readonly string name9 = "Scense9";
    public static readonly string name10 = "Scense10";
    public static readonly string name11 = "Scense11";
    public static readonly string name12 = "Scense12";

    private static readonly string[] skinAtlases = [name1, name2, name3, name4, name5, name6, name7, name8, name9, name10, name11, name12];

    /// <summary>The sprite of grass in every skin's atlas.</summary>
    public static readonly string sprite1 = "game_bg01";

    /// <summary>The sprite of land in every skin's atlas.</summary>
    public static readonly string sprite2 = "game_bg09";

    /// <summary>The sprite of the top band in every skin's atlas.</summary>
    public static readonly string sprite3 = "game_bg14";

    public Type mType = Type.none;

    [NotCloned] public Sprite? mDefaultSprite;
    [NotCloned] public SpriteRenderer? mSR;
    [NotCloned] public Image? mImage;
    [NotCloned] public string? atlasName;
    [NotCloned] public string? spriteName;
    [NotCloned] private int followerIndex = -1;

    // Every piece of scenery follows the skin through one subscription, so a level build subscribes nothing per tile.
    private static readonly List<ScenseItemListener> Followers = new();
    private static ReactiveProperty<int>? followed;
    private static IDisposable? following;

    public void SetType(Type type) => mType = type;

    /// <summary>Puts on the look of map skin <paramref name="id"/>.</summary>
    public void UpdateSprite(int id)
    {
        switch (mType)
        {
            case Type.bg:
                atlasName = BackgroundAtlas;
                spriteName = BackgroundPrefix + id;
                SetSprite(SpriteAtlasManager.GetSpriteAltas(atlasName, spriteName));
                return;
            case Type.grass:
            case Type.land:
            case Type.band:
                if (id <= 1)
                {
                    SetSprite(mDefaultSprite);
                    return;
                }

                if (id > LastSkin) return;
                atlasName = skinAtlases[id - 1];
                spriteName = mType switch { Type.grass => sprite1, Type.band => sprite3, _ => sprite2 };
                SetSprite(SpriteAtlasManager.GetSpriteAltas(atlasName, spriteName));
                return;
        }
    }

    /// <summary>Follows the map skin in use for as long as the object lives, starting with the one in use now.</summary>
    public void Listener()
    {
        Follow(SkipManager.UsingMapSkip);
        if (followerIndex < 0)
        {
            followerIndex = Followers.Count;
            Followers.Add(this);
        }

        UpdateSprite(SkipManager.UsingMapSkip.Value);
    }

    protected override void OnDestroy()
    {
        if (followerIndex < 0) return;
        var last = Followers[^1];
        Followers[followerIndex] = last;
        last.followerIndex = followerIndex;
        Followers.RemoveAt(Followers.Count - 1);
        followerIndex = -1;
    }

    // The skin property is made anew when the progress is reset; the followers of the old one are gone by then.
    private static void Follow(ReactiveProperty<int> skin)
    {
        if (ReferenceEquals(followed, skin)) return;
        following?.Dispose();
        Followers.RemoveAll(static f => f.IsDestroyed);
        for (int i = 0; i < Followers.Count; i++) Followers[i].followerIndex = i;
        followed = skin;
        following = skin.Subscribe(static id =>
        {
            for (int i = 0; i < Followers.Count; i++) Followers[i].UpdateSprite(id);
        });
    }

    // A background may be an interface image or, drawn in the world behind the level, a sprite.
    protected override void Awake()
    {
        mImage = GetComponent<Image>();
        mSR = GetComponent<SpriteRenderer>();
        mDefaultSprite = mImage != null ? mImage.sprite : mSR?.sprite;
        UpdateSprite(SkipManager.UsingMapSkip.Value);
    }

    protected override void Start() => Listener();

    private void SetSprite(Sprite? sprite)
    {
        if (mImage != null) mImage.sprite = sprite;
        else if (mSR != null) mSR.sprite = sprite;
    }
}
