/*
 * Builds tweens that read and write one property of an object through a pair of lambdas. Each
 * method hands the getter, setter, end value and duration to Tweens.To, then passes the result
 * through Target, which tags it with the object. KillTweens finds tweens by that tag, and a tagged
 * EngineObject that is destroyed ends its tween at the next advance. The getter is not read until
 * the tween begins, so the start value is the one current then, unless From set it.
 */
using System.Numerics;
using Dreadrun.Platform.UI;

namespace Dreadrun.Platform.Tweening;

/// <summary>Tweens of transforms and user-interface elements; each has its object as target, so killing the object's
/// tweens stops them.</summary>
public static class TweenExtensions
{
    public static ValueTween<Vector3> TweenPosition(this Transform t, Vector3 end, float duration) =>
        Target(Tweens.To(() => t.Position, v => t.Position = v, end, duration), t);

    public static ValueTween<Vector3> TweenLocalPosition(this Transform t, Vector3 end, float duration) =>
        Target(Tweens.To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration), t);

    public static ValueTween<Vector3> TweenScale(this Transform t, Vector3 end, float duration) =>
        Target(Tweens.To(() => t.LocalScale, v => t.LocalScale = v, end, duration), t);

    public static ValueTween<Vector2> TweenAnchorPos(this RectTransform r, Vector2 end, float duration) =>
        Target(Tweens.To(() => r.AnchoredPosition, v => r.AnchoredPosition = v, end, duration), r);

    /// <summary>
    /// The setter rereads the position and replaces X alone, so this can run beside TweenAnchorPosY
    /// on the same rectangle without either undoing the other.
    /// </summary>
    public static ValueTween<float> TweenAnchorPosX(this RectTransform r, float end, float duration) =>
        Target(Tweens.To(() => r.AnchoredPosition.X, v => r.AnchoredPosition = r.AnchoredPosition with { X = v }, end, duration), r);

    public static ValueTween<float> TweenAnchorPosY(this RectTransform r, float end, float duration) =>
        Target(Tweens.To(() => r.AnchoredPosition.Y, v => r.AnchoredPosition = r.AnchoredPosition with { Y = v }, end, duration), r);

    /// <summary>Moves the rectangle's pivot to a canvas-space position.</summary>
    public static ValueTween<Vector2> TweenPosition(this RectTransform r, Vector2 end, float duration) =>
        Target(Tweens.To(() => r.Position, v => r.Position = v, end, duration), r);

    public static ValueTween<Vector2> TweenScale(this RectTransform r, Vector2 end, float duration) =>
        Target(Tweens.To(() => r.Scale, v => r.Scale = v, end, duration), r);

    public static ValueTween<Color> TweenColor(this Graphic g, Color end, float duration) =>
        Target(Tweens.To(() => g.Color, v => g.Color = v, end, duration), g);

    /// <summary>
    /// Replaces alpha alone on the colour current at each step, so changes made to the other
    /// channels meanwhile are kept.
    /// </summary>
    public static ValueTween<float> TweenFade(this Graphic g, float endAlpha, float duration) =>
        Target(Tweens.To(() => g.Color.A, v => g.Color = g.Color with { A = v }, endAlpha, duration), g);

    public static ValueTween<float> TweenAlpha(this CanvasGroup group, float end, float duration) =>
        Target(Tweens.To(() => group.Alpha, v => group.Alpha = v, end, duration), group);

    /// <summary>Kills the tweens of this object.</summary>
    public static int KillTweens(this EngineObject obj, bool complete = false) => Tweens.Kill(obj, complete);

    /// <summary>
    /// SetTarget returns the base Tween, so the tween itself is returned to keep its value type and
    /// leave From callable in a chain.
    /// </summary>
    private static ValueTween<T> Target<T>(ValueTween<T> tween, object target)
    {
        tween.SetTarget(target);
        return tween;
    }
}
