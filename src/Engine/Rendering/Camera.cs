using System.Numerics;

namespace Pawstack.Engine;

/// <summary>
/// An orthographic camera: it shows <see cref="orthographicSize"/> units above and below its position and as much
/// sideways as the screen's aspect allows. Screen points are pixels of the game area from its bottom left.
/// </summary>
public sealed class Camera : Behaviour
{
    private static readonly List<Camera> enabledCameras = new();

    public float orthographicSize = 5f;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);
    public float depth;

    public static IReadOnlyList<Camera> allCameras => enabledCameras;

    /// <summary>The camera on the object "Main Camera", else the first enabled one.</summary>
    public static Camera? main
    {
        get
        {
            foreach (var c in enabledCameras)
                if (c.gameObject.name == "Main Camera") return c;
            return enabledCameras.Count > 0 ? enabledCameras[0] : null;
        }
    }

    public float aspect => Screen.aspect;

    protected override void OnEnable()
    {
        enabledCameras.Add(this);
        VisibilitySystem.Start();
    }

    protected override void OnDisable() => enabledCameras.Remove(this);

    public void GetViewBounds(out Vector2 min, out Vector2 max)
    {
        var p = transform.position;
        var half = new Vector2(orthographicSize * aspect, orthographicSize);
        min = new Vector2(p.X, p.Y) - half;
        max = new Vector2(p.X, p.Y) + half;
    }

    public Matrix4x4 ViewProjection
    {
        get
        {
            GetViewBounds(out var min, out var max);
            return Matrix4x4.CreateOrthographicOffCenter(min.X, max.X, min.Y, max.Y, -1000f, 1000f);
        }
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        GetViewBounds(out var min, out var max);
        return new Vector3((world.X - min.X) / (max.X - min.X) * Screen.width, (world.Y - min.Y) / (max.Y - min.Y) * Screen.height, world.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        GetViewBounds(out var min, out var max);
        return new Vector3(min.X + screen.X / Screen.width * (max.X - min.X), min.Y + screen.Y / Screen.height * (max.Y - min.Y), screen.Z);
    }

    internal static void Reset() => enabledCameras.Clear();
}
