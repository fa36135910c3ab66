using System.Numerics;
using Pawstack.Engine;

namespace Pawstack.Bench;

/// <summary>
/// A run-like physics load: 300 static tiles (a 100-tile floor and 40 five-tile columns), a stack of 20 dynamic
/// boxes riding a moving list with x frozen, and 40 small trigger bullets flying through the columns at 30
/// units per second. <see cref="Advance"/> and <see cref="LookAround"/> play the part of the scripts between two
/// steps.
/// </summary>
internal sealed class PhysicsBenchScene
{
    private const float Cell = 0.7f;
    private const float FloorEnd = 100 * Cell;

    private readonly Transform list;
    private readonly Transform[] cubes = new Transform[20];
    private readonly Rigidbody2D[] bullets = new Rigidbody2D[40];

    public PhysicsBenchScene()
    {
        for (int i = 0; i < 100; i++) Tile(i * Cell, 0f);
        for (int column = 0; column < 40; column++)
            for (int row = 0; row < 5; row++) Tile(3f + column * 1.7f, 16f + row * Cell);

        list = new GameObject("PlayerList").transform;
        list.position = new Vector3(1f, 0f, 0f);
        for (int i = 0; i < 20; i++)
        {
            var cube = new GameObject($"cube{i}");
            cube.transform.SetParent(list, false);
            cube.transform.localPosition = new Vector3(0f, Cell * (i + 1) + 0.05f, 0f);
            cube.AddComponent<BoxCollider2D>().size = new Vector2(Cell, Cell);
            cube.AddComponent<Rigidbody2D>().constraints = (RigidbodyConstraints2D)(-3);
            cubes[i] = cube.transform;
        }

        for (int i = 0; i < bullets.Length; i++)
        {
            var bullet = new GameObject($"bullet{i}");
            bullet.transform.position = new Vector3(i * 1.7f, 16f + i % 5 * Cell, 0f);
            var box = bullet.AddComponent<BoxCollider2D>();
            box.size = new Vector2(0.2f, 0.1f);
            box.isTrigger = true;
            var rb = bullet.AddComponent<Rigidbody2D>();
            rb.gravityScale = 0f;
            rb.mass = 1f / 3f;
            rb.AddForce(new Vector2(10f, 0f), ForceMode2D.Impulse);
            bullets[i] = rb;
        }
    }

    /// <summary>Moves the list on and sends bullets that left the level back to its start.</summary>
    public void Advance()
    {
        list.Translate(new Vector3(2f / 60f, 0f, 0f));
        if (list.position.X > FloorEnd - 5f) list.position = new Vector3(1f, 0f, 0f);
        foreach (var bullet in bullets)
        {
            var p = bullet.transform.position;
            if (p.X > FloorEnd) bullet.transform.position = new Vector3(p.X - FloorEnd, p.Y, 0f);
        }
    }

    /// <summary>What the cat and its cubes ask every frame: one ray down from each cube and one up from the top.</summary>
    public int LookAround()
    {
        int hits = 0;
        foreach (var cube in cubes)
            if (Physics2D.Raycast(cube.position, -Vector2.UnitY)) hits++;
        if (Physics2D.Raycast(cubes[^1].position, Vector2.UnitY, 10f)) hits++;
        return hits;
    }

    private static void Tile(float x, float y)
    {
        var tile = new GameObject("tile");
        tile.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        tile.transform.position = new Vector3(x, y, 0f);
        tile.AddComponent<BoxCollider2D>().size = new Vector2(1.4f, 1.4f * 0.97f);
    }
}
