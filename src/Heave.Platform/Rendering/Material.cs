using Heave.Platform.Core;

namespace Heave.Platform.Rendering;

/// <summary>How a surface is shaded. Shared between renderers; per-renderer changes go through a <see cref="MaterialPropertyBlock"/>.</summary>
public sealed class Material : Asset
{
    public Material()
    {
    }

    public Material(string name, Color baseColor)
    {
        Name = name;
        BaseColor = baseColor;
    }

    public Color BaseColor { get; set; } = Color.White;

    /// <summary>Light added on top of the lit colour; black adds nothing.</summary>
    public Color EmissionColor { get; set; } = Color.Black;

    /// <summary>Shown in its base colour without light (fog still applies).</summary>
    public bool Unlit { get; set; }

    /// <summary>Strength of the bright edge seen at grazing angles; 0 for none.</summary>
    public float RimStrength { get; set; }

    public Material Copy() => new(Name, BaseColor) { EmissionColor = EmissionColor, Unlit = Unlit, RimStrength = RimStrength };

    public Color GetColor(int propertyId) =>
        propertyId == Shader.BaseColorId || propertyId == Shader.ColorId ? BaseColor
        : propertyId == Shader.EmissionColorId ? EmissionColor
        : Color.Black;

    public void SetColor(int propertyId, Color value)
    {
        if (propertyId == Shader.BaseColorId || propertyId == Shader.ColorId) BaseColor = value;
        else if (propertyId == Shader.EmissionColorId) EmissionColor = value;
        else throw new ArgumentException($"The material has no colour \"{Shader.NameOf(propertyId)}\"", nameof(propertyId));
    }

    public Color GetColor(string name) => GetColor(Shader.PropertyToID(name));

    public void SetColor(string name, Color value) => SetColor(Shader.PropertyToID(name), value);
}
