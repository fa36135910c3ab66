/*
 * Builds tweens for the opacity and anchored position of interface objects, registers them through
 * TweenRunner or DOTween.To and returns them to the caller. Position tweens read and write the
 * live rectangle through getter and setter closures.
 */
using System.Numerics;

namespace Pawstack.Engine;

/// <summary>Tween shortcuts for interface objects; each tween's target is the component, so it dies with it. Fades are pooled.</summary>
public static class UiTweens
{
    public static Tween DOFade(this CanvasGroup group, float alpha, float duration) =>
        TweenRunner.Add(FadeTween.Of(group, alpha, duration));

    public static Tween DOFade(this Graphic graphic, float alpha, float duration) =>
        TweenRunner.Add(FadeTween.Of(graphic, alpha, duration));

    public static Tween DOAnchorPos(this RectTransform rect, Vector2 end, float duration) =>
        TweenRunner.Add(new Vector3Tween(rect, () => new Vector3(rect.anchoredPosition, 0),
            v => rect.anchoredPosition = new Vector2(v.X, v.Y), new Vector3(end, 0), duration));

    /// <summary>
    /// The setter rereads the current position and replaces only Y, so a DOAnchorPosX tween can run
    /// on the same rectangle at once without either undoing the other.
    /// </summary>
    public static Tween DOAnchorPosY(this RectTransform rect, float y, float duration) =>
        DOTween.To(() => rect.anchoredPosition.Y, v => rect.anchoredPosition = rect.anchoredPosition with { Y = v }, y, duration, target: rect);

    public static Tween DOAnchorPosX(this RectTransform rect, float x, float duration) =>
        DOTween.To(() => rect.anchoredPosition.X, v => rect.anchoredPosition = rect.anchoredPosition with { X = v }, x, duration, target: rect);
}
