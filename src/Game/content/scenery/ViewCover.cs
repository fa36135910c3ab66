using System.Numerics;
using Pawstack.Engine;

namespace Pawstack.Game.Content;

/// <summary>Scales its sprite to cover the main camera's whole view, whatever the window's shape; it rides on the camera.</summary>
public sealed class ViewCover : Behaviour
{
    [NotCloned] private Vector2 covered;
    [NotCloned] private SpriteRenderer? look;

    protected override void Awake() => look = GetComponent<SpriteRenderer>();

    protected override void LateUpdate()
    {
        if (Camera.main is not { } camera || look?.sprite is not { } sprite) return;
        camera.GetViewBounds(out var min, out var max);
        var view = max - min;
        if (view == covered) return;
        covered = view;
        float scale = MathF.Max(view.X / sprite.Size.X, view.Y / sprite.Size.Y);
        transform.localScale = new Vector3(scale, scale, 1f);
    }
}
