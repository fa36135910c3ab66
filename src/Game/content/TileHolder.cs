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

        Template(prefabs.transform, "Map_0", MapSprites.Block);
        holder.TopTriangle = Triangle(prefabs.transform, "TopTriangle", MapSprites.TriangleTop);
        holder.ButtonTriangle = Triangle(prefabs.transform, "ButtonTriangle", MapSprites.TriangleBottom);
        holder.Barb = Template(prefabs.transform, "Barb", MapSprites.Spikes);
        // Spikes wait below the ground until they rise.
        holder.Barb.GetComponent<SpriteRenderer>()!.sortingOrder = -1;
        holder.Spider = Creature(prefabs.transform, "Spider", MapSprites.Spider);
        holder.Hawk = Creature(prefabs.transform, "Hawk", MapSprites.Hawk);
        return prefabs;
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
        new GameObject("CheckHIt").transform.SetParent(go.transform, false);
        return go;
    }

    /// <summary>A spider or the hawk: the body, whose sprite the map skin swaps, is the child "spider".</summary>
    private static GameObject Creature(Transform parent, string name, string sprite)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var body = new GameObject("spider");
        body.transform.SetParent(go.transform, false);
        body.AddComponent<SpriteRenderer>().sprite = MapSprites.Get(sprite);
        go.SetActive(false);
        return go;
    }
}
