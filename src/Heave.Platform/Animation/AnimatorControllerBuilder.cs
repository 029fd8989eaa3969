/*
 * Turns a chain of fluent calls into a linked controller in two phases. During authoring,
 * parameters, layers and states go straight into the controller, while transitions stay in the
 * builders as plain names. Build then has each LayerBuilder resolve its default state and
 * transitions, and each TransitionBuilder swaps its names for state objects and parameter indexes.
 * Because that lookup waits until every layer callback has run, a transition may name a state or
 * parameter declared after it, so Build has to come last.
 */
namespace Heave.Platform.Animation;

/// <summary>
/// Authors a controller in code:
/// <code>
/// AnimatorController.Create("Player")
///     .Int("IdleType")
///     .Layer("Base", layer =>
///     {
///         layer.State("Idle", 2f, loop: true).Tagged("Idle");
///         layer.State("Idle_Fishing", 2f, loop: true).Tagged("Idle");
///         layer.From("Idle").To("Idle_Fishing").WhenEquals("IdleType", 1);
///         layer.State("Slip", 1.65f).ExitTo("RiseUp");
///         layer.State("RiseUp", 0.8f).ExitTo("Idle");
///     })
///     .Build();
/// </code>
/// States may be referred to before they are declared; names are checked in <see cref="Build"/>.
/// </summary>
public sealed class AnimatorControllerBuilder
{
    /// <summary>
    /// Filled in step by step while authoring; Build returns this same instance rather than a copy.
    /// </summary>
    private readonly AnimatorController _controller;
    /// <summary>
    /// Keeps the pending transitions of each layer, in the same order as the controller's
    /// LayerList.
    /// </summary>
    private readonly List<LayerBuilder> _layers = new();
    /// <summary>
    /// Resolving appends to the transition lists of states and layers, so a second run would add
    /// every transition again; this flag makes a repeated Build throw instead.
    /// </summary>
    private bool _built;

    internal AnimatorControllerBuilder(string name) => _controller = new AnimatorController(name);

    public AnimatorControllerBuilder Float(string name, float defaultValue = 0) => Parameter(name, AnimatorParameterType.Float, defaultValue);

    /// <summary>
    /// The default is stored as a float, which holds whole numbers exactly up to 16,777,216 either
    /// side of zero.
    /// </summary>
    public AnimatorControllerBuilder Int(string name, int defaultValue = 0) => Parameter(name, AnimatorParameterType.Int, defaultValue);

    /// <summary>
    /// Stored as 1 or 0, since the If and IfNot conditions compare the value with 0.
    /// </summary>
    public AnimatorControllerBuilder Bool(string name, bool defaultValue = false) => Parameter(name, AnimatorParameterType.Bool, defaultValue ? 1 : 0);

    public AnimatorControllerBuilder Trigger(string name) => Parameter(name, AnimatorParameterType.Trigger, 0);

    /// <summary>Adds a layer; the first state declared in it is its default unless <see cref="LayerBuilder.Default"/> says otherwise.</summary>
    public AnimatorControllerBuilder Layer(string name, Action<LayerBuilder> build, float weight = 1f)
    {
        // The count is read before the layer is added, so the first layer gets index 0 and each
        // index equals the layer's position in LayerList.
        var layer = new LayerBuilder(new AnimatorLayer(_controller.LayerList.Count, name) { DefaultWeight = weight });
        _controller.LayerList.Add(layer.Layer);
        _layers.Add(layer);
        // Runs at once, so an exception from the callback, such as one for a duplicate state,
        // surfaces from Layer and not from Build.
        build(layer);
        return this;
    }

    /// <summary>Resolves state and parameter names; throws on anything that names nothing or does not fit.</summary>
    public AnimatorController Build()
    {
        if (_built) throw new InvalidOperationException("This builder has already built its controller");
        if (_controller.LayerList.Count == 0) throw new InvalidOperationException($"Controller \"{_controller.Name}\" has no layer");
        foreach (var layer in _layers) layer.Resolve(_controller);
        _built = true;
        return _controller;
    }

    /// <summary>
    /// Shared path of the typed methods above. A duplicate name throws here, at the declaration.
    /// The returned index is dropped because conditions look it up by name when they are resolved.
    /// </summary>
    private AnimatorControllerBuilder Parameter(string name, AnimatorParameterType type, float defaultValue)
    {
        _controller.AddParameter(name, type, defaultValue);
        return this;
    }

