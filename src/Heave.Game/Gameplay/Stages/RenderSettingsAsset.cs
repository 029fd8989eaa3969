namespace Heave.Game.Gameplay.Stages;

using Heave.Platform.Core;
using Heave.Platform.Rendering;

/// <summary>A stage's fog and ambient light, applied when the stage is created.</summary>
public sealed class RenderSettingsAsset : Asset
{
    public bool Fog { get; init; } = true;

    public FogMode FogMode { get; init; } = FogMode.Linear;

    public Color FogColor { get; init; } = Color.White;

    public float FogStartDistance { get; init; } = 10f;

    public float FogEndDistance { get; init; } = 40f;

    public float FogDensity { get; init; } = 0.01f;

    public AmbientMode AmbientMode { get; init; } = AmbientMode.Trilight;

    public Color AmbientSkyColor { get; init; } = Color.Gray;

    public Color AmbientEquatorColor { get; init; } = Color.Gray;

    public Color AmbientGroundColor { get; init; } = Color.Gray;

    public float AmbientIntensity { get; init; } = 1f;

    public void Apply()
    {
        RenderSettings.Fog = Fog;
        RenderSettings.FogMode = FogMode;
        RenderSettings.FogColor = FogColor;
        RenderSettings.FogStartDistance = FogStartDistance;
        RenderSettings.FogEndDistance = FogEndDistance;
        RenderSettings.FogDensity = FogDensity;
        RenderSettings.AmbientMode = AmbientMode;
        RenderSettings.AmbientSkyColor = AmbientSkyColor;
        RenderSettings.AmbientEquatorColor = AmbientEquatorColor;
        RenderSettings.AmbientGroundColor = AmbientGroundColor;
        RenderSettings.AmbientIntensity = AmbientIntensity;
    }
}
