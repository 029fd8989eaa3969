using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Heave.Platform.Core;

/// <summary>
/// Copies an object tree: each component gets a new instance with its <see cref="CopiedAttribute"/>
/// fields copied, and references that point into the copied tree are remapped to the copy. Assets and
/// objects outside the tree are shared. Every other field keeps the fresh instance's own value.
/// Each component type's copy is compiled once into a delegate (its constructor and its copied fields),
/// and the remap table and the list of pairs are kept between copies, so that a copy allocates the copied
/// objects and little else.
/// </summary>
internal static class Cloner
{
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly Dictionary<Type, ComponentCopy> s_plans = new();
    private static readonly Dictionary<Type, FieldInfo[]> s_dataPlans = new();
    private static readonly HashSet<Type> s_prepared = new();
    private static readonly MethodInfo s_remap = typeof(Cloner).GetMethod(nameof(Remap), BindingFlags.Static | BindingFlags.NonPublic)!;
    private static readonly MethodInfo s_deep = typeof(Cloner).GetMethod(nameof(CopyOrKeep), BindingFlags.Static | BindingFlags.NonPublic)!;
    // Kept between copies for their room; a copy started while another is under way (none does today) takes new ones.
    private static Dictionary<object, object>? s_spareMap = new(ReferenceEqualityComparer.Instance);
    private static List<(Component From, Component To)>? s_sparePairs = new();

    public static GameObject Instantiate(GameObject original, Transform? parent, bool worldPositionStays) =>
        Instantiate(original, parent, worldPositionStays, null, out _);

    /// <summary>Copies <paramref name="original"/>; <paramref name="copyOf"/>, if given, is a component in it whose copy is returned in <paramref name="copied"/>.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent, bool worldPositionStays, Component? copyOf, out Component? copied)
    {
        if (original.IsDestroyed) throw new InvalidOperationException($"{original.Name} has been destroyed");
        var map = s_spareMap ?? new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = s_sparePairs ?? new List<(Component From, Component To)>();
        s_spareMap = null;
        s_sparePairs = null;
        try
        {
            return Copy(original, parent, worldPositionStays, map, pairs, copyOf, out copied);
        }
        finally
        {
            map.Clear();
            pairs.Clear();
            s_spareMap = map;
            s_sparePairs = pairs;
        }
    }

    private static GameObject Copy(GameObject original, Transform? parent, bool worldPositionStays, Dictionary<object, object> map,
        List<(Component From, Component To)> pairs, Component? copyOf, out Component? copied)
    {
        // Build the copy inactive, under no parent, so that nothing wakes before the fields are in place.
        var copy = Scenes.SceneRegistry.BuildInTemplates((original, map, pairs), static state => CopyTree(state.original, null, state.map, state.pairs));
        for (int i = 0; i < pairs.Count; i++)
        {
            var (from, to) = pairs[i];
            PlanFor(from.GetType()).CopyFields(from, to, map);
        }
        copied = copyOf is not null && map.TryGetValue(copyOf, out var found) ? (Component)found : null;

        copy.Transform.CopyFrom(original.Transform);
        if (worldPositionStays && original.Transform.Parent is not null)
        {
            var position = original.Transform.Position;
            var rotation = original.Transform.Rotation;
            if (parent is null) Scenes.SceneRegistry.MoveRoot(copy, Scenes.SceneRegistry.SceneForNewRoots);
            else copy.Transform.SetParent(parent, worldPositionStays: false);
            copy.Transform.Position = position;
            copy.Transform.Rotation = rotation;
        }
        else if (parent is not null)
        {
            copy.Transform.SetParent(parent, worldPositionStays: false);
        }
        else
        {
            Scenes.SceneRegistry.MoveRoot(copy, Scenes.SceneRegistry.SceneForNewRoots);
        }
        return copy;
    }

    /// <summary>
    /// Builds the copy plan of every component type under <paramref name="root"/> and runs each once
    /// into a throwaway instance, so that the first real copy of the tree neither builds nor compiles them.
    /// </summary>
    public static void Prepare(GameObject root) => PrepareTree(root, new Dictionary<object, object>(ReferenceEqualityComparer.Instance));