    public sealed class LayerBuilder
    {
        /// <summary>
        /// Uses the same ordinal, case-sensitive comparison as the layer's own lookup, so "idle"
        /// and "Idle" are two states.
        /// </summary>
        private readonly Dictionary<string, StateBuilder> _states = new(StringComparer.Ordinal);
        private readonly List<TransitionBuilder> _anyState = new();
        /// <summary>
        /// Null until a default is chosen; Resolve then falls back to the first declared state.
        /// </summary>
        private string? _default;

        internal LayerBuilder(AnimatorLayer layer) => Layer = layer;

        internal AnimatorLayer Layer { get; }

        /// <summary>Declares a state with the length of its clip in seconds.</summary>
        public StateBuilder State(string name, float length, bool loop = false, float speed = 1f)
        {
            // The finite test is needed for NaN, which passes the comparison with 0. Zero is
            // accepted because AnimatorState.EffectiveLength counts such a state as one second
            // long.
            if (length < 0 || !float.IsFinite(length)) throw new ArgumentOutOfRangeException(nameof(length), $"State \"{name}\" needs a length of 0 or more");
            // Throws on a duplicate name, so the dictionary write below never replaces an earlier
            // builder and loses its transitions.
            var state = Layer.AddState(name);
            state.Length = length;
            state.Loop = loop;
            state.Speed = speed;
            var builder = new StateBuilder(this, state);
            _states[name] = builder;
            return builder;
        }

        /// <summary>The state declared earlier, to add transitions to it.</summary>
        public StateBuilder From(string name) =>
            _states.TryGetValue(name, out var state) ? state : throw new ArgumentException($"Layer \"{Layer.Name}\" has no state \"{name}\" yet", nameof(name));

        /// <summary>A transition tested from whatever state plays (never into the state already playing).</summary>
        public TransitionBuilder FromAnyState(string destination, float duration = 0)
        {
            var transition = new TransitionBuilder(destination, null, duration);
            _anyState.Add(transition);
            return transition;
        }

        /// <summary>
        /// Only records the name, which may belong to a state not declared yet; Resolve looks it
        /// up. The last call wins, including calls made through AsDefault.
        /// </summary>
        public LayerBuilder Default(string stateName)
        {
            _default = stateName;
            return this;
        }

        internal AnimatorState Find(string name) =>
            Layer.FindState(name) ?? throw new InvalidOperationException($"Layer \"{Layer.Name}\" has no state \"{name}\"");

        internal void Resolve(AnimatorController controller)
        {
            if (Layer.StateList.Count == 0) throw new InvalidOperationException($"Layer \"{Layer.Name}\" has no state");
            Layer.DefaultState = _default is null ? Layer.StateList[0] : Find(_default);
            // Each state's transitions are appended in the order they were declared.
            foreach (var state in _states.Values)
            {
                foreach (var transition in state.Transitions) state.State.TransitionList.Add(transition.Resolve(this, controller));
            }
            foreach (var transition in _anyState)
            {
                // Any-state transitions have no exit time, so a condition is the only thing that
                // can hold them back.
                if (transition.Conditions.Count == 0)
                {
                    throw new InvalidOperationException($"The any-state transition to \"{transition.Destination}\" in layer \"{Layer.Name}\" needs a condition");
                }
                Layer.AnyStateList.Add(transition.Resolve(this, controller));
            }
        }
    }

    public sealed class StateBuilder
    {
        private readonly LayerBuilder _layer;

        internal StateBuilder(LayerBuilder layer, AnimatorState state)
        {
            _layer = layer;
            State = state;
        }

        internal AnimatorState State { get; }

        internal List<TransitionBuilder> Transitions { get; } = new();

        public StateBuilder Tagged(string tag)
        {
            // The tag and its hash are set together so that lookups by either one agree.
            State.Tag = tag;
            State.TagHash = Animator.StringToHash(tag);
            return this;
        }

        /// <summary>Makes this the layer's default state.</summary>
        public StateBuilder AsDefault()
        {
            _layer.Default(State.Name);
            return this;
        }

        /// <summary>Leaves for <paramref name="destination"/> once the normalised time reaches <paramref name="exitTime"/>.</summary>
        public TransitionBuilder ExitTo(string destination, float exitTime = 1f, float duration = 0)
        {
            // Values above 1 are valid because normalised time keeps growing: 2.5 on a looping
            // state means halfway through its third play.
            if (exitTime < 0 || !float.IsFinite(exitTime)) throw new ArgumentOutOfRangeException(nameof(exitTime));
            var transition = new TransitionBuilder(destination, exitTime, duration);
            Transitions.Add(transition);
            return transition;
        }

