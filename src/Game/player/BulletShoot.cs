using System.Numerics;
using Pawstack.Engine;

namespace Pawstack.Game.Player;

/// <summary>The fever gun: hands out pooled bullets at the gun point and sends them right with one impulse.</summary>
public static class BulletShoot
{
    public const string BulletTemplatePath = "Bullet";

    private static readonly Vector2 Kick = new(10f, 0f);

    /// <summary>Idle bullets; the first is handed out first.</summary>
    public static List<GameObject> BulletPool { get; } = new(20);

    public static Vector2 mBulletDefaultPos { get; } = new(-10f, 0f);

    public static GameObject? mBullePrefab { get; private set; }

    /// <summary>Fires one bullet from <paramref name="parent"/>'s place; it flies on in world space.</summary>
    public static void ShootBullet(Transform parent)
    {
        var bullet = GetBullet();
        if (bullet == null) return;
        bullet.transform.SetParent(parent, false);
        bullet.transform.localPosition = Vector3.Zero;
        bullet.transform.SetParent(null, true);
        bullet.GetComponent<Rigidbody2D>()?.AddForce(Kick, ForceMode2D.Impulse);
    }

    /// <summary>Parks a bullet, switched off, until it is fired again.</summary>
    public static void Recycle(GameObject obj)
    {
        BulletPool.Add(obj);
        obj.transform.position = new Vector3(mBulletDefaultPos, 0f);
        obj.SetActive(false);
    }

    /// <summary>Destroys the parked bullets: the next attempt makes its own, as the first one after a start does.</summary>
    public static void DestroyIdle()
    {
        foreach (var bullet in BulletPool) EngineObject.Destroy(bullet);
        BulletPool.Clear();
    }

    internal static void Reset()
    {
        BulletPool.Clear();
        mBullePrefab = null;
    }

    private static GameObject? GetBullet()
    {
        GameObject bullet;
        if (BulletPool.Count == 0)
        {
            mBullePrefab ??= Resources.Load<GameObject>(BulletTemplatePath);
            if (mBullePrefab == null)
            {
                Debug.LogError($"Template \"{BulletTemplatePath}\" is missing: the fever gun cannot fire");
                return null;
            }

            // A copy put away by an earlier attempt's DestroyIdle comes back as a fresh one would.
            bullet = ObjectPool.Take(mBullePrefab, 0, null);
        }
        else
        {
            bullet = BulletPool[0];
            BulletPool.RemoveAt(0);
        }

        bullet.SetActive(true);
        var component = bullet.GetComponent<Bullet>() ?? bullet.AddComponent<Bullet>();
        component.isActive = true;
        return bullet;
    }
}
