using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Progress;
using Pawstack.Game.Services;
using R3;

namespace Pawstack.Game.Player;

/// <summary>
/// One cube of the cat's stack: wears the body sprite of the skin in use, falls and rests by the gravity rule,
/// goes back to the pool once a wall has left it more than 4 units behind, and breaks on whatever it touches
/// during fever or after the win, for a coin.
/// </summary>
public sealed class CubeContral : PlayerBase
{
    public const float LeftBehindDistance = 4f;

    /// <summary>Every cube object made since the last level reset, in order of making.</summary>
    public static List<GameObject> CreatCubeList { get; } = new(10);

    [NotCloned] public GameObject? mParent;
    [NotCloned] public GameObject? mPlayerList;

    /// <summary>Sent back for being left behind; cleared when the cube is used again.</summary>
    [NotCloned] public bool isRemove;

    /// <summary>How far the cube is behind the list.</summary>
    [NotCloned] public float dis;

    /// <summary>Mirrors the fever flag.</summary>
    [NotCloned] public bool IsOpenAutoHitDestroy;

    /// <summary>Ready for the stack: visible, its wall detector listening, not sent back.</summary>
    public void Active()
    {
        var skin = Skin();
        if (skin != null) skin.enabled = true;
        var detector = transform.Find("hit")?.gameObject.GetComponent<BoxCollider2D>();
        if (detector != null) detector.enabled = true;
        isRemove = false;
    }

    /// <summary>Breaks the cube where it stands: a pop and a burst of its pieces.</summary>
    public void BeDestroy()
    {
        var skin = Skin();
        if (skin != null) skin.enabled = false;
        Debug.Log("播放身体破碎动画");
        transform.SetParent(null, true);
        SoundManager.Intance.PlayOneSound(AudioEnum.pop, 1f);
        Recycle();
    }

    public void Recycle() => SimplePool.Recycle(gameObject);

    internal static void Reset() => CreatCubeList.Clear();

    protected override void Awake()
    {
        CheckAttribute();
        mParent = mPlayerList = GameObject.Find("PlayerList");
        CreatCubeList.Add(gameObject);
        SkipManager.UsingPlayerSkip.Subscribe(WearSkin).AddTo(this);
        // Also ended with the cube: a destroyed cube has nothing left to mirror the flag into.
        GameScore.IsFeverStatue.Subscribe(fever => IsOpenAutoHitDestroy = fever).AddTo(this);
    }

    protected override void Update()
    {
        if (!isRemove && mPlayerList != null)
        {
            dis = mPlayerList.transform.position.X - transform.position.X;
            if (dis > LeftBehindDistance)
            {
                isRemove = true;
                Recycle();
                return;
            }
        }

        DownMoveCheck();
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        // A recycled cube may still hear the other notices of the step that broke it.
        if (!gameObject.activeInHierarchy) return;
        bool breaking = IsOpenAutoHitDestroy || GameStatueManager.Instance.GetGameStatue() == GameStatueManager.GameStatue.gameWin;
        if (!breaking) return;
        var other = collision.gameObject;
        if (other.GetComponent<CubeContral>() != null || other.GetComponent<PlayerContral>() != null) return;
        BeDestroy();
        GameDataManager.Instance.UpdateCoin(1);
    }

    private SpriteRenderer? Skin() => transform.Find("Skip")?.gameObject.GetComponent<SpriteRenderer>();

    private void WearSkin(string id)
    {
        var sprite = SpriteAtlasManager.GetPlayer_body(id);
        var skin = Skin();
        if (sprite != null && skin != null) skin.sprite = sprite;
    }
}
