using System.Numerics;
using Dreadrun.Platform.UI;

namespace Dreadrun.Platform.Tweening;

/// <summary>Makes tweens on the current engine.</summary>
public static class Tweens
{
    /// <summary>The easing a tween has unless told otherwise.</summary>
    public const Ease DEFAULT_EASE = Ease.OutQuad;

    private static TweenRunner Runner => TweenRunner.For(Engine.Current);

    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Runner.Add(new ValueTween<float>(getter, setter, end, duration, static (a, b, t) => a + (b - a) * t));

    /// <summary>A whole number, rounded to the nearest on every step.</summary>
    public static ValueTween<int> To(Func<int> getter, Action<int> setter, int end, float duration) =>
        Runner.Add(new ValueTween<int>(getter, setter, end, duration, static (a, b, t) => (int)MathF.Round(a + (b - a) * t)));

    public static ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Runner.Add(new ValueTween<Vector2>(getter, setter, end, duration, static (a, b, t) => a + (b - a) * t));

    public static ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Runner.Add(new ValueTween<Vector3>(getter, setter, end, duration, static (a, b, t) => a + (b - a) * t));

    public static ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Runner.Add(new ValueTween<Color>(getter, setter, end, duration, Color.LerpUnclamped));

    /// <summary>Calls <paramref name="action"/> after a delay.</summary>
    public static Tween DelayedCall(float seconds, Action action, bool realTime = false)
    {
        var dummy = 0f;
        return To(() => dummy, v => dummy = v, 1f, seconds).SetEase(Ease.Linear).SetRealTime(realTime).OnComplete(action);
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false) => Runner.Kill(target, complete);

    public static void KillAll() => Runner.KillAll();

    public static bool IsTweening(object target) => Runner.IsTweening(target);
}
