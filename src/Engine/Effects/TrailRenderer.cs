using System.Numerics;

namespace Pawstack.Engine;

/// <summary>
/// A ribbon through the places its object has been: a point is laid whenever the object has moved
/// <see cref="minVertexDistance"/> from the last one, each point lives <see cref="time"/> seconds (game time), and the
/// ribbon runs from the object's current position (<see cref="startWidth"/>, <see cref="startColor"/>) to the oldest
/// point (<see cref="endWidth"/>, <see cref="endColor"/>), varying along its length. Setting <see cref="time"/> to 0
/// or less empties it; no point is laid until it is positive again. Disabling the trail empties it too, so an object
/// put somewhere else does not drag a ribbon across the scene. Points live in a ring of <see cref="maxPoints"/>
/// made once; when it is full the oldest point gives way.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private float lifetime = 5f;

    public float startWidth = 0.2f;
    public float endWidth;
    public Color startColor = Color.white;
    public Color endColor = Color.white.WithAlpha(0f);
    public float minVertexDistance = 0.1f;
    public bool emitting = true;
    public int maxPoints = 256;

    [NotCloned] private Vector2[] points = [];
    [NotCloned] private float[] births = [];
    [NotCloned] private int oldest;
    [NotCloned] private int count;
    [NotCloned] private Vector2 head;

    /// <summary>Seconds a point lives.</summary>
    public float time
    {
        get => lifetime;
        set
        {
            lifetime = value;
            if (value <= 0f) Clear();
        }
    }

    /// <summary>Points laid and still alive (the object's own position, the ribbon's head, is not one of them).</summary>
    public int positionCount => count;

    /// <summary>A laid point, 0 = the oldest.</summary>
    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        var p = points[Slot(index)];
        return new Vector3(p.X, p.Y, 0f);
    }

    public void Clear()
    {
        count = 0;
        oldest = 0;
    }

    internal override bool AlwaysAnimated => true;

    protected override void OnEnable() => head = Here();

    protected override void OnDisable() => Clear();

    protected override void LateUpdate()
    {
        float now = Time.time;
        while (count > 0 && now - births[oldest] > lifetime) RemoveOldest();
        head = Here();
        if (!emitting || lifetime <= 0f) return;
        if (count == 0 || Vector2.Distance(head, points[Slot(count - 1)]) >= minVertexDistance) Add(head, now);
    }

    private void Add(Vector2 p, float birth)
    {
        EnsureCapacity();
        if (points.Length == 0) return;
        if (count == points.Length) RemoveOldest();
        int slot = Slot(count);
        points[slot] = p;
        births[slot] = birth;
        count++;
    }

    private void RemoveOldest()
    {
        oldest = (oldest + 1) % points.Length;
        count--;
    }

    private int Slot(int index) => (oldest + index) % points.Length;

    private void EnsureCapacity()
    {
        int wanted = Math.Max(2, maxPoints);
        if (points.Length == wanted) return;
        points = new Vector2[wanted];
        births = new float[wanted];
        Clear();
    }

    private Vector2 Here()
    {
        var p = transform.position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Ribbon vertex i: 0 = the oldest point, VertexCount-1 = the head.</summary>
    private Vector2 Vertex(int i) => i < count ? points[Slot(i)] : head;

    private int VertexCount => count == 0 ? 0 : Vector2.DistanceSquared(head, points[Slot(count - 1)]) > 1e-10f ? count + 1 : count;

    public override bool TryGetWorldBounds(out Vector2 min, out Vector2 max)
    {
        int n = VertexCount;
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        if (n < 2) return false;
        for (int i = 0; i < n; i++)
        {
            var v = Vertex(i);
            min = Vector2.Min(min, v);
            max = Vector2.Max(max, v);
        }
        var reach = new Vector2(Math.Max(startWidth, endWidth) * 0.5f);
        min -= reach;
        max += reach;
        return true;
    }

    public override void Draw(IRenderBackend backend)
    {
        int n = VertexCount;
        if (n < 2) return;
        float total = 0f;
        for (int i = 1; i < n; i++) total += Vector2.Distance(Vertex(i - 1), Vertex(i));
        if (total <= 0f) return;

        // Walk from the head back to the oldest point; u is the distance from the head as a fraction of the length.
        float walked = 0f;
        var near = Vertex(n - 1);
        var nearEdge = Edge(n - 1, n, 0f);
        for (int i = n - 2; i >= 0; i--)
        {
            var far = Vertex(i);
            float segment = Vector2.Distance(near, far);
            float uNear = walked / total;
            walked += segment;
            float uFar = walked / total;
            var farEdge = Edge(i, n, uFar);
            if (segment > 0f)
            {
                var color = Color.Lerp(startColor, endColor, (uNear + uFar) * 0.5f);
                if (color.a > 0f)
                    backend.DrawQuad(Texture.White, near - nearEdge, far - farEdge, far + farEdge, near + nearEdge, UvRect.Full, color);
            }
            near = far;
            nearEdge = farEdge;
        }
    }

    /// <summary>Half the ribbon's width at vertex i, across the direction of travel there.</summary>
    private Vector2 Edge(int i, int n, float u)
    {
        var along = Vertex(Math.Min(i + 1, n - 1)) - Vertex(Math.Max(i - 1, 0));
        if (along.LengthSquared() < 1e-12f) along = Vector2.UnitX;
        var normal = Vector2.Normalize(new Vector2(-along.Y, along.X));
        return normal * ((startWidth + (endWidth - startWidth) * u) * 0.5f);
    }
}