    private static void PrepareTree(GameObject source, Dictionary<object, object> map)
    {
        var components = source.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is Transform || component.IsDestroyed || !s_prepared.Add(component.GetType())) continue;
            var plan = PlanFor(component.GetType());
            plan.CopyFields(component, plan.Create(), map);
        }
        var children = source.Transform.Children;
        for (int i = 0; i < children.Count; i++) PrepareTree(children[i].GameObject, map);
    }

    private static GameObject CopyTree(GameObject source, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = GameObject.CreateLike(source, parent);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        if (!source.ActiveSelf) copy.SetActive(false);
        copy.Transform.CopyFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        var components = source.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is Transform || component.IsDestroyed) continue;
            var clone = PlanFor(component.GetType()).Create();
            if (component is Behaviour b) ((Behaviour)clone).SetEnabledFlag(b.Enabled);
            copy.Attach(clone, runLifecycle: false);
            map[component] = clone;
            pairs.Add((component, clone));
        }
        var children = source.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            CopyTree(children[i].GameObject, copy.Transform, map, pairs);
        }
        return copy;
    }

    // What a copied field's value becomes: the copy's own object where it lies in the copied tree.
    private static object? Remap(object? value, Dictionary<object, object> map) =>
        value is not null && map.TryGetValue(value, out var mapped) ? mapped : value;

    // A deep copy of the value, or the fresh instance's own value where it cannot be copied.
    private static object? CopyOrKeep(Type declared, object? value, object? own, Dictionary<object, object> map) =>
        TryCopyValue(declared, value, map, out var copy) ? copy : own;

    /// <summary>A component type's copy: a new instance, and its copied fields set from another.</summary>
    private sealed record ComponentCopy(Func<Component> Create, Action<Component, Component, Dictionary<object, object>> CopyFields);

    // The [Copied] fields of a component type and its bases, worked out and compiled once per type.
    private static ComponentCopy PlanFor(Type type)
    {
        if (s_plans.TryGetValue(type, out var plan)) return plan;
        var from = Expression.Parameter(typeof(Component), "from");
        var to = Expression.Parameter(typeof(Component), "to");
        var map = Expression.Parameter(typeof(Dictionary<object, object>), "map");
        var source = Expression.Variable(type, "source");
        var target = Expression.Variable(type, "target");
        var steps = new List<Expression> { Expression.Assign(source, Expression.Convert(from, type)), Expression.Assign(target, Expression.Convert(to, type)) };
        for (var t = type; t is not null && t != typeof(Behaviour) && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(InstanceFields))
            {
                if (!f.IsDefined(typeof(CopiedAttribute))) continue;
                if (f.IsInitOnly || !IsCopyableType(f.FieldType))
                {
                    throw new InvalidOperationException($"{t.Name}.{f.Name} is marked [Copied] but cannot be copied: a copied field is writable and holds values, scene objects, assets, arrays, lists or [Serializable] data");
                }
                var value = Expression.Field(source, f);
                var own = Expression.Field(target, f);
                Expression copied = f.FieldType.IsValueType || f.FieldType == typeof(string) ? value
                    : typeof(EngineObject).IsAssignableFrom(f.FieldType) ? Expression.Convert(Expression.Call(s_remap, value, map), f.FieldType)
                    : Expression.Convert(Expression.Call(s_deep, Expression.Constant(f.FieldType, typeof(Type)), value, own, map), f.FieldType);
                steps.Add(Expression.Assign(own, copied));
            }
        }
        var copyFields = Expression.Lambda<Action<Component, Component, Dictionary<object, object>>>(Expression.Block([source, target], steps), from, to, map).Compile();
        var constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new InvalidOperationException($"{type.Name} has no constructor without parameters to copy it with");
        var create = Expression.Lambda<Func<Component>>(Expression.New(constructor)).Compile();
        plan = new ComponentCopy(create, copyFields);
        s_plans[type] = plan;
        return plan;
    }

    /// <summary>
    /// Arrays and lists are judged by their element type: List&lt;int[]&gt; leads to int[], then
    /// int, and passes, while an array of Action fails. Delegates are turned down before the
    /// attribute test, so event subscriptions do not carry over to the copy.
    /// </summary>
    private static bool IsCopyableType(Type type)
    {
        if (type.IsValueType || type == typeof(string)) return true;
        if (typeof(EngineObject).IsAssignableFrom(type)) return true;
        if (type.IsArray) return IsCopyableType(type.GetElementType()!);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return IsCopyableType(type.GetGenericArguments()[0]);
        if (typeof(Delegate).IsAssignableFrom(type)) return false;
        return type.IsDefined(typeof(SerializableAttribute), inherit: false);
    }

    private static bool TryCopyValue(Type declared, object? value, Dictionary<object, object> map, out object? copy)
    {
        copy = value;
        if (value is null) return true;
        switch (value)
        {
            case string:
            case ValueType:
                return true;
            case EngineObject obj:
                copy = map.TryGetValue(obj, out var mapped) ? mapped : obj;
                return true;
            case Array array:
                {
                    var elementType = array.GetType().GetElementType()!;
                    // Numbers, vectors and texts copy as they are: a plain clone is the same copy.
                    if (array.Rank == 1 && (elementType.IsValueType || elementType == typeof(string)))
                    {
                        copy = array.Clone();
                        return true;
                    }
                    var result = Array.CreateInstance(elementType, array.Length);
                    for (int i = 0; i < array.Length; i++)
                    {
                        TryCopyValue(elementType, array.GetValue(i), map, out var element);
                        result.SetValue(element, i);
                    }
                    copy = result;
                    return true;
                }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var elementType = value.GetType().GetGenericArguments()[0];
                    var result = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var item in list)
                    {
                        TryCopyValue(elementType, item, map, out var element);
                        result.Add(element);
                    }
                    copy = result;
                    return true;
                }
        }
        if (!IsCopyableType(value.GetType())) return false;
        if (map.TryGetValue(value, out var already))
        {
            copy = already;
            return true;
        }
        // A plain serialisable data object is copied member by member, as the engine would.
        var clone = RuntimeHelpers.GetUninitializedObject(value.GetType());
        map[value] = clone;
        foreach (var f in DataPlanFor(value.GetType()))
        {
            if (TryCopyValue(f.FieldType, f.GetValue(value), map, out var member)) f.SetValue(clone, member);
        }
        copy = clone;
        return true;
    }

    // Every field of a data object but the [NonSerialized] ones, its own first, then its bases'.
    private static FieldInfo[] DataPlanFor(Type type)
    {
        if (s_dataPlans.TryGetValue(type, out var plan)) return plan;
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(InstanceFields))
            {
                if (!f.IsDefined(typeof(NonSerializedAttribute))) fields.Add(f);
            }
        }
        plan = fields.ToArray();
        s_dataPlans[type] = plan;
        return plan;
    }
}
