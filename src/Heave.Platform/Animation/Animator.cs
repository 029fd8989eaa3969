/*
 * Runs a state machine whose per-layer progress and parameter values sit in two arrays, built
 * together from the controller when first needed and rebuilt after the controller changes. Play
 * and CrossFade only queue a request on the layer; Update applies it, or else moves the layer's
 * clock and looks for a transition whose exit time and conditions are met. A transition replaces
 * the current state at once or starts a fade, which AdvanceFade finishes. Layers share the
 * parameters and advance in index order, so a trigger consumed in one is gone for those after it.
 */
using Heave.Platform.Core;

namespace Heave.Platform.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/>: one current state per layer, its normalised time, the
/// parameters and the transitions between states. It moves no bones itself; pose code reads
/// <see cref="GetCurrentAnimatorStateInfo"/> (and, during a cross-fade, the next state and the fade's
/// progress) every frame. The engine advances it once a frame after the components' updates, by the
/// frame time times <see cref="Speed"/>.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>
    /// Bounds the loop in AdvanceLayer: two states with unconditional, instant transitions to each
    /// other use up no time and would otherwise swap forever. Time still left after the eighth pass
    /// is dropped.
    /// </summary>
    private const int MaxTransitionsPerUpdate = 8;

    [Copied] private AnimatorController? _controller;
    [Copied] private float _speed = 1f;

    /// <summary>
    /// Null means "build on next use". Entry i belongs to layer i of the controller's list.
    /// </summary>
    private LayerRuntime[]? _layers;
    /// <summary>
    /// One number per controller parameter, at the same index as in its list; bools and triggers
    /// are held as 0 or 1. It is valid only once EnsureRuntime has run for the present controller.
    /// </summary>
    private double[] _values = [];
    /// <summary>
    /// Set by the first disable and not cleared after, so the very first enable keeps plays and
    /// parameters that were set before it.
    /// </summary>
    private bool _wasDisabled;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            // Assigning the same controller again must not restart the animation. A different one
            // drops the layer progress and any queued play, and the next EnsureRuntime also resets
            // the parameters.
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            _layers = null;
        }
    }

    /// <summary>Playback speed of every layer; 0 freezes the pose where it is.</summary>
    public float Speed
    {
        get => _speed;
        // NaN or an infinity would spoil the layer clocks for good, so either becomes 1. Negative
        // speeds pass and run the clocks backwards.
        set => _speed = float.IsFinite(value) ? value : 1f;
    }

    [field: Copied] public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>When false (as engines do it) switching the animator off and on again starts it afresh: default states, default parameters.</summary>
    [field: Copied] public bool KeepStateOnDisable { get; set; }

    public int LayerCount => _controller?.LayerList.Count ?? 0;

    /// <summary>Raised when a state becomes a layer's current state: by a play, a transition or a finished cross-fade.</summary>
    public event Action<int, AnimatorStateInfo>? StateEntered;

    internal bool Registered { get; set; }

    internal bool Listed { get; set; }

    /// <summary>The same number for the same text in every run, for callers that look states and parameters up by id.</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a over the UTF-16 characters. The multiplication is meant to wrap, and
        // string.GetHashCode would not do here because it differs from one process to the next.
        unchecked
        {
            uint hash = 2166136261;
            foreach (char c in name)
            {
                hash = (hash ^ c) * 16777619;
            }
            return (int)hash;
        }
    }

    /// <summary>
    /// Plays a state from the next update on. Without a normalised time a state that already plays
    /// keeps going and another one starts from 0; with one, the state jumps there. Layer -1 picks the
    /// first layer that has the state. An unknown state logs a warning and changes nothing.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Request(stateName, layer, normalizedTime, fade: 0, nameof(Play));

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Request(stateNameHash, layer, normalizedTime, fade: 0, nameof(Play));

    /// <summary>Like <see cref="Play(string, int, float)"/>, blending from the current state over <paramref name="durationSeconds"/>.</summary>
    public void CrossFade(string stateName, float durationSeconds, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Request(stateName, layer, normalizedTime, Math.Max(0, durationSeconds), nameof(CrossFade));

    /// <summary>Advances every layer by <paramref name="deltaSeconds"/> times <see cref="Speed"/>; 0 applies pending plays and transitions now.</summary>
    public void Update(float deltaSeconds)
    {
        if (_controller is null) return;
        var layers = EnsureRuntime();
        float dt = deltaSeconds * _speed;
        for (int i = 0; i < layers.Length; i++) AdvanceLayer(i, dt);
    }

    /// <summary>
    /// An index outside the controller's layers gives false here, while the state and weight
    /// queries throw for it.
    /// </summary>
    public bool HasState(int layer, string stateName) => LayerAt(layer)?.FindState(stateName) is not null;

    public bool HasState(int layer, int stateNameHash) => LayerAt(layer)?.FindState(stateNameHash) is not null;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        // A queued play does not show here until an update has applied it.
        if (_controller is null) return default;
        ref var runtime = ref Runtime(layer);
        return Info(layer, runtime.Current, runtime.Time);
    }

    /// <summary>The state a cross-fade is heading for; an invalid snapshot when the layer is not fading.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer)
    {
        if (_controller is null) return default;
        ref var runtime = ref Runtime(layer);
        return runtime.Next is null ? default : Info(layer, runtime.Next, runtime.NextTime);
    }

    public bool IsInTransition(int layer) => _controller is not null && Runtime(layer).Next is not null;

    public AnimatorTransitionInfo GetAnimatorTransitionInfo(int layer)
    {
        if (_controller is null) return default;
        ref var runtime = ref Runtime(layer);
        if (runtime.Next is null) return default;
        // The division cannot be by zero: Next is set only where the fade's duration has been
        // tested to be above 0.
        return new AnimatorTransitionInfo(Math.Clamp(runtime.FadeElapsed / runtime.FadeDuration, 0f, 1f), runtime.FadeDuration);
    }

    public float GetLayerWeight(int layer) => _controller is null ? 0 : Runtime(layer).Weight;

    public void SetLayerWeight(int layer, float weight)
    {
        if (_controller is null) return;
        Runtime(layer).Weight = Math.Clamp(weight, 0f, 1f);
    }

    public int GetLayerIndex(string layerName)
    {
        if (_controller is null) return -1;
        var layers = _controller.LayerList;
        for (int i = 0; i < layers.Count; i++)
        {
            if (layers[i].Name == layerName) return i;
        }
        return -1;
    }

    /// <summary>
    /// Find must run before the value is read, since it may build a new value array. A missing or
    /// wrongly typed parameter logs a warning and reads as 0.
    /// </summary>
    public float GetFloat(string name) => (float)Get(Find(name, AnimatorParameterType.Float));

    public float GetFloat(int id) => (float)Get(Find(id, AnimatorParameterType.Float));

    public void SetFloat(string name, float value) => Set(Find(name, AnimatorParameterType.Float), value);

    public void SetFloat(int id, float value) => Set(Find(id, AnimatorParameterType.Float), value);

    public int GetInteger(string name) => (int)Get(Find(name, AnimatorParameterType.Int));

    public int GetInteger(int id) => (int)Get(Find(id, AnimatorParameterType.Int));

    public void SetInteger(string name, int value) => Set(Find(name, AnimatorParameterType.Int), value);

    public void SetInteger(int id, int value) => Set(Find(id, AnimatorParameterType.Int), value);

    public bool GetBool(string name) => Get(Find(name, AnimatorParameterType.Bool)) != 0;

    public bool GetBool(int id) => Get(Find(id, AnimatorParameterType.Bool)) != 0;

    public void SetBool(string name, bool value) => Set(Find(name, AnimatorParameterType.Bool), value ? 1 : 0);

    public void SetBool(int id, bool value) => Set(Find(id, AnimatorParameterType.Bool), value ? 1 : 0);

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires.</summary>
    public void SetTrigger(string name) => Set(Find(name, AnimatorParameterType.Trigger), 1);

    public void SetTrigger(int id) => Set(Find(id, AnimatorParameterType.Trigger), 1);

    public void ResetTrigger(string name) => Set(Find(name, AnimatorParameterType.Trigger), 0);

    public void ResetTrigger(int id) => Set(Find(id, AnimatorParameterType.Trigger), 0);

    /// <summary>Whether a trigger is still waiting for a transition.</summary>
    public bool IsTriggerSet(string name) => Get(Find(name, AnimatorParameterType.Trigger)) != 0;

    protected override void OnEnable()
    {
        // Dropping the layers here also discards plays and parameter values set while the animator
        // was switched off.
        if (_wasDisabled && !KeepStateOnDisable) _layers = null;
        AnimatorSystem.Add(this);
    }

    protected override void OnDisable()
    {
        _wasDisabled = true;
        AnimatorSystem.Remove(this);
    }

    private void Request(string stateName, int layer, float normalizedTime, float fade, string operation)
    {
        if (!TryResolve(layer, stateName, 0, out int layerIndex, out var state))
        {
            Log.Warning($"Animator.{operation} on \"{Name}\": state \"{stateName}\" could not be found");
            return;
        }
        Queue(layerIndex, state, normalizedTime, fade);
    }

    private void Request(int stateNameHash, int layer, float normalizedTime, float fade, string operation)
    {
        // The null name tells TryResolve to search by id.
        if (!TryResolve(layer, null, stateNameHash, out int layerIndex, out var state))
        {
            Log.Warning($"Animator.{operation} on \"{Name}\": state with id {stateNameHash} could not be found");
            return;
        }
        Queue(layerIndex, state, normalizedTime, fade);
    }

    /// <summary>
    /// Any negative layer searches from layer 0 upwards and takes the first match; otherwise only
    /// the given layer is tried. With layer 1 of 3, the loop starts at 1 and breaks after that one
    /// look.
    /// </summary>
    private bool TryResolve(int layer, string? name, int hash, out int layerIndex, out AnimatorState state)
    {
        layerIndex = -1;
        state = null!;
        if (_controller is null) return false;
        var layers = _controller.LayerList;
        if (layer >= layers.Count) return false;
        for (int i = layer < 0 ? 0 : layer; i < layers.Count; i++)
        {
            var found = name is null ? layers[i].FindState(hash) : layers[i].FindState(name);
            if (found is not null)
            {
                layerIndex = i;
                state = found;
                return true;
            }
            if (layer >= 0) break;
        }
        return false;
    }

    /// <summary>
    /// Each layer holds one request, so the last one made before an update wins. Runtime builds the
    /// layers if needed, which lets a play be queued before the first update.
    /// </summary>
    private void Queue(int layer, AnimatorState state, float normalizedTime, float fade)
    {
        ref var runtime = ref Runtime(layer);
        runtime.Pending = state;
        runtime.PendingTime = normalizedTime;
        runtime.PendingFade = fade;
    }

    private void AdvanceLayer(int index, float dt)
    {
        ref var layer = ref _layers![index];
        if (layer.Pending is not null)
        {
            // The frame a play lands in shows the requested time; the clock runs from the next update.
            ApplyPending(index);
            dt = 0;
        }

        float remaining = dt;
        for (int guard = 0; guard < MaxTransitionsPerUpdate; guard++)
        {
            layer = ref _layers[index];
            // A running fade takes all the time that is left, including the rest of a frame in
            // which it began. Transitions are not searched meanwhile, so only a new play or
            // cross-fade can interrupt it.
            if (layer.Next is not null)
            {
                AdvanceFade(index, remaining);
                return;
            }

            var state = layer.Current;
            // Normalised time per second: a state of length 0.5 at speed 2 has rate 4, so 0.1
            // seconds moves it by 0.4.
            float rate = state.Speed / state.EffectiveLength;
            float start = layer.Time;
            float end = start + remaining * rate;
            if (!TryFindTransition(index, state, start, end, out var transition, out float firedAt))
            {
                // The time is not wrapped at 1. Its whole part counts finished loops, and
                // ExitReached relies on that.
                layer.Time = end;
                return;
            }

            // Seconds spent before the transition fired; the rest goes to the destination. From
            // 0.8 at rate 0.5 with 0.6 seconds left, an exit at 1.0 uses 0.4 and passes on 0.2. A
            // frozen or reversed state uses none.
            float used = rate > 0 ? Math.Clamp((firedAt - start) / rate, 0f, remaining) : 0f;
            layer.Time = firedAt;
            remaining -= used;
            // Kept for the comparison after Fire, because setting another controller clears the
            // field.
            var runtime = _layers;
            Fire(index, transition);
            // A handler of the state change may have swapped the controller.
            if (remaining <= 0 || !ReferenceEquals(runtime, _layers)) return;
        }
    }

    /// <summary>
    /// Ends in one of three ways: nothing changes, a fade starts, or the target becomes current at
    /// once. The request is cleared first, so it is applied once.
    /// </summary>
    private void ApplyPending(int index)
    {
        ref var layer = ref _layers![index];
        var target = layer.Pending!;
        float time = layer.PendingTime;
        float fade = layer.PendingFade;
        layer.Pending = null;

        // Negative infinity is the default argument and stands for "no time given".
        bool keepRunning = float.IsNegativeInfinity(time);
        // With a fade under way this does not return: playing the current state again then cancels
        // the fade and keeps its time.
        if (keepRunning && layer.Next is null && layer.Current == target) return;

        // A new fade replaces one already running and starts again from the current state. A
        // cross-fade to the state that is already current has nothing to blend and falls through
        // to the jump below.
        if (fade > 0 && layer.Current != target)
        {
            layer.Next = target;
            layer.NextTime = keepRunning ? 0 : time;
            layer.FadeElapsed = 0;
            layer.FadeDuration = fade;
            return;
        }

        // Without a given time, a state the layer was already fading into keeps its progress: if
        // it had reached 0.3, it becomes current at 0.3, not 0.
        float startAt = keepRunning ? (layer.Next == target ? layer.NextTime : layer.Current == target ? layer.Time : 0) : time;
        bool changed = layer.Current != target;
        layer.Next = null;
        layer.Current = target;
        layer.Time = startAt;
        // A jump within the same state is not reported as entering it.
        if (changed) Entered(index);
    }

    private void AdvanceFade(int index, float dt)
    {
        ref var layer = ref _layers![index];
        // Both states keep playing during the fade, each at its own rate.
        layer.Time += dt * layer.Current.Speed / layer.Current.EffectiveLength;
        layer.NextTime += dt * layer.Next!.Speed / layer.Next.EffectiveLength;
        // The absolute value lets a fade finish under a negative speed too. At speed 0 it stands
        // still with the pose.
        layer.FadeElapsed += Math.Abs(dt);
        if (layer.FadeElapsed < layer.FadeDuration) return;
        layer.Current = layer.Next;
        layer.Time = layer.NextTime;
        layer.Next = null;
        Entered(index);
    }

    /// <summary>
    /// Finds the transition to take between two normalised times and the moment it fires. List
    /// order decides, not time: an own transition with exit 0.9 listed before one with 0.2 wins if
    /// both are reached.
    /// </summary>
    private bool TryFindTransition(int index, AnimatorState state, float start, float end, out AnimatorTransition transition, out float firedAt)
    {
        var any = _controller!.LayerList[index].AnyStateList;
        for (int i = 0; i < any.Count; i++)
        {
            transition = any[i];
            // Any-state transitions come first and their exit time is not looked at. Skipping
            // those that lead to the current state keeps a condition that stays true from
            // restarting it on each update.
            if (transition.Destination != state && ConditionsHold(transition))
            {
                firedAt = start;
                return true;
            }
        }
        var own = state.TransitionList;
        for (int i = 0; i < own.Count; i++)
        {
            transition = own[i];
            if (ExitReached(transition, state.Loop, start, end, out firedAt) && ConditionsHold(transition)) return true;
        }
        transition = null!;
        firedAt = 0;
        return false;
    }

    private static bool ExitReached(AnimatorTransition transition, bool loop, float start, float end, out float firedAt)
    {
        // Without an exit time the transition may fire at once, using up no time.
        firedAt = start;
        if (transition.ExitTime is not float exit) return true;
        if (exit >= 1 || !loop)
        {
            // From 1 on the exit time is the earliest moment; once passed, the way stays open.
            firedAt = Math.Max(start, exit);
            // An exit of 1 fires at 2.4 if its conditions are first met there. An exit of 0.5 on a
            // state that does not loop counts only in an update that touches it, so at 0.7 the
            // chance is gone.
            return exit >= 1 ? end >= exit : start <= exit && exit <= end;
        }
        // Below 1 on a looping state: at that fraction of every loop.
        float loopStart = MathF.Floor(start - exit);
        // Finds the first such moment at or after the start. For exit 0.25 and start 2.1,
        // floor(1.85) gives 1.25, which is past, so 2.25 is next; an update ending at 2.3 fires
        // there.
        float next = loopStart + exit;
        if (next < start) next += 1;
        firedAt = next;
        return next <= end;
    }

    private bool ConditionsHold(AnimatorTransition transition)
    {
        // The conditions must all hold, so a transition with none passes.
        var conditions = transition.ConditionList;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            if (!c.IsMet(_values[c.ParameterIndex])) return false;
        }
        return true;
    }

    private void Fire(int index, AnimatorTransition transition)
    {
        // Triggers are consumed before the state changes, so one that a StateEntered handler sets
        // again survives for the next transition.
        var conditions = transition.ConditionList;
        var parameters = _controller!.ParameterList;
        for (int i = 0; i < conditions.Count; i++)
        {
            int p = conditions[i].ParameterIndex;
            if (parameters[p].Type == AnimatorParameterType.Trigger) _values[p] = 0;
        }

        ref var layer = ref _layers![index];
        // The old state stays current during the fade; AdvanceFade reports the new one when it
        // ends.
        if (transition.Duration > 0)
        {
            layer.Next = transition.Destination;
            layer.NextTime = transition.Offset;
            layer.FadeElapsed = 0;
            layer.FadeDuration = transition.Duration;
            return;
        }
        layer.Current = transition.Destination;
        layer.Time = transition.Offset;
        Entered(index);
    }

    /// <summary>
    /// Callers write the layer first and make this their last step, because the handler can play
    /// states, set parameters or swap the controller.
    /// </summary>
    private void Entered(int index)
    {
        var handler = StateEntered;
        if (handler is null) return;
        ref var layer = ref _layers![index];
        handler(index, Info(index, layer.Current, layer.Time));
    }

    private AnimatorStateInfo Info(int layer, AnimatorState state, float time) =>
        new(state, _controller!.LayerList[layer].Name, time, _speed * state.Speed);

    private AnimatorLayer? LayerAt(int layer)
    {
        if (_controller is null || layer < 0 || layer >= _controller.LayerList.Count) return null;
        return _controller.LayerList[layer];
    }

    /// <summary>
    /// Returns a reference so that callers write into the array itself. Don't hold it across a
    /// StateEntered call: after a controller swap it points into the discarded array.
    /// </summary>
    private ref LayerRuntime Runtime(int layer)
    {
        var layers = EnsureRuntime();
        // The cast turns a negative index into a huge one, so a single comparison rejects both
        // ends.
        if ((uint)layer >= (uint)layers.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), $"Animator \"{Name}\" has {layers.Length} layer(s), not {layer + 1}");
        }
        return ref layers[layer];
    }

    /// <summary>
    /// Starts each layer in its default state at time 0 without raising StateEntered. Values and
    /// layers are replaced together so that their indexes match the same controller.
    /// </summary>
    private LayerRuntime[] EnsureRuntime()
    {
        if (_layers is not null) return _layers;
        var controller = _controller!;
        var layers = new LayerRuntime[controller.LayerList.Count];
        for (int i = 0; i < layers.Length; i++)
        {
            var authored = controller.LayerList[i];
            layers[i] = new LayerRuntime { Current = authored.DefaultState, Weight = authored.DefaultWeight };
        }
        var values = new double[controller.ParameterList.Count];
        for (int i = 0; i < values.Length; i++) values[i] = controller.ParameterList[i].DefaultValue;
        _values = values;
        _layers = layers;
        return layers;
    }

    private int Find(string name, AnimatorParameterType type) =>
        Check(_controller?.FindParameter(name) ?? -1, type, name);

    private int Find(int id, AnimatorParameterType type) =>
        Check(_controller?.FindParameter(id) ?? -1, type, $"with id {id}");

    private int Check(int index, AnimatorParameterType type, string label)
    {
        if (index < 0)
        {
            Log.Warning($"Animator \"{Name}\": parameter \"{label}\" does not exist");
            return -1;
        }
        var actual = _controller!.ParameterList[index].Type;
        if (actual != type)
        {
            Log.Warning($"Animator \"{Name}\": parameter \"{label}\" is a {actual}, not a {type}");
            return -1;
        }
        // Get and Set index the values directly, so the array must exist and belong to this
        // controller before an index is handed out.
        EnsureRuntime();
        return index;
    }

    private double Get(int index) => index < 0 ? 0 : _values[index];

    private void Set(int index, double value)
    {
        // An index of -1 was already warned about in Check, so the write is just dropped.
        if (index >= 0) _values[index] = value;
    }

    /// <summary>
    /// A mutable struct kept in an array: reach it by ref, as changes to a copy would be lost.
    /// </summary>
    private struct LayerRuntime
    {
        public AnimatorState Current;
        public float Time;
        /// <summary>
        /// Non-null exactly while the layer is fading; the next three fields mean something only
        /// then.
        /// </summary>
        public AnimatorState? Next;
        public float NextTime;
        public float FadeElapsed;
        public float FadeDuration;
        /// <summary>
        /// Non-null while a request waits for the next update; its time and fade length follow.
        /// </summary>
        public AnimatorState? Pending;
        public float PendingTime;
        public float PendingFade;
        public float Weight;
    }
}
