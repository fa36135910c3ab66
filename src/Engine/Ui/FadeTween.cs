/*
 * Of takes a spare tween from a shared stack, or builds one when it is empty, and points it at
 * either a graphic or a canvas group, so one of the two fields stays null. Capture reads the alpha
 * to start from, Apply writes the blend towards the end alpha, and Recycle puts the tween back for
 * reuse.
 */
namespace Pawstack.Engine;

/// <summary>
/// Fades a graphic's colour alpha or a canvas group's alpha without delegates. Done tweens go back to a pool, so a
/// fade allocates nothing once warm.
/// </summary>
internal sealed class FadeTween : Tween
{
    private static readonly Stack<FadeTween> Spare = new();
    private static readonly object NoTarget = new();

    private Graphic? graphic;
    private CanvasGroup? group;
    private float start;
    private float end;

    private FadeTween() : base(NoTarget, 0f)
    {
    }

    public static FadeTween Of(Graphic graphic, float alpha, float duration) => Make(graphic, graphic, null, alpha, duration);

    public static FadeTween Of(CanvasGroup group, float alpha, float duration) => Make(group, null, group, alpha, duration);

    private static FadeTween Make(object target, Graphic? graphic, CanvasGroup? group, float alpha, float duration)
    {
        var tween = Spare.Count > 0 ? Spare.Pop() : new FadeTween();
        tween.Restart(target, duration);
        tween.graphic = graphic;
        tween.group = group;
        tween.end = alpha;
        return tween;
    }

    internal override void Recycle()
    {
        // A spare tween must not keep its last target in memory. A reference held past this point
        // may later belong to another fade.
        graphic = null;
        group = null;
        Spare.Push(this);
    }

    protected override void Capture() => start = graphic != null ? graphic.color.a : group!.alpha;

    protected override void Apply(float easedProgress)
    {
        float alpha = start + (end - start) * easedProgress;
        if (graphic != null) graphic.color = graphic.color with { a = alpha };
        else group!.alpha = alpha;
    }
}
