using Heave.Platform.Core;

namespace Heave.Platform.Rendering;

public enum LightType
{
    Directional,
}

/// <summary>A light; the host draws the sun, a directional light shining along its object's forward.</summary>
public sealed class Light : Behaviour
{
    private static readonly List<Light> s_active = new();

    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>The first enabled directional light on an active object, in the order they were enabled.</summary>
    public static Light? FirstActiveDirectional
    {
        get
        {
            foreach (var l in s_active)
            {
                if (l.Type == LightType.Directional) return l;
            }
            return null;
        }
    }

    protected override void OnEnable() => s_active.Add(this);

    protected override void OnDisable() => s_active.Remove(this);

    internal static void ResetRegistry() => s_active.Clear();
}
