/*
 * Takes game objects and components through waking, stepping, activation, destruction and copying,
 * and checks the callbacks and object graphs that result. Each test builds its objects on the
 * engine held by the fixture, then calls an operation directly or advances frames with
 * _engine.Step. Recorder components append to one static list; the constructor clears it before
 * each test, and some tests clear it again midway to look at a single phase. Holder, Settings,
 * Bound and CopiesACallback supply the fields and methods that the copying and binding checks act
 * on.
 */
using Heave.Platform.Core;
using Heave.Platform.Tests.Support;

namespace Heave.Platform.Tests.Core;

public class LifecycleTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Static, so recorders on different objects share one list and the order between objects
        /// can be read from it. It outlives a test instance, which is why it has to be cleared.
        /// </summary>
        public static readonly List<string> Calls = new();
        /// <summary>
        /// Read when each callback runs, so a callback that fires inside AddComponent is recorded
        /// without the id its caller assigns afterwards.
        /// </summary>
        public string Id = "";

        protected override void Awake() => Calls.Add($"{Id}.Awake");
        protected override void OnEnable() => Calls.Add($"{Id}.OnEnable");
        protected override void Start() => Calls.Add($"{Id}.Start");
        protected override void Update() => Calls.Add($"{Id}.Update");
        protected override void LateUpdate() => Calls.Add($"{Id}.LateUpdate");
        protected override void FixedUpdate() => Calls.Add($"{Id}.FixedUpdate");
        protected override void OnDisable() => Calls.Add($"{Id}.OnDisable");
        protected override void OnDestroy() => Calls.Add($"{Id}.OnDestroy");
    }

    private sealed class Holder : Behaviour
    {
        [Copied] public Transform? Target;
        [Copied] public GameObject? Outside;
        [Copied] public List<GameObject> Items = new();
        [Copied] public int Count;
        /// <summary>
        /// Has no Copied attribute, so a copy starts from the initial 0 even when the template
        /// holds 9.
        /// </summary>
        public int Scratch;
        [Copied] public float[] Weights = [];
        [Copied] public Transform?[] Bones = [];
        [Copied] public Settings? Data;
    }

    [Serializable]
    private class BaseSettings
    {
        /// <summary>
        /// Declared on the base class so that a copy of Settings also has to carry inherited
        /// fields.
        /// </summary>
        public string Name = "";
    }

    [Serializable]
    private sealed class Settings : BaseSettings
    {
        public int[] Steps = [];
        public Transform? Anchor;
        /// <summary>
        /// NonSerialized leaves it out of the copy: 4 on the template's data becomes 0 on the
        /// copied data.
        /// </summary>
        [NonSerialized] public int Cache;
    }

    private sealed class Bound : Behaviour
    {
        private Transform _part = null!;

        /// <summary>
        /// Keeps what _part held at the moment Awake ran, so a test can tell whether Bind came
        /// first.
        /// </summary>
        public Transform? SeenOnWaking { get; private set; }

        public void Bind(Transform part)
        {
            // Comes before the assignment, so a call after waking throws InvalidOperationException
            // and _part keeps its earlier value.
            RequireAsleep();
            _part = part;
        }

        protected override void Awake() => SeenOnWaking = _part;
    }

    private sealed class CopiesACallback : Behaviour
    {
        /// <summary>
        /// A delegate marked for copying is a field Instantiate refuses, and it does so by throwing
        /// rather than skipping the field.
        /// </summary>
        [Copied] public Action? OnHit;
    }

    public LifecycleTests() => Recorder.Calls.Clear();

    [Fact]
    public void CallbacksRunInEngineOrder()
    {
        var go = new GameObject("a");
        go.AddComponent<Recorder>().Id = "a";
        // Awake and OnEnable run inside AddComponent, before the id is assigned.
        Assert.Equal(new[] { ".Awake", ".OnEnable" }, Recorder.Calls);
        Recorder.Calls.Clear();

        _engine.Step();
        // Start waits for the first step and has to precede every other callback in it,
        // FixedUpdate included, hence the check on index 0.
        Assert.Equal("a.Start", Recorder.Calls[0]);
        Assert.Contains("a.FixedUpdate", Recorder.Calls);
        Assert.True(Recorder.Calls.IndexOf("a.Update") < Recorder.Calls.IndexOf("a.LateUpdate"));
        Assert.Single(Recorder.Calls, c => c == "a.Start");

        Recorder.Calls.Clear();
        // A second frame on the same component shows that Start does not run again.
        _engine.Step();
        Assert.DoesNotContain("a.Start", Recorder.Calls);
    }

    [Fact]
    public void InactiveObjectsWakeOnlyWhenActivated()
    {
        var parent = new GameObject("p");
        parent.SetActive(false);
        var child = new GameObject("c", parent.Transform);
        // The parent is inactive, so AddComponent wakes nothing and the id is in place before
        // Awake runs. That is why the entries below read "c.Awake" and not ".Awake".
        child.AddComponent<Recorder>().Id = "c";
        _engine.Step();
        Assert.Empty(Recorder.Calls);

        parent.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, Recorder.Calls);
        parent.SetActive(false);
        Assert.Equal("c.OnDisable", Recorder.Calls[^1]);
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrame()
    {
        var go = new GameObject("d");
        var r = go.AddComponent<Recorder>();
        r.Id = "d";
        _engine.Step();
        Recorder.Calls.Clear();

        EngineObject.Destroy(go);
        // Destroy only schedules the removal: until the next step the object is not marked
        // destroyed and its token is not cancelled.
        Assert.False(go.IsDestroyed);
        Assert.False(r.DestroyCancellationToken.IsCancellationRequested);
        _engine.Step();
        Assert.True(go.IsDestroyed);
        Assert.True(r.DestroyCancellationToken.IsCancellationRequested);
        Assert.Contains("d.OnDisable", Recorder.Calls);
        // OnDestroy has to be the last entry, so OnDisable and anything else recorded in that
        // frame came before it.
        Assert.Equal("d.OnDestroy", Recorder.Calls[^1]);
        Assert.Null(GameObject.Find("d"));
    }

    [Fact]
    public void InstantiateRemapsReferencesInsideTheCopyAndSharesOutsideOnes()
    {
        var outside = new GameObject("outside");
        var template = new GameObject("template");
        var hand = new GameObject("hand", template.Transform);
        var holder = template.AddComponent<Holder>();
        // Target and Items point into the template's own hierarchy, while Outside points at an
        // object that is not part of it. The copy must swap the first two for its own counterparts
        // and keep the third as it is.
        holder.Target = hand.Transform;
        holder.Outside = outside;
        holder.Items.Add(hand);
        holder.Count = 7;
        holder.Scratch = 9;

        var parent = new GameObject("parent");
        var copy = EngineObject.Instantiate(template, parent.Transform);
        var copied = copy.GetComponent<Holder>()!;

        Assert.NotSame(holder, copied);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        var copiedHand = copy.Transform.Find("hand");
        Assert.NotNull(copiedHand);
        Assert.Same(copiedHand, copied.Target);
        Assert.Same(copiedHand!.GameObject, copied.Items[0]);
        // The list itself must be a new one, otherwise adding an item to the copy would also
        // change the template.
        Assert.NotSame(holder.Items, copied.Items);
        Assert.Same(outside, copied.Outside);
        Assert.Equal(7, copied.Count);
        Assert.Equal(0, copied.Scratch);
    }

    [Fact]
    public void ATemplateReadiedForCopyingIsLeftAsItWasAndNothingWakes()
    {
        var template = new GameObject("template");
        // Inactive before the recorder is added, so the call list stays empty and any later entry
        // would show that preparing the copy woke something.
        template.SetActive(false);
        var hand = new GameObject("hand", template.Transform);
        hand.AddComponent<Recorder>().Id = "r";
        var holder = template.AddComponent<Holder>();
        holder.Target = hand.Transform;
        holder.Items.Add(hand);
        holder.Count = 7;
        // Kept so the test can tell an untouched list from an equal list put in its place.
        var items = holder.Items;

        EngineObject.PrepareCopy(template);
        // Gives anything PrepareCopy might have queued two frames in which to show itself.
        _engine.Step(2);

        Assert.Empty(Recorder.Calls);
        Assert.Same(hand.Transform, holder.Target);
        Assert.Same(items, holder.Items);
        Assert.Equal([hand], holder.Items);
        Assert.Equal(7, holder.Count);
        // A prepared template must still give a full copy, with Target led to the copy's own hand.
        var copied = EngineObject.Instantiate(template).GetComponent<Holder>()!;
        Assert.Same(copied.Transform.Find("hand"), copied.Target);
        Assert.Equal(7, copied.Count);
    }

    [Fact]
    public void AComponentBoundWhileInactiveWakesWithItsPartsAndRefusesABindAfter()
    {
        var go = new GameObject("bound");
        // Must come before AddComponent: on an active object Awake would run inside that call,
        // before Bind could supply the part.
        go.SetActive(false);
        var bound = go.AddComponent<Bound>();
        var part = new GameObject("part", go.Transform).Transform;
        bound.Bind(part);
        go.SetActive(true);

        Assert.Same(part, bound.SeenOnWaking);
        // Binding even the same part again is refused, because the rule depends on the component
        // having woken and not on the value.
        var error = Assert.Throws<InvalidOperationException>(() => bound.Bind(part));
        Assert.Contains("Bound on bound is bound after it woke", error.Message);
    }

    [Fact]
    public void InstantiateRefusesACopiedFieldItCannotCopy()
    {
        var template = new GameObject("template");
        template.AddComponent<CopiesACallback>().OnHit = () => { };

        var error = Assert.Throws<InvalidOperationException>(() => EngineObject.Instantiate(template));
        // The message has to name both the component type and the field, so the offending
        // declaration can be found.
        Assert.Contains("CopiesACallback.OnHit", error.Message);
    }

    [Fact]
    public void InstantiateCopiesArraysAndDataObjectsWithTheirReferencesRemapped()
    {
        var outside = new GameObject("outside");
        var template = new GameObject("template");
        var hand = new GameObject("hand", template.Transform);
        var holder = template.AddComponent<Holder>();
        holder.Weights = [0.5f, 2f];
        holder.Bones = [hand.Transform, outside.Transform, null];
        holder.Data = new Settings { Name = "grip", Steps = [1, 2, 3], Anchor = hand.Transform, Cache = 4 };

        // The second round repeats the checks on a template that has already been copied once, so
        // a first copy that altered it would be caught.
        for (int copyIndex = 0; copyIndex < 2; copyIndex++)
        {
            var copy = EngineObject.Instantiate(template);
            var copied = copy.GetComponent<Holder>()!;
            var copiedHand = copy.Transform.Find("hand")!;

            Assert.Equal(holder.Weights, copied.Weights);
            Assert.NotSame(holder.Weights, copied.Weights);
            // One array covers three cases: hand becomes the copy's hand, the outside transform
            // stays shared, and null stays null in its slot.
            Assert.Equal(new[] { copiedHand, outside.Transform, null }, copied.Bones);
            var data = copied.Data!;
            Assert.NotSame(holder.Data, data);
            Assert.Equal("grip", data.Name);
            Assert.Equal(new[] { 1, 2, 3 }, data.Steps);
            // Arrays inside the data object are duplicated as well, so changing a step in one does
            // not reach the other.
            Assert.NotSame(holder.Data.Steps, data.Steps);
            Assert.Same(copiedHand, data.Anchor);
            Assert.Equal(0, data.Cache);
        }
    }

    [Fact]
    public void ComponentLookupsSeeInactiveChildrenOnlyWhenAsked()
    {
        var root = new GameObject("root");
        var hidden = new GameObject("hidden", root.Transform);
        hidden.SetActive(false);
        var r = hidden.AddComponent<Recorder>();

        Assert.Null(root.GetComponentInChildren<Recorder>());
        Assert.Same(r, root.GetComponentInChildren<Recorder>(includeInactive: true));
        // The recorder's own object is inactive, so the search upwards is told to include such
        // objects. Whichever transform on the chain it returns, Root leads to the top.
        Assert.Same(root.Transform, r.GetComponentInParent<Transform>(includeInactive: true)!.Root);
    }
}
