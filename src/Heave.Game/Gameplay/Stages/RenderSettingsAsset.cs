using Heave.Platform.Core;
using Heave.Platform.Rendering;

namespace Heave.Game.Gameplay.Stages;
/// <summary>
/// A stage's fog, ambient light, sky and the rest of the scene-wide drawing settings, applied when the
/// stage is created. Values left unset keep the engine's defaults.
/// </summary>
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

    /// <summary>The one ambient colour of the flat mode.</summary>
    public Color AmbientLight { get; init; } = new(0.35f, 0.37f, 0.4f);

    /// <summary>What ground shadows darken the ground towards.</summary>
    public Color SubtractiveShadowColor { get; init; } = new(0.42f, 0.48f, 0.63f);

    /// <summary>The sky behind everything, for cameras that clear to the sky; null leaves each camera's background colour.</summary>
    public Material? Skybox { get; init; }

    public float[] AmbientProbe { get; init; } = new float[27];

    public Asset? CustomReflection { get; init; }

    public float ReflectionIntensity { get; init; } = 1f;

    public int ReflectionBounces { get; init; } = 1;

    public ReflectionMode DefaultReflectionMode { get; init; } = ReflectionMode.Skybox;

    public int DefaultReflectionResolution { get; init; } = 128;

    public float HaloStrength { get; init; } = 0.5f;

    public float FlareStrength { get; init; } = 1f;

    public float FlareFadeSpeed { get; init; } = 3f;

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
        RenderSettings.AmbientLight = AmbientLight;
        RenderSettings.SubtractiveShadowColor = SubtractiveShadowColor;
        RenderSettings.Skybox = Skybox;
        RenderSettings.AmbientProbe = (float[])AmbientProbe.Clone();
        RenderSettings.CustomReflection = CustomReflection;
        RenderSettings.ReflectionIntensity = ReflectionIntensity;
        RenderSettings.ReflectionBounces = ReflectionBounces;
        RenderSettings.DefaultReflectionMode = DefaultReflectionMode;
        RenderSettings.DefaultReflectionResolution = DefaultReflectionResolution;
        RenderSettings.HaloStrength = HaloStrength;
        RenderSettings.FlareStrength = FlareStrength;
        RenderSettings.FlareFadeSpeed = FlareFadeSpeed;
    }
}
