/*
 * Plays an AnimatorController on one object. Assigning Controller runs Build, which copies
 * parameter defaults and creates a LayerRun per layer and a StateRun per state, so playback data
 * stays out of the shared controller. Each Tick moves the layers in order through TickLayer, which
 * also calls the hooks, and only then runs Pose, which samples the clips and writes one blended
 * value per channel. Pose uses the channels that Bind collected, and binds again after Build or
 * Rebind cleared _bound. State times are normalised, while fade times are in seconds.
 */
using System.Numerics;
using Dreadrun.Platform.Rendering;

namespace Dreadrun.Platform.Animation;

/// <summary>Runs an animation controller on its object: holds the parameter values, moves each layer through its states,
/// calls the state hooks and poses the objects below it. Ticks in Update with the frame time (or the real one).</summary>
public sealed class Animator : Behaviour
{
    /// <summary>
    /// Pairs a controller state with the hook instances made for this animator, because the state
    /// object itself may be run by several animators at once.
    /// </summary>
    private sealed class StateRun
    {
        public required AnimatorState State;
        public required StateMachineBehaviour[] Hooks;
    }

    /// <summary>
    /// Playback of one layer. Next is set only during a cross-fade, and NextTime, Elapsed and
    /// Duration mean something only then. CurrentTime and NextTime are normalised; Elapsed and
    /// Duration are seconds.
    /// </summary>
    private sealed class LayerRun
    {
        public required AnimatorControllerLayer Layer;
        public required Dictionary<AnimatorState, StateRun> States;
        public StateRun? Current;
        public float CurrentTime;
        public StateRun? Next;
        public float NextTime;
        public float Elapsed;
        public float Duration;
        public float Weight;
        /// <summary>
        /// Left by Play and consumed by the next TickLayer; a second Play before that tick replaces
        /// the first.
        /// </summary>
        public (StateRun State, float Time)? PendingPlay;
    }

    /// <summary>
    /// Type decides which field counts, and a trigger is kept in Bool. This is a struct, so writes
    /// must go through _parameters[i]; changing a local copy has no effect.
    /// </summary>
    private struct ParameterValue
    {
        public AnimatorParameterType Type;
        public float Float;
        public int Int;
        public bool Bool;
    }

    /// <summary>
    /// One animated property of one object, with the components found once at bind time so that
    /// Pose does not look them up each tick.
    /// </summary>
    private sealed class Channel
    {
        public required AnimationTarget Target;
        public required Transform Transform;
        public SpriteRenderer? Sprite;
        public Renderer? Renderer;
        /// <summary>
        /// The value at bind time, packed the way Apply unpacks it. It is used wherever no playing
        /// clip has a curve for this target.
        /// </summary>
        public Vector4 Rest;
    }

