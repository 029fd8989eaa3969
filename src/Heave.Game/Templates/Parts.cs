/*
 * Creates the objects that templates are made of: visible primitives through Add and bare pivots
 * through Empty and Tagged. Add takes its material from Paint, whose cache is the one piece of
 * shared state. Placement is local to the given parent.
 */
using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.Rendering;

namespace Heave.Game.Templates;

/// <summary>Small helpers to put templates together from primitives.</summary>
internal static class Parts
{
    /// <summary>
    /// Entries are never removed, and changing a returned material changes every part painted with
    /// it.
    /// </summary>
    private static readonly Dictionary<(Color, bool), Material> s_materials = new();

    /// <summary>A shared material of one flat colour.</summary>
    public static Material Paint(Color color, bool unlit = false)
    {
        if (!s_materials.TryGetValue((color, unlit), out var material))
        {
            material = new Material($"Paint {color}", color) { Unlit = unlit, RimStrength = unlit ? 0 : 0.25f };
            s_materials[(color, unlit)] = material;
        }
        return material;
    }

    /// <summary>
    /// Bits above the low 24 are ignored: 0xFF9A3C gives 1, 0.604 and 0.235.
    /// </summary>
    public static Color Rgb(int hex) => new(((hex >> 16) & 0xff) / 255f, ((hex >> 8) & 0xff) / 255f, (hex & 0xff) / 255f);

    public static MeshRenderer Add(Transform parent, string name, PrimitiveType shape, Color color, Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        var part = MeshRenderer.Create(name, shape, Paint(color), parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        part.Transform.LocalEulerAngles = euler;
        // A flat sheet is ground, not something standing on it.
        part.ShadowCasting = shape is not (PrimitiveType.Plane or PrimitiveType.Quad);
        return part;
    }

    public static Transform Empty(Transform parent, string name, Vector3 position, Vector3 euler = default)
    {
        var t = new GameObject(name, parent).Transform;
        t.LocalPosition = position;
        t.LocalEulerAngles = euler;
        return t;
    }

    /// <summary>
    /// Same as Empty, with a tag set on the new object so that it can be told apart by more than
    /// its name.
    /// </summary>
    public static Transform Tagged(Transform parent, string name, string tag, Vector3 position, Vector3 euler = default)
    {
        var t = Empty(parent, name, position, euler);
        t.GameObject.Tag = tag;
        return t;
    }
}
