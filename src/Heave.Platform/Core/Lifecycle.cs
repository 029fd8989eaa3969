/*
 * Takes behaviours from waking to destruction and calls their per-frame and application callbacks.
 * A component on an active object enters through OnAddedToActive, which wakes it once, files it in
 * the lists its type needs and enables it; enabling queues it for RunStarts, and only started
 * behaviours get the update passes. Destruction is queued, then carried out by
 * ProcessDestroyQueue, which marks objects destroyed and leaves the lists to drop them after their
 * next pass. The state is static and unlocked, so calls must come from one thread.
 */
using System.Buffers;
using System.Reflection;
using Heave.Platform.Scenes;

namespace Heave.Platform.Core;

/// <summary>Runs the component callbacks and the deferred destruction.</summary>
internal static class Lifecycle
{
    /// <summary>
    /// One bit per BehaviourList. The three application callbacks share a bit, so a type overriding
    /// just one of them is listed for all three broadcasts.
    /// </summary>
    [Flags]
    private enum Callbacks
    {
        None = 0,
        Update = 1,
        LateUpdate = 2,
        FixedUpdate = 4,
        Application = 8,
    }

    /// <summary>
    /// Filled by CallbacksOf, so a type is searched by reflection only the first time. Reset keeps
    /// it, since a type's overrides don't depend on what is loaded in the scenes.
    /// </summary>
    private static readonly Dictionary<Type, Callbacks> s_callbacksByType = new();
    private static readonly BehaviourList s_update = new();
    private static readonly BehaviourList s_lateUpdate = new();
    private static readonly BehaviourList s_fixedUpdate = new();
    private static readonly BehaviourList s_application = new();
    private static readonly List<Behaviour> s_startQueue = new();
    /// <summary>
    /// Holds the behaviours being started while s_startQueue takes new ones: a Start may enable
    /// another behaviour, and adding to the list under enumeration would make foreach throw.
    /// </summary>
    private static readonly List<Behaviour> s_startBatch = new();
    private static readonly List<EngineObject> s_destroyQueue = new();
    private static readonly List<EngineObject> s_destroyBatch = new();
    private static readonly Action<Behaviour> s_callUpdate = b => b.CallUpdate();
    private static readonly Action<Behaviour> s_callLateUpdate = b => b.CallLateUpdate();
    private static readonly Action<Behaviour> s_callFixedUpdate = b => b.CallFixedUpdate();

    /// <summary>
    /// Counts entries, not distinct objects: one queued twice counts twice, and a batch already
    /// taken by ProcessDestroyQueue no longer counts.
    /// </summary>
    public static int PendingDestroyCount => s_destroyQueue.Count;

    public static void Reset()
    {
        s_update.Clear();
        s_lateUpdate.Clear();
        s_fixedUpdate.Clear();
        s_application.Clear();
        s_startQueue.Clear();
        s_destroyQueue.Clear();
    }

    public static void OnBecameActive(GameObject go)
    {
        var components = go.ComponentList;
        // Count and the active state are read again at each step, because an Awake or OnEnable may
        // add components, which are then visited too, or deactivate the object, which ends the
        // walk.
        for (int i = 0; i < components.Count && go.ActiveInHierarchy; i++)
        {
            OnAddedToActive(components[i]);
        }
    }

    public static void OnAddedToActive(Component component)
    {
        if (component.IsDestroyed) return;
        if (component is not Behaviour behaviour)
        {
            component.Awoken = true;
            return;
        }
        if (!behaviour.Awoken)
        {
            // Set before Register and Awake, so a nested call from inside Awake can't list the
            // behaviour twice and give it two updates a frame.
            behaviour.Awoken = true;
            Register(behaviour);
            Invoke(behaviour, static b => b.CallAwake());
        }
        // Checked after Awake, which may have disabled or destroyed the behaviour or deactivated
        // its object. One that is already awake comes straight here when its object is activated
        // again.
        if (behaviour.Enabled && behaviour.GameObject.ActiveInHierarchy && !behaviour.IsDestroyed) Enable(behaviour);
    }

