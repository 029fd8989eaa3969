using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Heave.Platform.Core;

/// <summary>
/// Copies an object tree: each component gets a new instance with its <see cref="CopiedAttribute"/>
/// fields copied, and references that point into the copied tree are remapped to the copy. Assets and
/// objects outside the tree are shared. Every other field keeps the fresh instance's own value.
/// </summary>
internal static class Cloner
{
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly Dictionary<Type, FieldCopy[]> s_plans = new();
    private static readonly Dictionary<Type, FieldInfo[]> s_dataPlans = new();

    public static GameObject Instantiate(GameObject original, Transform? parent, bool worldPositionStays) =>
        Instantiate(original, parent, worldPositionStays, out _);

    public static GameObject Instantiate(GameObject original, Transform? parent, bool worldPositionStays, out Dictionary<object, object> map)
    {
        if (original.IsDestroyed) throw new InvalidOperationException($"{original.Name} has been destroyed");
        var remap = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        map = remap;
        var pairs = new List<(Component From, Component To)>();

        // Build the copy inactive, under no parent, so that nothing wakes before the fields are in place.
        var copy = Scenes.SceneRegistry.BuildInTemplates(() => CopyTree(original, null, remap, pairs));
        foreach (var (from, to) in pairs) CopyFields(from, to, map);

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

    private static GameObject CopyTree(GameObject source, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = GameObject.CreateLike(source, parent);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        if (!source.ActiveSelf) copy.SetActive(false);
        copy.Transform.CopyFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var component in source.ComponentList)
        {
            if (component is Transform || component.IsDestroyed) continue;
            var clone = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            if (component is Behaviour b) ((Behaviour)clone).SetEnabledFlag(b.Enabled);
            copy.Attach(clone, runLifecycle: false);
            map[component] = clone;
            pairs.Add((component, clone));
        }
        foreach (var child in source.Transform.Children)
        {
            CopyTree(child.GameObject, copy.Transform, map, pairs);
        }
        return copy;
    }

    private static void CopyFields(object from, object to, Dictionary<object, object> map)
    {
        foreach (var (field, kind) in PlanFor(from.GetType()))
        {
            var value = field.GetValue(from);
            switch (kind)
            {
                case CopyKind.AsIs:
                    field.SetValue(to, value);
                    break;
                case CopyKind.Remapped:
                    field.SetValue(to, value is not null && map.TryGetValue(value, out var mapped) ? mapped : value);
                    break;
                default:
                    if (TryCopyValue(field.FieldType, value, map, out var copied)) field.SetValue(to, copied);
                    break;
            }
        }
    }

    private enum CopyKind
    {
        /// <summary>Numbers, vectors, texts: the value itself.</summary>
        AsIs,

        /// <summary>A scene object or asset: the copy's own where it lies in the copied tree.</summary>
        Remapped,

        /// <summary>Arrays, lists and data objects: a new one with its members copied.</summary>
        Deep,
    }

    private readonly record struct FieldCopy(FieldInfo Field, CopyKind Kind);

    // The [Copied] fields of a component type and its bases, worked out once per type.
    private static FieldCopy[] PlanFor(Type type)
    {
        if (s_plans.TryGetValue(type, out var plan)) return plan;
        var fields = new List<FieldCopy>();
        for (var t = type; t is not null && t != typeof(Behaviour) && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(InstanceFields))
            {
                if (!f.IsDefined(typeof(CopiedAttribute))) continue;
                if (f.IsInitOnly || !IsCopyableType(f.FieldType))
                {
                    throw new InvalidOperationException($"{t.Name}.{f.Name} is marked [Copied] but cannot be copied: a copied field is writable and holds values, scene objects, assets, arrays, lists or [Serializable] data");
                }
                var kind = f.FieldType.IsValueType || f.FieldType == typeof(string) ? CopyKind.AsIs
                    : typeof(EngineObject).IsAssignableFrom(f.FieldType) ? CopyKind.Remapped
                    : CopyKind.Deep;
                fields.Add(new FieldCopy(f, kind));
            }
        }
        plan = fields.ToArray();
        s_plans[type] = plan;
        return plan;
    }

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
