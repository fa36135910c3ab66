using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Level;
using Pawstack.Game.Player;
using Pawstack.Game.Progress;

namespace Pawstack.Game.Content;

/// <summary>
/// The pooled pieces of the cat's side: the cube "ScensePre/Player_cube" and the fever bullet "Bullet".
/// </summary>
internal static class PlayerTemplates
{
    public const int CubeOrder = 2;
    public const int BulletOrder = 4;

    /// <summary>A cube is one cell; its wall detector reaches a little past its sides but not to its top or bottom.</summary>
    private static readonly Vector2 CubeBox = new(PlayerBase.Cell, PlayerBase.Cell);
    private static readonly Vector2 WallDetectorBox = new(PlayerBase.Cell + 0.06f, 0.4f);
    private static readonly Vector2 BulletBox = new(0.4f, 0.22f);
    private const float BulletMass = 0.5f;

    public static void Register()
    {
        Resources.RegisterTemplate(PlayerAutoMove.CubeTemplatePath, BuildCube);
        Resources.RegisterTemplate(BulletShoot.BulletTemplatePath, BuildBullet);
    }

    private static GameObject BuildCube()
    {
        var cube = new GameObject("Player_cube");
        var body = cube.AddComponent<Rigidbody2D>();
        body.constraints = RigidbodyConstraints2D.FreezeAll;
        cube.AddComponent<BoxCollider2D>().size = CubeBox;
        cube.AddComponent<CubeContral>();

        var skin = new GameObject("Skip");
        skin.transform.SetParent(cube.transform, false);
        var look = skin.AddComponent<SpriteRenderer>();
        look.sprite = SpriteAtlasManager.GetPlayer_body("1");
        look.sortingOrder = CubeOrder;

        var hit = new GameObject("hit");
        hit.transform.SetParent(cube.transform, false);
        hit.AddComponent<BoxCollider2D>().size = WallDetectorBox;
        hit.AddComponent<CheckCubeHit>();
        return cube;
    }

    /// <summary>A weightless trigger: the gun's impulse sends it straight on at 20 units a second.</summary>
    private static GameObject BuildBullet()
    {
        var bullet = new GameObject("Bullet");
        var body = bullet.AddComponent<Rigidbody2D>();
        body.mass = BulletMass;
        body.gravityScale = 0f;
        body.constraints = RigidbodyConstraints2D.FreezeRotation;
        var box = bullet.AddComponent<BoxCollider2D>();
        box.size = BulletBox;
        box.isTrigger = true;
        var look = bullet.AddComponent<SpriteRenderer>();
        look.sprite = SpriteAtlasManager.GetSpriteAltas("Effects", "bullet");
        look.sortingOrder = BulletOrder;
        bullet.AddComponent<Bullet>();
        return bullet;
    }
}