    public static void OnBecameInactive(GameObject go)
    {
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b) Disable(b);
        }
    }

    public static void Enable(Behaviour behaviour)
    {
        if (behaviour.EnabledCalled || behaviour.IsDestroyed) return;
        // Set before OnEnable runs, so if that callback disables the behaviour again, Disable sees
        // the flag and OnDisable still follows.
        behaviour.EnabledCalled = true;
        // Enabled, disabled and enabled again before RunStarts, a behaviour still has one entry,
        // as StartQueued stays true until its batch is walked.
        if (!behaviour.Started && !behaviour.StartQueued)
        {
            behaviour.StartQueued = true;
            s_startQueue.Add(behaviour);
        }
        Invoke(behaviour, static b => b.CallOnEnable());
    }

    public static void Disable(Behaviour behaviour)
    {
        // OnDisable is paired with an earlier OnEnable, so a second call, such as from DestroyNow
        // after the object went inactive, does nothing.
        if (!behaviour.EnabledCalled) return;
        behaviour.EnabledCalled = false;
        Invoke(behaviour, static b => b.CallOnDisable());
    }

    /// <summary>Start runs once, before the first update of an enabled behaviour.</summary>
    public static void RunStarts()
    {
        // Repeats until the queue stays empty, so a behaviour enabled by another's Start is
        // started in this same call, ahead of the coming update.
        while (s_startQueue.Count > 0)
        {
            s_startBatch.AddRange(s_startQueue);
            s_startQueue.Clear();
            foreach (var b in s_startBatch)
            {
                // Cleared before the checks below; otherwise a behaviour skipped as disabled could
                // not enter the queue again.
                b.StartQueued = false;
                if (b.IsDestroyed || b.Started) continue;
                if (!b.EnabledCalled) continue; // queued again when it is next enabled
                // Set before the call, and Invoke catches exceptions, so a Start that throws is
                // reported and not tried again.
                b.Started = true;
                Invoke(b, static x => x.CallStart());
            }
            s_startBatch.Clear();
        }
    }

    public static void RunUpdate() => s_update.Run(s_callUpdate);

    public static void RunLateUpdate() => s_lateUpdate.Run(s_callLateUpdate);

    public static void RunFixedUpdate() => s_fixedUpdate.Run(s_callFixedUpdate);

    public static void BroadcastPause(bool paused) => s_application.RunAll(b => b.CallOnApplicationPause(paused));

    public static void BroadcastFocus(bool focused) => s_application.RunAll(b => b.CallOnApplicationFocus(focused));

    public static void BroadcastQuit() => s_application.RunAll(static b => b.CallOnApplicationQuit());

    public static void QueueDestroy(EngineObject obj) => s_destroyQueue.Add(obj);

    /// <summary>Destroys what was queued this frame, including anything queued by the destroy callbacks.</summary>
    public static void ProcessDestroyQueue()
    {
        while (s_destroyQueue.Count > 0)
        {
            // Moved to a second list for the same reason as the starts: destroy callbacks may
            // queue more objects while this batch is enumerated.
            s_destroyBatch.AddRange(s_destroyQueue);
            s_destroyQueue.Clear();
            foreach (var obj in s_destroyBatch) DestroyNow(obj);
            s_destroyBatch.Clear();
        }
    }

    public static void DestroyNow(EngineObject obj)
    {
        // Makes duplicates in the queue harmless, as well as a component queued along with its
        // object.
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go:
                // The whole active tree gets OnDisable before any OnDestroy from DestroyTree. In
                // an inactive tree the behaviours were disabled earlier.
                if (go.ActiveInHierarchy) DisableTree(go);
                DestroyTree(go);
                // Comes last, so the destroy callbacks still find the object in its place under
                // its parent. Only the top of the tree is unlinked; its descendants go with it.
                go.Transform.DetachForDestroy();
                break;
            // Must stand before the Component case, which would match a transform too.
            case Transform:
                throw new InvalidOperationException("A transform is destroyed with its object");
            case Component c:
                if (c is Behaviour b) Disable(b);
                DestroyComponent(c);
                c.GameObject.ComponentList.Remove(c);
                break;
            default:
                obj.IsDestroyed = true;
                break;
        }
    }

    private static void DisableTree(GameObject go)
    {
        OnBecameInactive(go);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveInHierarchy) DisableTree(child);
        }
    }

    private static void DestroyTree(GameObject go)
    {
        if (go.IsDestroyed) return;
        // The destroy callbacks may change the lists, so each is walked as it was; the copies are
        // borrowed, not made anew for every object of a scene torn down.
        var componentList = go.ComponentList;
        // Kept apart because a rented array may be longer than asked for; only the first
        // componentCount slots are filled.
        int componentCount = componentList.Count;
        var components = ArrayPool<Component>.Shared.Rent(componentCount);
        componentList.CopyTo(components);
        try
        {
            for (int i = 0; i < componentCount; i++) DestroyComponent(components[i]);
        }
        finally
        {
            // Cleared on return so that the shared pool doesn't keep destroyed components
            // reachable.
            ArrayPool<Component>.Shared.Return(components, clearArray: true);
        }
        go.IsDestroyed = true;
        NameIndex.Remove(go);
        // Read only after this object's own OnDestroy calls, so children they added or moved away
        // are taken into account.
        var childList = go.Transform.Children;
        int childCount = childList.Count;
        if (childCount == 0) return;
        var children = ArrayPool<Transform>.Shared.Rent(childCount);
        for (int i = 0; i < childCount; i++) children[i] = childList[i];
        try
        {
            for (int i = 0; i < childCount; i++) DestroyTree(children[i].GameObject);
        }
        finally
        {
            ArrayPool<Transform>.Shared.Return(children, clearArray: true);
        }
    }

    private static void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        // Runs while IsDestroyed is still false, so the callback sees a live component. A
        // behaviour that never woke gets no OnDestroy.
        if (c is Behaviour b && b.Awoken) Invoke(b, static x => x.CallOnDestroy());
        c.IsDestroyed = true;
        c.CancelDestroyToken();
        if (c is Behaviour behaviour) MarkRemoved(behaviour);
    }

    private static void Register(Behaviour behaviour)
    {
        // Lists are filled in waking order, which is therefore the order of the calls within a
        // pass.
        var callbacks = CallbacksOf(behaviour.GetType());
        if ((callbacks & Callbacks.Update) != 0) s_update.Add(behaviour);
        if ((callbacks & Callbacks.LateUpdate) != 0) s_lateUpdate.Add(behaviour);
        if ((callbacks & Callbacks.FixedUpdate) != 0) s_fixedUpdate.Add(behaviour);
        if ((callbacks & Callbacks.Application) != 0) s_application.Add(behaviour);
    }

    private static void MarkRemoved(Behaviour behaviour)
    {
        // Only flags the lists. Removing the entry here would shift the indexes of a pass that may
        // be running, as a callback can destroy behaviours.
        var callbacks = CallbacksOf(behaviour.GetType());
        if ((callbacks & Callbacks.Update) != 0) s_update.MarkDirty();
        if ((callbacks & Callbacks.LateUpdate) != 0) s_lateUpdate.MarkDirty();
        if ((callbacks & Callbacks.FixedUpdate) != 0) s_fixedUpdate.MarkDirty();
        if ((callbacks & Callbacks.Application) != 0) s_application.MarkDirty();
    }

    private static Callbacks CallbacksOf(Type type)
    {
        if (s_callbacksByType.TryGetValue(type, out var known)) return known;
        // A type overriding Update and OnApplicationQuit gets 1 | 8 = 9 and so joins two lists;
        // one overriding none of these stays at 0 and is in no list.
        var result = Callbacks.None;
        if (Overrides(type, "Update")) result |= Callbacks.Update;
        if (Overrides(type, "LateUpdate")) result |= Callbacks.LateUpdate;
        if (Overrides(type, "FixedUpdate")) result |= Callbacks.FixedUpdate;
        if (Overrides(type, "OnApplicationPause")
            || Overrides(type, "OnApplicationFocus")
            || Overrides(type, "OnApplicationQuit"))
        {
            result |= Callbacks.Application;
        }
        s_callbacksByType[type] = result;
        return result;
    }

    private static bool Overrides(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Climbs from the concrete type and stops short of Behaviour, whose own declarations would
        // otherwise match for every type. An override inherited from a class in between is found
        // on the way.
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var method in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                // The base definition tells a real override from a method that only shares the
                // name: a separately declared Update has itself as base definition and doesn't
                // count.
                if (method.Name == name && method.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
            }
        }
        return false;
    }

    private static void Invoke(Behaviour behaviour, Action<Behaviour> callback)
    {
        try
        {
            callback(behaviour);
        }
        catch (Exception ex)
        {
            // Reported and not rethrown, so one failing callback doesn't stop the rest of a pass
            // or leave a destruction half done.
            UnobservedErrors.Report(ex);
        }
    }

    /// <summary>Behaviours with one callback; destroyed ones are dropped after the next pass.</summary>
    private sealed class BehaviourList
    {
        private static readonly Predicate<Behaviour> s_isDestroyed = b => b.IsDestroyed;
        private readonly List<Behaviour> _items = new();
        private bool _dirty;

        public void Add(Behaviour behaviour) => _items.Add(behaviour);

        public void MarkDirty() => _dirty = true;

        public void Clear()
        {
            _items.Clear();
            _dirty = false;
        }

        /// <summary>Calls the behaviours that are enabled, active and started.</summary>
        public void Run(Action<Behaviour> callback)
        {
            // Fixed at the start, so behaviours that wake during the pass are first considered in
            // the next one.
            int count = _items.Count;
            for (int i = 0; i < count; i++)
            {
                var b = _items[i];
                // Needs no test of the object's active state, since OnBecameInactive clears
                // EnabledCalled through Disable.
                if (b.EnabledCalled && b.Started && !b.IsDestroyed)
                {
                    Invoke(b, callback);
                    if (FrameProfile.Detailed) FrameProfile.Lap(b.GetType().Name);
                }
            }
            Compact();
        }

        /// <summary>Calls every awoken behaviour on an active object, started or not.</summary>
        public void RunAll(Action<Behaviour> callback)
        {
            int count = _items.Count;
            for (int i = 0; i < count; i++)
            {
                var b = _items[i];
                // Doesn't look at EnabledCalled, so a disabled behaviour is called too as long as
                // its object is active.
                if (!b.IsDestroyed && b.GameObject.ActiveInHierarchy) Invoke(b, callback);
            }
            Compact();
        }

        private void Compact()
        {
            if (!_dirty) return;
            // Runs after the loop, when no index is in use, and drops all the destroyed entries in
            // one sweep that keeps the order of the others.
            _items.RemoveAll(s_isDestroyed);
            _dirty = false;
        }
    }
}
