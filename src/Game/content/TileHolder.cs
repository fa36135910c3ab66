using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Level;

namespace Pawstack.Game.Content;

/// <summary>
/// "Scense/Prefabs": the texture holder with the sprites of map skin 1 and, as inactive children, the tile
/// template "Map_0" and the hazard templates that the level builder copies.
/// </summary>
internal static class TileHolder
{
    public static GameObject Build(Transform scense)
    {
        var prefabs = new GameObject("Prefabs");
        prefabs.transform.SetParent(scense, false);
        var holder = prefabs.AddComponent<MapTexture>();
        holder.Map_base_top = MapSprites.All([MapSprites.BaseTop]);
        holder.Map_base_down = MapSprites.All(MapSprites.BaseDown);
        holder.Map_Path = MapSprites.All(MapSprites.Path);
        holder.Map_Specil = MapSprites.Get(MapSprites.PathEnd);
        holder.Map_top_band = MapSprites.Get(MapSprites.TopBand);

        Template(prefabs.transform, "Map_0", MapSprites.Block);
        holder.TopTriangle = Triangle(prefabs.transform, "TopTriangle", MapSprites.TriangleTop);
        holder.ButtonTriangle = Triangle(prefabs.transform, "ButtonTriangle", MapSprites.TriangleBottom);
        holder.Barb = Template(prefabs.transform, "Barb", MapSprites.Spikes);
        holder.Barb.AddComponent<BoxCollider2D>().size = SpikesBox;
        // Spikes wait below the ground until they rise.
        holder.Barb.GetComponent<SpriteRenderer>()!.sortingOrder = -1;
        holder.Spider = Creature(prefabs.transform, "Spider", MapSprites.Spider, SpiderBox);
        AddThread(holder.Spider);
        holder.Hawk = Creature(prefabs.transform, "Hawk", MapSprites.Hawk, HawkBox);
        return prefabs;
    }

    /// <summary>The hit boxes sit a little inside the drawings, so only a real touch counts.</summary>
    private static readonly Vector2 TriangleBox = new(0.5f, 0.5f);
    private static readonly Vector2 SpikesBox = new(0.56f, 1.2f);
    private static readonly Vector2 SpiderBox = new(0.56f, 0.56f);
    private static readonly Vector2 HawkBox = new(1.1f, 0.7f);
    private static readonly Color ThreadColor = new(0.92f, 0.92f, 0.96f, 0.85f);

    /// <summary>The thread the spider lets itself down on: a thin ribbon that stays, drawn from its back.</summary>
    private static void AddThread(GameObject spider)
    {
        var back = new GameObject("thread");
        back.transform.SetParent(spider.transform, false);
        back.transform.localPosition = new Vector3(0f, SpiderBox.Y / 2f, 0f);
        var thread = back.AddComponent<TrailRenderer>();
        thread.startWidth = 0.04f;
        thread.endWidth = 0.04f;
        thread.startColor = ThreadColor;
        thread.endColor = ThreadColor;
        thread.minVertexDistance = 0.05f;
        thread.time = 100f;
        thread.sortingOrder = -1;
    }

    private static GameObject Template(Transform parent, string name, string sprite)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<SpriteRenderer>().sprite = MapSprites.Get(sprite);
        go.SetActive(false);
        return go;
    }

    /// <summary>A triangle: its sprite, and the child "CheckHIt" that takes the hits.</summary>
    private static GameObject Triangle(Transform parent, string name, string sprite)
    {
        var go = Template(parent, name, sprite);
        var hit = new GameObject("CheckHIt");
        hit.transform.SetParent(go.transform, false);
        hit.AddComponent<BoxCollider2D>().size = TriangleBox;
        return go;
    }

    /// <summary>A spider or the hawk: the body, whose sprite the map skin swaps and whose view the creature follows, is the child "spider".</summary>
    private static GameObject Creature(Transform parent, string name, string sprite, Vector2 box)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<BoxCollider2D>().size = box;
        var body = new GameObject("spider");
        body.transform.SetParent(go.transform, false);
        body.AddComponent<SpriteRenderer>().sprite = MapSprites.Get(sprite);
        body.AddComponent<HazardBody>();
        go.SetActive(false);
        return go;
    }
}