    private AnimatorController? _controller;
    private Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private ParameterValue[] _parameters = [];
    private LayerRun[] _layers = [];
    private List<Channel> _channels = new();
    /// <summary>
    /// Parameter names already complained about. Only the name is the key, so a name gets one
    /// warning until Build replaces the set.
    /// </summary>
    private HashSet<string> _warned = new(StringComparer.Ordinal);
    private List<AnimatorClipInfo> _clipInfo = new();
    private bool _bound;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            // Assigning restarts everything, even with the same controller: parameters return to
            // their defaults and layers have no current state until the next tick. The states
            // dropped here get no OnStateExit.
            _controller = value;
            Build();
        }
    }

    /// <summary>Multiplies every state's speed.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Advance with real time, so the animation plays while the game clock is stopped.</summary>
    public bool UseUnscaledTime { get; set; }

    public int LayerCount => _layers.Length;

    protected internal override void Update() => Tick(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    // ---- parameters ----

    public bool HasParameter(string name) => _parameterIndex.ContainsKey(name);

    public void SetBool(string name, bool value)
    {
        // Find returns null for a missing or differently typed parameter, so the pattern both
        // unwraps the index and skips the write.
        if (Find(name, AnimatorParameterType.Bool) is { } i) _parameters[i].Bool = value;
    }

    public bool GetBool(string name) => Find(name, AnimatorParameterType.Bool) is { } i && _parameters[i].Bool;

    public void SetTrigger(string name)
    {
        if (Find(name, AnimatorParameterType.Trigger) is { } i) _parameters[i].Bool = true;
    }

    public void ResetTrigger(string name)
    {
        if (Find(name, AnimatorParameterType.Trigger) is { } i) _parameters[i].Bool = false;
    }

    /// <summary>Whether a trigger is set and not yet used by a transition.</summary>
    public bool IsTriggerSet(string name) => Find(name, AnimatorParameterType.Trigger) is { } i && _parameters[i].Bool;

    public void SetFloat(string name, float value)
    {
        if (Find(name, AnimatorParameterType.Float) is { } i) _parameters[i].Float = value;
    }

    /// <summary>
    /// A missing or differently typed parameter reads as 0, after the one warning from Find.
    /// </summary>
    public float GetFloat(string name) => Find(name, AnimatorParameterType.Float) is { } i ? _parameters[i].Float : 0f;

    public void SetInteger(string name, int value)
    {
        if (Find(name, AnimatorParameterType.Int) is { } i) _parameters[i].Int = value;
    }

    public int GetInteger(string name) => Find(name, AnimatorParameterType.Int) is { } i ? _parameters[i].Int : 0;

    /// <summary>
    /// Looks a parameter up for the setters and getters. The type must match exactly: SetBool on a
    /// trigger is ignored, for example, although both are stored in Bool.
    /// </summary>
    private int? Find(string name, AnimatorParameterType type)
    {
        if (_parameterIndex.TryGetValue(name, out var i) && _parameters[i].Type == type) return i;
        // Content may drive parameters a model's controller lacks; say so once, then ignore.
        if (_warned.Add(name))
        {
            var why = _parameterIndex.ContainsKey(name) ? $"is not a {type}" : "does not exist";
            Engine.CurrentOrNull?.Log.Write(LogLevel.Warning, $"Animator on {Name}: parameter \"{name}\" {why} in {_controller?.Name ?? "no controller"}.");
        }
        return null;
    }

    // ---- states ----

    /// <summary>Switches a layer to a state at a normalised time on its next tick (leaving the current state and any cross-fade).</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        // The cast to uint turns a negative index into a huge number (-1 becomes 4294967295), so
        // one comparison rejects both ends of the range.
        if ((uint)layer >= (uint)_layers.Length) throw new ArgumentOutOfRangeException(nameof(layer), $"The animator has {_layers.Length} layers.");
        var run = _layers[layer];
        var state = run.Layer.FindState(stateName);
        if (state is null)
        {
            Engine.CurrentOrNull?.Log.Write(LogLevel.Warning, $"Animator on {Name}: no state \"{stateName}\" in layer {run.Layer.Name}.");
            return;
        }
        // Only queues the switch. The exit and enter hooks run in the next TickLayer, so the
        // current state info does not change yet.
        run.PendingPlay = (run.States[state], normalizedTime);
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer) => Info(_layers[layer].Current, _layers[layer].CurrentTime);

    /// <summary>
    /// Gives a default info, with a null name, when the layer is not cross-fading.
    /// </summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer) => Info(_layers[layer].Next, _layers[layer].NextTime);

    public bool IsInTransition(int layer) => _layers[layer].Next is not null;

    /// <summary>The clips a layer plays now with their blend weights (the leaving clip fades from 1 as the entering one rises).</summary>
    public IReadOnlyList<AnimatorClipInfo> GetCurrentAnimatorClipInfo(int layer)
    {
        // The list is reused to avoid an allocation per call, so a result is valid only until the
        // next call, for whichever layer that is.
        _clipInfo.Clear();
        var run = _layers[layer];
        // Without a cross-fade this is 0, so the current clip is reported with weight 1.
        var w = BlendWeight(run);
        if (run.Current?.State.Clip is { } a) _clipInfo.Add(new AnimatorClipInfo(a, 1f - w));
        if (run.Next?.State.Clip is { } b) _clipInfo.Add(new AnimatorClipInfo(b, w));
        return _clipInfo;
    }

    public float GetLayerWeight(int layer) => _layers[layer].Weight;

    /// <summary>
    /// Pose ignores the weight of layer 0, so this has a visible effect only on the layers above
    /// it.
    /// </summary>
    public void SetLayerWeight(int layer, float weight) => _layers[layer].Weight = Math.Clamp(weight, 0f, 1f);

    /// <summary>The first hook of a type on any state (each animator has its own hooks).</summary>
    public T? GetBehaviour<T>() where T : StateMachineBehaviour
    {
        foreach (var layer in _layers)
            foreach (var run in layer.States.Values)
                foreach (var hook in run.Hooks)
                    if (hook is T t) return t;
        return null;
    }

    /// <summary>Finds the posed objects again (after the model below the animator changed).</summary>
    public void Rebind() => _bound = false;

    // ---- the tick ----

    /// <summary>Advances every layer by <paramref name="deltaTime"/> seconds and poses the model.</summary>
    public void Tick(float deltaTime)
    {
        if (_controller is null) return;
        // A negative Speed makes state times run backwards, and 0 freezes them, though hooks still
        // run.
        var dt = deltaTime * Speed;
        for (var i = 0; i < _layers.Length; i++)
        {
            // Checked before each layer because a hook run by an earlier layer may have destroyed
            // this animator or cleared its controller.
            if (IsDestroyed || _controller is null) return;
            TickLayer(_layers[i], i, dt);
        }
        // Posing waits until the layers have moved, so each channel is blended from times of the
        // same tick.
        Pose();
    }

    /// <summary>
    /// Moves one layer by one tick: enter a requested or default state if needed, advance time,
    /// then either continue the running cross-fade or look for a transition, and last call the
    /// update hooks.
    /// </summary>
    private void TickLayer(LayerRun run, int index, float dt)
    {
        // The state most recently entered in this tick. It receives OnStateEnter now and its first
        // OnStateUpdate on a later tick.
        var entered = (StateRun?)null;
        if (run.PendingPlay is { } play)
        {
            // Cleared before any hook runs, so a Play called from one of the hooks below is kept
            // for the next tick instead of being lost.
            run.PendingPlay = null;
            // A state that is still fading in has already had its OnStateEnter, so it needs a
            // matching exit too.
            if (run.Next is { } leavingNext) Exit(leavingNext, run.NextTime, index);
            if (run.Current is { } leaving) Exit(leaving, run.CurrentTime, index);
            run.Next = null;
            run.Current = play.State;
            run.CurrentTime = play.Time;
            Enter(play.State, run.CurrentTime, index);
            entered = play.State;
        }
        else if (run.Current is null)
        {
            // A layer without a default state stays idle, and Pose skips it because Current
            // remains null.
            if (run.Layer.DefaultState is not { } first) return;
            run.Current = run.States[first];
            run.CurrentTime = 0f;
            Enter(run.Current, 0f, index);
            entered = run.Current;
        }
        var current = run.Current!;
        // Kept from before the advance so that ExitTimeReached can tell whether this tick crossed
        // the exit time.
        var before = run.CurrentTime;
        // A state entered above starts exactly at its given time; its first advance comes on the
        // next tick.
        if (entered is null) run.CurrentTime += Advance(current.State, dt);

        // While a fade runs both states advance and no transition is considered, so a fade can be
        // cut short only by Play.
        if (run.Next is { } next)
        {
            run.NextTime += Advance(next.State, dt);
            // The absolute value lets a fade finish even when time runs backwards. With a Duration
            // of 0.25 and ticks of 0.1, Elapsed goes 0.1, 0.2, 0.3 and the fade ends on the third.
            run.Elapsed += Math.Abs(dt);
            if (run.Elapsed >= run.Duration)
            {
                // Only the exit is due here, since Take already called OnStateEnter when the fade
                // began.
                Exit(current, run.CurrentTime, index);
                run.Current = next;
                // Carries over the time the entering state has already played, so its clip goes on
                // without a jump.
                run.CurrentTime = run.NextTime;
                run.Next = null;
            }
        }
        else if (ChooseTransition(run, before) is { } transition)
        {
            Take(run, index, transition);
            // A cross-fade puts the entered state in Next, while an instant switch puts it in
            // Current and leaves Next null.
            entered = run.Next ?? run.Current;
        }

        if (run.Current is { } now && now != entered) Update(now, run.CurrentTime, index);
        if (run.Next is { } fading && fading != entered) Update(fading, run.NextTime, index);
    }

    /// <summary>
    /// Turns seconds into normalised time: 0.5 s at speed 2 on a 4 s clip adds 0.25. A state
    /// without a clip counts as one second long.
    /// </summary>
    private static float Advance(AnimatorState state, float dt) => dt * state.Speed / (state.Clip?.Length ?? 1f);

    /// <summary>
    /// Returns the first transition that holds, trying those from any state before the state's own,
    /// each in the order they were added. That order is the priority.
    /// </summary>
    private AnimatorTransition? ChooseTransition(LayerRun run, float before)
    {
        // Indexed loops: walking the read-only lists with foreach would box an enumerator every frame.
        var current = run.Current!;
        var any = run.Layer.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            // Without this, a condition that stays true would restart the destination state again
            // and again.
            if (t.Destination == current.State && !t.CanTransitionToSelf) continue;
            if (Holds(t, current.State, before, run.CurrentTime)) return t;
        }
        var own = current.State.Transitions;
        for (var i = 0; i < own.Count; i++)
            if (Holds(own[i], current.State, before, run.CurrentTime)) return own[i];
        return null;
    }

    private bool Holds(AnimatorTransition t, AnimatorState source, float before, float now)
    {
        // A transition with neither conditions nor an exit time could never wait for anything; it is never taken.
        if (t.Conditions.Count == 0 && !t.HasExitTime) return false;
        // The exit time is measured on the state being left; one without a clip counts as not
        // looping.
        if (t.HasExitTime && !ExitTimeReached(before, now, t.ExitTime, source.Clip?.Loop ?? false)) return false;
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
            if (!Holds(conditions[i])) return false;
        return true;
    }

    /// <summary>Looping states reach an exit time below 1 once per loop; others once they are past it.</summary>
    internal static bool ExitTimeReached(float before, float now, float exitTime, bool loop)
    {
        // This test stays true once passed, so a transition may wait past its exit time for its
        // conditions.
        if (!loop || exitTime >= 1f) return now >= exitTime;
        // Compares how many times the exit time was passed before and after the tick. For 0.75,
        // going from 1.7 to 1.8 gives floor(1.05) = 1 against floor(0.95) = 0, so it is reached.
        // From 1.8 to 1.9 both are 1, so conditions that failed on the crossing tick must wait for
        // the next loop.
        return MathF.Floor(now - exitTime) > MathF.Floor(before - exitTime);
    }

    private bool Holds(AnimatorCondition c)
    {
        // An unknown parameter makes the condition false, even for IfNot or NotEqual, and logs
        // nothing.
        if (!_parameterIndex.TryGetValue(c.Parameter, out var i)) return false;
        var p = _parameters[i];
        // A mode that does not fit the parameter type, such as Greater on a bool, is false. The
        // last arm handles Int, where the equality modes drop the fraction of the threshold: 2.9
        // compares as 2.
        return p.Type switch
        {
            AnimatorParameterType.Bool or AnimatorParameterType.Trigger => c.Mode switch
            {
                AnimatorConditionMode.If => p.Bool,
                AnimatorConditionMode.IfNot => !p.Bool,
                _ => false,
            },
            AnimatorParameterType.Float => c.Mode switch
            {
                AnimatorConditionMode.Greater => p.Float > c.Threshold,
                AnimatorConditionMode.Less => p.Float < c.Threshold,
                _ => false,
            },
            _ => c.Mode switch
            {
                AnimatorConditionMode.Greater => p.Int > c.Threshold,
                AnimatorConditionMode.Less => p.Int < c.Threshold,
                AnimatorConditionMode.Equals => p.Int == (int)c.Threshold,
                AnimatorConditionMode.NotEqual => p.Int != (int)c.Threshold,
                _ => false,
            },
        };
    }

    /// <summary>
    /// Starts the chosen transition, either as an instant switch or as a cross-fade that later
    /// TickLayer calls finish.
    /// </summary>
    private void Take(LayerRun run, int index, AnimatorTransition t)
    {
        // The triggers the transition waited for are used up by taking it.
        foreach (var c in t.Conditions)
            if (_parameterIndex.TryGetValue(c.Parameter, out var i) && _parameters[i].Type == AnimatorParameterType.Trigger)
                _parameters[i].Bool = false;
        // The map holds only this layer's states, so a destination in another layer throws
        // KeyNotFoundException.
        var destination = run.States[t.Destination];
        if (t.Duration <= 0f)
        {
            Exit(run.Current!, run.CurrentTime, index);
            run.Current = destination;
            run.CurrentTime = 0f;
            Enter(destination, 0f, index);
            return;
        }
        // In a cross-fade the destination is entered now, and the current state gets OnStateExit
        // only when the fade ends. Hooks of the two states therefore overlap, unlike in the
        // instant switch above.
        run.Next = destination;
        run.NextTime = 0f;
        run.Elapsed = 0f;
        run.Duration = t.Duration;
        Enter(destination, 0f, index);
    }

    /// <summary>
    /// The static lambda takes what it needs as arguments, so no closure is allocated per call.
    /// Update and Exit below do the same.
    /// </summary>
    private void Enter(StateRun s, float time, int layer)
    {
        foreach (var hook in s.Hooks) Hook(hook, static (h, a, i, l) => h.OnStateEnter(a, i, l), Info(s, time), layer);
    }

    private void Update(StateRun s, float time, int layer)
    {
        foreach (var hook in s.Hooks) Hook(hook, static (h, a, i, l) => h.OnStateUpdate(a, i, l), Info(s, time), layer);
    }

    private void Exit(StateRun s, float time, int layer)
    {
        foreach (var hook in s.Hooks) Hook(hook, static (h, a, i, l) => h.OnStateExit(a, i, l), Info(s, time), layer);
    }

    /// <summary>
    /// Runs one hook and logs what it throws, so a failing hook stops neither the other hooks nor
    /// the rest of the tick.
    /// </summary>
    private void Hook(StateMachineBehaviour hook, Action<StateMachineBehaviour, Animator, AnimatorStateInfo, int> call, AnimatorStateInfo info, int layer)
    {
        try
        {
            call(hook, this, info, layer);
        }
        catch (Exception e)
        {
            Engine.CurrentOrNull?.Log.Exception(e, $"{hook.GetType().Name} on state {info.Name} of {Name}");
        }
    }

    private static AnimatorStateInfo Info(StateRun? s, float time) =>
        s is null ? default : new AnimatorStateInfo(s.State.Name, time, s.State.Clip?.Length ?? 1f, s.State.Speed, s.State.Clip?.Loop ?? false);

    /// <summary>
    /// Share of the entering state: 0.1 s into a 0.4 s fade gives 0.25. The lower bound on the
    /// divisor prevents a division by zero.
    /// </summary>
    private static float BlendWeight(LayerRun run) => run.Next is null ? 0f : Math.Clamp(run.Elapsed / MathF.Max(run.Duration, 1e-6f), 0f, 1f);

    // ---- posing ----

    private void Pose()
    {
        // Must come before the loop, because binding reads the rest values from the objects that
        // the loop then overwrites.
        if (!_bound) Bind();
        foreach (var ch in _channels)
        {
            if (ch.Transform.IsDestroyed) continue;
            // Starting from the rest value each tick means a property goes back to rest when no
            // playing clip animates it.
            var value = ch.Rest;
            for (var i = 0; i < _layers.Length; i++)
            {
                var run = _layers[i];
                if (run.Current is null) continue;
                // What stands in for a missing curve: the rest value on the base layer, the result
                // of the lower layers on the others.
                var below = i == 0 ? ch.Rest : value;
                var hasA = Sample(run.Current, run.CurrentTime, ch.Target, out var a);
                Vector4 b = default;
                var hasB = run.Next is { } next && Sample(next, run.NextTime, ch.Target, out b);
                // A layer with no curve for this target leaves the result of the lower layers
                // untouched, whatever its weight.
                if (!hasA && !hasB) continue;
                var layerValue = hasA ? a : below;
                // If only one side of the fade has a curve, it blends with the value below. On the
                // base layer with rest 0, a leaving value of 10 and no entering curve gives 7.5 at
                // blend weight 0.25.
                if (run.Next is not null) layerValue = Blend(ch.Target.Channel, layerValue, hasB ? b : below, BlendWeight(run));
                // The base layer replaces the value outright; higher layers mix in by weight, so 4
                // below and 8 here at weight 0.5 give 6.
                value = i == 0 ? layerValue : Blend(ch.Target.Channel, value, layerValue, run.Weight);
            }
            Apply(ch, value);
        }
    }

    private static bool Sample(StateRun s, float time, in AnimationTarget target, out Vector4 value)
    {
        value = default;
        if (s.State.Clip is not { } clip) return false;
        // Looping clips wrap, so 2.25 samples at 0.25 and -0.25 at 0.75. Others hold their first
        // or last pose outside 0 to 1.
        var t = clip.Loop ? time - MathF.Floor(time) : Math.Clamp(time, 0f, 1f);
        return clip.TrySample(target, t, out value);
    }

    /// <summary>
    /// Rotations need Slerp on quaternions, because blending the four components separately would
    /// not keep unit length.
    /// </summary>
    private static Vector4 Blend(AnimationChannel channel, Vector4 from, Vector4 to, float w) => channel == AnimationChannel.Rotation
        ? AnimationClip.QuaternionToVector(Quaternion.Slerp(AnimationClip.VectorToQuaternion(from), AnimationClip.VectorToQuaternion(to), w))
        : Vector4.Lerp(from, to, w);

    private static void Apply(Channel ch, Vector4 v)
    {
        // The sprite and material cases match only while their component exists, so a target
        // without one is silently skipped.
        switch (ch.Target.Channel)
        {
            case AnimationChannel.Position:
                ch.Transform.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case AnimationChannel.Rotation:
                ch.Transform.LocalRotation = AnimationClip.VectorToQuaternion(v);
                break;
            case AnimationChannel.Scale:
                ch.Transform.LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case AnimationChannel.SpriteColor when ch.Sprite is { IsDestroyed: false } sprite:
                sprite.Color = new Color(v.X, v.Y, v.Z, v.W);
                break;
            case AnimationChannel.MaterialFloat when ch.Renderer is { IsDestroyed: false } renderer:
                renderer.Material.SetFloat(ch.Target.Property, v.X);
                break;
        }
    }

    /// <summary>Finds the object of every curve of every clip; the pose they have now is what unanimated moments return to.</summary>
    private void Bind()
    {
        _bound = true;
        _channels.Clear();
        if (_controller is null) return;
        // Several clips and layers may animate the same target; it gets one channel, since Pose
        // goes through the layers itself.
        var seen = new HashSet<AnimationTarget>();
        foreach (var layer in _controller.Layers)
            foreach (var state in layer.States)
            {
                if (state.Clip is null) continue;
                foreach (var target in state.Clip.Targets)
                {
                    if (!seen.Add(target)) continue;
                    var transform = Resolve(target.Path);
                    // A path that leads to no object is left out without a warning, and is tried
                    // again only at the next bind.
                    if (transform is null) continue;
                    var ch = new Channel { Target = target, Transform = transform };
                    ch.Sprite = transform.GameObject.GetComponent<SpriteRenderer>();
                    ch.Renderer = transform.GameObject.GetComponent<Renderer>();
                    // After a Rebind during play this reads the pose shown at that moment, which
                    // then becomes the rest value.
                    ch.Rest = RestValue(ch);
                    _channels.Add(ch);
                }
            }
    }

    /// <summary>
    /// The packing must agree with Apply: X, Y, Z for transforms, all four for a colour, X alone
    /// for a material float. Zero covers a missing component, which Apply skips anyway.
    /// </summary>
    private static Vector4 RestValue(Channel ch) => ch.Target.Channel switch
    {
        AnimationChannel.Position => new Vector4(ch.Transform.LocalPosition, 0f),
        AnimationChannel.Rotation => AnimationClip.QuaternionToVector(ch.Transform.LocalRotation),
        AnimationChannel.Scale => new Vector4(ch.Transform.LocalScale, 0f),
        AnimationChannel.SpriteColor when ch.Sprite is not null => new Vector4(ch.Sprite.Color.R, ch.Sprite.Color.G, ch.Sprite.Color.B, ch.Sprite.Color.A),
        AnimationChannel.MaterialFloat when ch.Renderer is not null => new Vector4(ch.Renderer.DrawnMaterial.GetFloat(ch.Target.Property), 0f, 0f, 0f),
        _ => Vector4.Zero,
    };

    /// <summary>"" is this object; "Body/Head" walks down by child names.</summary>
    private Transform? Resolve(string path)
    {
        var t = Transform;
        // Handled apart because splitting an empty string yields one empty part, which would be
        // looked up as a child name.
        if (path.Length == 0) return t;
        foreach (var part in path.Split('/'))
        {
            t = t.Find(part);
            if (t is null) return null;
        }
        return t;
    }

    /// <summary>
    /// Resets all playback from the controller. States are mapped here once, so one added to the
    /// controller later is unknown to this animator until Build runs again.
    /// </summary>
    private void Build()
    {
        // New collections instead of cleared ones, because OnCloned also calls this and a clone
        // must not empty anything it might share with its source.
        _parameterIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        _warned = new HashSet<string>(StringComparer.Ordinal);
        _bound = false;
        if (_controller is null)
        {
            _parameters = [];
            _layers = [];
            return;
        }
        var parameters = _controller.Parameters;
        _parameters = new ParameterValue[parameters.Count];
        for (var i = 0; i < parameters.Count; i++)
        {
            var p = parameters[i];
            _parameterIndex[p.Name] = i;
            // A trigger starts unset even if its DefaultBool is true.
            _parameters[i] = new ParameterValue { Type = p.Type, Float = p.DefaultFloat, Int = p.DefaultInt, Bool = p.Type == AnimatorParameterType.Bool && p.DefaultBool };
        }
        _layers = _controller.Layers.Select(layer => new LayerRun
        {
            Layer = layer,
            States = layer.States.ToDictionary(s => s, s => new StateRun { State = s, Hooks = s.BehaviourFactories.Select(f => f()).ToArray() }),
            Weight = layer.DefaultWeight,
        }).ToArray();
    }

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        // A copy runs the same controller from its start, with its own values and hooks.
        _channels = new List<Channel>();
        // Replaced, not cleared, so a list handed out by the source animator is left alone.
        _clipInfo = new List<AnimatorClipInfo>();
        Build();
    }
}
