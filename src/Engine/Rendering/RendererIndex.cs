namespace Pawstack.Engine;

/// <summary>
/// The enabled renderers of the world, by place: a renderer with bounds sits in the columns of a grid (cells
/// <see cref="CellWidth"/> units wide along x, the way the levels run) that its bounds cross; a very wide one and
/// the animated ones (particles, trails, skeletons) sit in a list that is looked at every frame. A renderer that
/// moved or changed its drawing is put back in place before the next visibility pass, so the pass visits only the
/// cells under the cameras and what changed. A renderer that is enabled is placed only at that pass too: a level's
/// tiles are enabled at their template's place and then moved, and the pass is the index's only reader. A renderer
/// that stays put (no body moves it) leaves room in its lists for the movers (the cat, its cubes, bullets) that pass
/// through, so that the lists grow while a level is built, not in play.
/// </summary>
internal static class RendererIndex
{
    public const float CellWidth = 4f;
    private const int MaxCellsPerRenderer = 8;
    // The cat, its cubes and a fever's bullets in flight: up to about twenty share a cell.
    private const int RoomForMovers = 32;

    private static readonly Dictionary<int, List<Renderer>> cells = new();
    private static readonly List<Renderer> everyFrame = new();
    private static readonly List<Renderer> changed = new();

    /// <summary>The renderers looked at every frame.</summary>
    public static IReadOnlyList<Renderer> EveryFrame => everyFrame;

    /// <summary>How many renderers are in the index: the most that can be visible or drawn in a frame.</summary>
    public static int Count { get; private set; }

    public static int CellOf(float x) => (int)MathF.Floor(x / CellWidth);

    /// <summary>The renderers in one grid cell, or null for an empty one.</summary>
    public static List<Renderer>? InCell(int cell) => cells.GetValueOrDefault(cell);

    public static void Add(Renderer r)
    {
        ref var slot = ref r.slot;
        if (slot.Indexed) return;
        slot.Indexed = true;
        slot.Placed = false;
        slot.FirstCell = 1;
        slot.LastCell = 0;
        slot.Animated = r.AlwaysAnimated || slot.Animated;
        Count++;
        Queue(r);
    }

    public static void Remove(Renderer r)
    {
        ref var slot = ref r.slot;
        if (!slot.Indexed) return;
        if (slot.Placed) Unplace(r);
        slot.Indexed = false;
        slot.Placed = false;
        Count--;
    }

    public static void MarkChanged(Renderer r)
    {
        ref var slot = ref r.slot;
        if (!slot.Indexed || slot.Animated) return;
        Queue(r);
    }

    private static void Queue(Renderer r)
    {
        ref var slot = ref r.slot;
        if (slot.Changed) return;
        slot.Changed = true;
        changed.Add(r);
    }

    public static void SetAnimated(Renderer r, bool animated)
    {
        ref var slot = ref r.slot;
        animated |= r.AlwaysAnimated;
        if (slot.Animated == animated) return;
        if (!slot.Placed)
        {
            slot.Animated = animated;
            return;
        }

        Unplace(r);
        slot.Animated = animated;
        Place(r, 0);
    }

    /// <summary>Puts the renderers that moved or changed since the last pass back in place.</summary>
    public static void Refresh()
    {
        for (int i = 0; i < changed.Count; i++)
        {
            var r = changed[i];
            r.slot.Changed = false;
            if (!r.slot.Indexed) continue;
            if (!r.slot.Placed)
            {
                Place(r, r.gameObject.GetComponentInParent<Rigidbody2D>() == null ? RoomForMovers : 0);
                continue;
            }

            if (r.slot.Animated || StaysInItsCells(r)) continue;
            Unplace(r);
            Place(r, 0);
        }

        changed.Clear();
    }

    public static void Reset()
    {
        cells.Clear();
        everyFrame.Clear();
        changed.Clear();
        Count = 0;
    }

    // Most moves stay within the cells the renderer is already in: then only its bounds change.
    private static bool StaysInItsCells(Renderer r)
    {
        ref var slot = ref r.slot;
        if (slot.FirstCell > slot.LastCell || !r.TryGetWorldBounds(out var min, out var max)) return false;
        if (CellOf(min.X) != slot.FirstCell || CellOf(max.X) != slot.LastCell) return false;
        slot.Min = min;
        slot.Max = max;
        return true;
    }

    private static void Place(Renderer r, int room)
    {
        ref var slot = ref r.slot;
        slot.Placed = true;
        if (slot.Animated)
        {
            AddWithRoom(everyFrame, r, room);
            return;
        }

        slot.HasBounds = r.TryGetWorldBounds(out slot.Min, out slot.Max);
        if (!slot.HasBounds) return;
        int first = CellOf(slot.Min.X), last = CellOf(slot.Max.X);
        if (last - first >= MaxCellsPerRenderer || float.IsNaN(slot.Min.X) || float.IsNaN(slot.Max.X))
        {
            AddWithRoom(everyFrame, r, room);
            return;
        }

        slot.FirstCell = first;
        slot.LastCell = last;
        for (int c = first; c <= last; c++)
        {
            if (!cells.TryGetValue(c, out var list))
            {
                list = new List<Renderer>();
                cells[c] = list;
            }

            if (c == first) slot.FirstCellIndex = list.Count;
            AddWithRoom(list, r, room);
        }
    }

    private static void AddWithRoom(List<Renderer> list, Renderer r, int room)
    {
        list.EnsureCapacity(list.Count + 1 + room);
        list.Add(r);
    }

    private static void Unplace(Renderer r)
    {
        ref var slot = ref r.slot;
        if (slot.FirstCell <= slot.LastCell)
        {
            RemoveAt(cells[slot.FirstCell], slot.FirstCellIndex, slot.FirstCell);
            for (int c = slot.FirstCell + 1; c <= slot.LastCell; c++) RemoveSwapped(cells[c], r, c);
            slot.FirstCell = 1;
            slot.LastCell = 0;
        }
        else
        {
            RemoveSwapped(everyFrame, r, int.MinValue);
        }

        slot.HasBounds = false;
    }

    // Draw and notice order come from elsewhere, so a cell's order does not matter: the last item fills the hole.
    private static void RemoveSwapped(List<Renderer> list, Renderer r, int cell)
    {
        int i = list.IndexOf(r);
        if (i >= 0) RemoveAt(list, i, cell);
    }

    /// <summary>Fills the hole at <paramref name="i"/> of the list of <paramref name="cell"/> with the last item, which keeps its place if that is its first cell.</summary>
    private static void RemoveAt(List<Renderer> list, int i, int cell)
    {
        var last = list[^1];
        list[i] = last;
        list.RemoveAt(list.Count - 1);
        if (last.slot.FirstCell == cell) last.slot.FirstCellIndex = i;
    }
}