        /// <summary>Leaves for <paramref name="destination"/> as soon as the conditions added to the transition hold.</summary>
        public TransitionBuilder To(string destination, float duration = 0)
        {
            var transition = new TransitionBuilder(destination, null, duration);
            Transitions.Add(transition);
            return transition;
        }
    }

    public sealed class TransitionBuilder
    {
        /// <summary>
        /// Null means the transition has no exit time and depends on its conditions alone.
        /// </summary>
        private readonly float? _exitTime;
        private readonly float _duration;
        private float _offset;

        internal TransitionBuilder(string destination, float? exitTime, float duration)
        {
            if (duration < 0 || !float.IsFinite(duration)) throw new ArgumentOutOfRangeException(nameof(duration));
            Destination = destination;
            _exitTime = exitTime;
            _duration = duration;
        }

        internal string Destination { get; }

        internal List<(string Parameter, AnimatorConditionMode Mode, float Threshold)> Conditions { get; } = new();

        /// <summary>
        /// Accepts any name and mode; both are checked in Resolve, once the parameter's type is
        /// known. The threshold is ignored by If and IfNot.
        /// </summary>
        public TransitionBuilder When(string parameter, AnimatorConditionMode mode, float threshold = 0)
        {
            Conditions.Add((parameter, mode, threshold));
            return this;
        }

        public TransitionBuilder WhenEquals(string parameter, int value) => When(parameter, AnimatorConditionMode.Equals, value);

        public TransitionBuilder WhenNotEqual(string parameter, int value) => When(parameter, AnimatorConditionMode.NotEqual, value);

        /// <summary>
        /// The comparison is strict: with a value of 0.5, a parameter at exactly 0.5 does not meet
        /// it.
        /// </summary>
        public TransitionBuilder WhenGreater(string parameter, float value) => When(parameter, AnimatorConditionMode.Greater, value);

        public TransitionBuilder WhenLess(string parameter, float value) => When(parameter, AnimatorConditionMode.Less, value);

        /// <summary>A bool is true, or a trigger is set (and is used up when the transition fires).</summary>
        public TransitionBuilder WhenTrue(string parameter) => When(parameter, AnimatorConditionMode.If);

        /// <summary>
        /// Works for bools only; Fits rejects IfNot on a trigger.
        /// </summary>
        public TransitionBuilder WhenFalse(string parameter) => When(parameter, AnimatorConditionMode.IfNot);

        /// <summary>Starts the destination at this normalised time.</summary>
        public TransitionBuilder StartingAt(float normalizedTime)
        {
            _offset = normalizedTime;
            return this;
        }

        internal AnimatorTransition Resolve(LayerBuilder layer, AnimatorController controller)
        {
            if (_exitTime is null && Conditions.Count == 0)
            {
                throw new InvalidOperationException($"The transition to \"{Destination}\" in layer \"{layer.Layer.Name}\" has neither an exit time nor a condition");
            }
            var transition = new AnimatorTransition(layer.Find(Destination), _exitTime, _duration, _offset);
            foreach (var (name, mode, threshold) in Conditions)
            {
                // The condition stores this position in ParameterList along with the name.
                // FindParameter gives -1 for an undeclared name.
                int index = controller.FindParameter(name);
                if (index < 0) throw new InvalidOperationException($"A transition to \"{Destination}\" tests the undeclared parameter \"{name}\"");
                var type = controller.ParameterList[index].Type;
                if (!Fits(type, mode)) throw new InvalidOperationException($"Parameter \"{name}\" of type {type} cannot be tested with {mode}");
                transition.ConditionList.Add(new AnimatorCondition(index, name, mode, threshold));
            }
            return transition;
        }

        /// <summary>
        /// Floats get no equality tests and triggers, the last arm, accept only If. For example,
        /// WhenEquals("Speed", 1) on a Float parameter makes Build throw, while the same call on an
        /// Int passes.
        /// </summary>
        private static bool Fits(AnimatorParameterType type, AnimatorConditionMode mode) => type switch
        {
            AnimatorParameterType.Float => mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less,
            AnimatorParameterType.Int => mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less
                or AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual,
            AnimatorParameterType.Bool => mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot,
            _ => mode is AnimatorConditionMode.If,
        };
    }
}
