using Heave.Platform.Core;

namespace Heave.Platform.Rendering;

/// <summary>
/// Something the host draws: a mesh with a shared material, and per-renderer overrides in a property
/// block. Enabled renderers on active objects are listed in <see cref="Active"/> for the host.
/// </summary>
public abstract class Renderer : Behaviour
{
    private static readonly List<Renderer> s_active = new();
    private static readonly Material s_defaultMaterial = new("Default", Color.White);

    private int _activeIndex = -1;
    private Material? _ownMaterial;
    [Copied] private MaterialPropertyBlock _block = new();

    /// <summary>Every renderer that is enabled on an active object, in no particular order.</summary>
    public static IReadOnlyList<Renderer> Active => s_active;

    /// <summary>The material that other renderers may share too; null draws plain white.</summary>
    [field: Copied] public Material? SharedMaterial { get; set; }

    /// <summary>This renderer's own copy of the material, made on first use; changing it changes only this renderer.</summary>
    public Material Material
    {
        get
        {
            if (_ownMaterial is null || !ReferenceEquals(SharedMaterial, _ownMaterial))
            {
                _ownMaterial = (SharedMaterial ?? s_defaultMaterial).Copy();
                SharedMaterial = _ownMaterial;
            }
            return _ownMaterial;
        }
    }

    [field: Copied] public bool ShadowCasting { get; set; } = true;

    public bool HasPropertyBlock => !_block.IsEmpty;

    /// <summary>The mesh to draw this frame, or null for nothing.</summary>
    public abstract Mesh? CurrentMesh { get; }

    /// <summary>Copies the block's values into this renderer (null clears them). The shared material is not touched.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block is null) _block.Clear();
        else _block.CopyFrom(block);
    }

    /// <summary>Fills <paramref name="destination"/> with this renderer's overrides.</summary>
    public void GetPropertyBlock(MaterialPropertyBlock destination) => destination.CopyFrom(_block);

    /// <summary>The base colour shown: the block's "_BaseColor" (or "_Color"), else the material's.</summary>
    public Color ResolvedColor =>
        _block.TryGetColor(Shader.BaseColorId, out var c) || _block.TryGetColor(Shader.ColorId, out c) ? c : EffectiveMaterial.BaseColor;

    public Color ResolvedEmission =>
        _block.TryGetColor(Shader.EmissionColorId, out var c) ? c : EffectiveMaterial.EmissionColor;

    public float ResolvedRimStrength =>
        _block.TryGetFloat(Shader.RimStrengthId, out var r) ? r : EffectiveMaterial.RimStrength;

    public Material EffectiveMaterial => SharedMaterial ?? s_defaultMaterial;

    protected override void OnEnable()
    {
        if (_activeIndex >= 0) return;
        _activeIndex = s_active.Count;
        s_active.Add(this);
    }

    protected override void OnDisable()
    {
        int i = _activeIndex;
        if (i < 0) return;
        int last = s_active.Count - 1;
        if (i != last)
        {
            var moved = s_active[last];
            s_active[i] = moved;
            moved._activeIndex = i;
        }
        s_active.RemoveAt(last);
        _activeIndex = -1;
    }

    internal static void ResetRegistry()
    {
        foreach (var r in s_active) r._activeIndex = -1;
        s_active.Clear();
    }
}
