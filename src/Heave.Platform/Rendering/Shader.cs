namespace Heave.Platform.Rendering;

/// <summary>Names of shader properties, turned into ids once so that per-frame colour changes look nothing up by string.</summary>
public static class Shader
{
    private static readonly object s_gate = new();
    private static readonly Dictionary<string, int> s_ids = new(StringComparer.Ordinal);
    private static readonly List<string> s_names = new();

    public static readonly int BaseColorId = PropertyToID("_BaseColor");
    /// <summary>Older shaders call the base colour "_Color"; both name the same value.</summary>
    public static readonly int ColorId = PropertyToID("_Color");
    public static readonly int EmissionColorId = PropertyToID("_EmissionColor");
    public static readonly int RimStrengthId = PropertyToID("_RimStrength");

    /// <summary>The same id for the same name for as long as the process runs.</summary>
    public static int PropertyToID(string name)
    {
        lock (s_gate)
        {
            if (s_ids.TryGetValue(name, out int id)) return id;
            id = s_names.Count;
            s_names.Add(name);
            s_ids[name] = id;
            return id;
        }
    }

    public static string NameOf(int id)
    {
        lock (s_gate)
        {
            return id >= 0 && id < s_names.Count ? s_names[id] : $"#{id}";
        }
    }
}
