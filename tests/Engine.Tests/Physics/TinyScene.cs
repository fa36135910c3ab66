using System.Numerics;

namespace Pawstack.Engine.Tests.Physics;

/// <summary>Pieces of the game's level at its real sizes: a cell is 0.7 units, tiles are shown at scale 0.5.</summary>
public static class TinyScene
{
    public const float Cell = 0.7f;

    /// <summary>A tile's box is the sprite's 1.4 units times 0.97 in height, at the tile's scale of 0.5.</summary>
    public const float TileHalfHeight = 1.4f * 0.97f * 0.5f / 2f;

    /// <summary>How far above a tile's top a cell-sized body comes to rest (the solver's contact skin included).</summary>
    public const float RestTolerance = 0.03f;

    private static readonly Sprite TileSprite = new("tile", Texture.White, new PixelRect(0, 0, 140, 140), new Vector2(0.5f, 0.5f));

    /// <summary>A static tile made as the level builder makes one: sprite first, then a collider of the sprite's size.</summary>
    public static GameObject Tile(float x, float y, Transform? parent = null)
    {
        var tile = new GameObject("tile");
        if (parent != null) tile.transform.SetParent(parent, false);
        tile.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        tile.transform.localPosition = new Vector3(x, y, 0f);
        tile.AddComponent<SpriteRenderer>().sprite = TileSprite;
        var box = tile.AddComponent<BoxCollider2D>();
        box.size = new Vector2(box.size.X, box.size.Y * 0.97f);
        return tile;
    }

    /// <summary>A row of tiles side by side, their centres at y.</summary>
    public static void Floor(float fromX, int cells, float y)
    {
        for (int i = 0; i < cells; i++) Tile(fromX + i * Cell, y);
    }

    /// <summary>A dynamic body with a one-cell box collider.</summary>
    public static Rigidbody2D Cube(string name, float x, float y, Transform? parent = null)
    {
        var cube = new GameObject(name);
        if (parent != null) cube.transform.SetParent(parent, false);
        cube.transform.localPosition = new Vector3(x, y, 0f);
        cube.AddComponent<BoxCollider2D>().size = new Vector2(Cell, Cell);
        return cube.AddComponent<Rigidbody2D>();
    }

    /// <summary>A small trigger body that gravity does not pull, like the fever gun's bullet.</summary>
    public static Rigidbody2D Bullet(float x, float y, float mass)
    {
        var bullet = new GameObject("bullet");
        bullet.transform.position = new Vector3(x, y, 0f);
        var box = bullet.AddComponent<BoxCollider2D>();
        box.size = new Vector2(0.2f, 0.1f);
        box.isTrigger = true;
        var rb = bullet.AddComponent<Rigidbody2D>();
        rb.gravityScale = 0f;
        rb.mass = mass;
        return rb;
    }

    /// <summary>Where a one-cell body rests on a tile centred at <paramref name="tileY"/>, without the contact skin.</summary>
    public static float RestingY(float tileY) => tileY + TileHalfHeight + Cell / 2f;
}
