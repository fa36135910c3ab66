namespace Pawstack.Engine;

/// <summary>
/// The order renderers draw in: lower sorting order first; ties in hierarchy order, as a walk of the scene
/// from its roots would meet them (an object before its children, components in their order on the object).
/// </summary>
internal static class DrawOrder
{
    private static Transform[] pathA = new Transform[16];
    private static Transform[] pathB = new Transform[16];

    public static readonly Comparison<Renderer> Comparison = Compare;

    private static int Compare(Renderer a, Renderer b)
    {
        if (ReferenceEquals(a, b)) return 0;
        if (a.sortingOrder != b.sortingOrder) return a.sortingOrder.CompareTo(b.sortingOrder);
        var ta = a.transform;
        var tb = b.transform;
        if (ta == tb)
        {
            var components = a.gameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (ReferenceEquals(components[i], a)) return -1;
                if (ReferenceEquals(components[i], b)) return 1;
            }
            return 0;
        }

        int depthA = PathFromRoot(ta, ref pathA);
        int depthB = PathFromRoot(tb, ref pathB);
        int d = 0;
        while (d < depthA && d < depthB && pathA[d] == pathB[d]) d++;
        if (d == depthA) return -1;
        if (d == depthB) return 1;
        return pathA[d].CachedSiblingIndex().CompareTo(pathB[d].CachedSiblingIndex());
    }

    private static int PathFromRoot(Transform t, ref Transform[] path)
    {
        int depth = 0;
        for (var p = t; p != null; p = p.parent) depth++;
        if (path.Length < depth) path = new Transform[depth * 2];
        int i = depth;
        for (var p = t; p != null; p = p.parent) path[--i] = p;
        return depth;
    }
}
