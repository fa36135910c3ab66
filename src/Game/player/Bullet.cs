using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Level;

namespace Pawstack.Game.Player;

/// <summary>
/// A fever bullet: the first map object it touches is switched off with its crush burst, for 10 points, and
/// remembered until the level is reset; sensors and the cat's own parts let it pass. It lives 38 frames at most.
/// </summary>
public sealed class Bullet : Behaviour
{
    private const float LifeStep = 0.02f;

    /// <summary>Every object switched off since the last reset.</summary>
    public static List<GameObject> BulleDestroyObjList { get; } = new(50);

    /// <summary>The incarnation of each object of the list when it was switched off: a level tile is used again by the next level.</summary>
    private static readonly List<int> SwitchedOffIncarnations = new(50);

    /// <summary>The last object switched off.</summary>
    public static GameObject? hitObj { get; private set; }

    /// <summary>Life in steps of 0.02 a frame.</summary>
    public float mActiveTime = 0.75f;

    /// <summary>The life count runs only while this is on; set again on every shot.</summary>
    [NotCloned] public bool isActive = true;

    [NotCloned] public float mTime;

    /// <summary>Switches a map object off with its burst; a box tile's hit box takes its whole tile.</summary>
    public static void BulletDestroyHitObj(GameObject obj)
    {
        if (!obj.activeInHierarchy || obj.GetComponent<PlayerBase>() != null || obj.GetComponent<Bullet>() != null) return;
        if (obj.GetComponent<MapAttribute>() != null && obj.GetComponent<Map_box>() != null && obj.transform.parent is { } tile)
        {
            obj = tile.gameObject;
        }

        obj.SetActive(false);
        BulleDestroyObjList.Add(obj);
        SwitchedOffIncarnations.Add(obj.Incarnation);
        hitObj = obj;
        MPoolManager.Instance.mCrushPool1?.PlayAnimation(hitObj);
    }

    /// <summary>Brings back everything bullets and fever switched off.</summary>
    public static void ResetList()
    {
        for (int i = 0; i < BulleDestroyObjList.Count; i++)
        {
            var obj = BulleDestroyObjList[i];
            if (obj.IsAlive && obj.Incarnation == SwitchedOffIncarnations[i]) obj.SetActive(true);
        }

        BulleDestroyObjList.Clear();
        SwitchedOffIncarnations.Clear();
    }

    internal static void ResetShared()
    {
        BulleDestroyObjList.Clear();
        SwitchedOffIncarnations.Clear();
        hitObj = null;
    }

    protected override void Update()
    {
        if (!isActive) return;
        mTime += LifeStep;
        if (mTime < mActiveTime) return;
        mTime = 0f;
        SendBack();
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!isActive) return;
        var obj = other.gameObject;
        if (obj.GetComponent<CheckHit>() != null || obj.GetComponent<CheckCubeHit>() != null
            || obj.GetComponent<CheckWin>() != null || obj.GetComponent<Map_Barrier>() != null)
        {
            return;
        }

        if (obj.GetComponent<PlayerBase>() != null) return;
        BulletDestroyHitObj(obj);
        GameStatueManager.Instance.GetGameScore?.AddScore_Bullet();
        mTime = 0f;
        SendBack();
    }

    private void SendBack()
    {
        BulletShoot.Recycle(gameObject);
        isActive = false;
    }
}
