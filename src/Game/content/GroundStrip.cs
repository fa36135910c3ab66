using System.Globalization;
using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Level;

namespace Pawstack.Game.Content;

/// <summary>
/// Ground laid on the level's grid, for the start and end pieces: a grass path on row 13 over four rows of
/// land, tile for tile like the builder's own (half scale, same listeners), so they wear the map skin too.
/// </summary>
internal static class GroundStrip
{
    public const int SurfaceRow = 13;
    public const int BottomRow = 17;

    public static void Lay(Transform parent, int firstColumn, int lastColumn)
    {
        for (int c = firstColumn; c <= lastColumn; c++)
        {
            for (int r = SurfaceRow; r <= BottomRow; r++)
            {
                bool grass = r == SurfaceRow;
                var sprite = grass
                    ? MapSprites.Get(MapSprites.Path[Math.Abs(c) % MapSprites.Path.Length])
                    : MapSprites.Get(MapSprites.BaseDown[r == BottomRow ? 1 : 0]);
                var tile = Tile(parent, $"Ground_{r.ToString(CultureInfo.InvariantCulture)}_{c.ToString(CultureInfo.InvariantCulture)}", sprite, c, r);
                LevelCreat.AddTileCollider(tile);
                if (grass) tile.AddComponent<Map_sod>();
                tile.AddComponent<ScenseItemListener>().SetType(grass ? ScenseItemListener.Type.grass : ScenseItemListener.Type.land);
            }
        }
    }

    /// <summary>A half-scale tile at the grid place of column <paramref name="c"/>, row <paramref name="r"/>.</summary>
    public static GameObject Tile(Transform parent, string name, Sprite? sprite, int c, int r)
    {
        var tile = new GameObject(name);
        tile.transform.SetParent(parent, false);
        tile.transform.localPosition = GridPosition(c, r);
        tile.transform.localScale = new Vector3(0.5f, 0.5f, 0.5f);
        tile.AddComponent<SpriteRenderer>().sprite = sprite;
        return tile;
    }

    public static Vector3 GridPosition(float c, float r) =>
        new(LevelCreat.Cell * c + LevelCreat.offsetX, -LevelCreat.Cell * r + LevelCreat.offsetY, 0);
}
