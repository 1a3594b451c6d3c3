/*
 * Holds an engine's tweens and drives them from R3's frame loop. Add puts a tween in a waiting
 * list; each MoveNext moves waiting tweens of earlier frames into the running list, advances that
 * list and drops those that ended. Kill leaves both lists as they are, so a killed tween stays in
 * its list, inactive, until a later pass removes it.
 */
using R3;

namespace Dreadrun.Platform.Tweening;

/// <summary>The tweens of one engine, advanced once per frame right after the per-frame updates.
/// A tween made during a frame first moves on the next frame, so it ends its duration after it was made.</summary>
public sealed class TweenRunner : IFrameRunnerWorkItem
{
    private static readonly object s_key = new();

    private readonly Engine _engine;
    private readonly List<Tween> _tweens = new();
    private readonly List<Tween> _added = new();

    private TweenRunner(Engine engine)
    {
        _engine = engine;
        engine.Frames.Update.Register(this);
    }

    public static TweenRunner For(Engine engine)
    {
        return engine.GetOrAddGlobal(s_key, static e => new TweenRunner(e));
    }

    public int ActiveCount => _tweens.Count(t => t.IsActive) + _added.Count(t => t.IsActive);

    internal T Add<T>(T tween) where T : Tween
    {
        tween.CreatedFrame = _engine.Time.FrameCount;
        _added.Add(tween);
        return tween;
    }

    public int Kill(object target, bool complete = false)
    {
        var n = 0;
        // Works on a copy, since Kill runs callbacks that may add tweens or kill others; the
        // IsActive test skips those already ended.
        foreach (var t in _tweens.Concat(_added).ToArray())
        {
            if (!t.IsActive || !Equals(t.Target, target)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public void KillAll()
    {
        foreach (var t in _tweens.Concat(_added).ToArray()) t.Kill();
    }

    public bool IsTweening(object target) => _tweens.Concat(_added).Any(t => t.IsActive && Equals(t.Target, target));

    bool IFrameRunnerWorkItem.MoveNext(long frameCount)
    {
        var frame = _engine.Time.FrameCount;
        for (var i = 0; i < _added.Count; i++)
        {
            if (_added[i].CreatedFrame >= frame) continue;
            _tweens.Add(_added[i]);
            _added.RemoveAt(i--);
        }
        var time = _engine.Time;
        // Survivors are packed to the front as the loop goes: if the second of three ends, the
        // third moves to slot 1, keep is 2 and RemoveRange(2, 1) drops the tail.
        var keep = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            bool alive;
            try
            {
                alive = tween.Advance(tween.UsesRealTime ? time.UnscaledDeltaTime : time.DeltaTime);
            }
            catch (Exception e)
            {
                _engine.Log.Exception(e, "Tween");
                tween.Kill();
                alive = false;
            }
            if (alive) _tweens[keep++] = tween;
        }
        _tweens.RemoveRange(keep, _tweens.Count - keep);
        // Returning true keeps the runner registered for the next frame, even with no tweens left.
        return true;
    }
}
