using System.Numerics;
using Heave.Platform.Core;

namespace Heave.Platform.Rendering;

public enum FogMode
{
    Linear = 1,
    Exponential = 2,
    ExponentialSquared = 3,
}

public enum AmbientMode
{
    /// <summary>Drawn like <see cref="Trilight"/> from the sky, equator and ground colours.</summary>
    Skybox = 0,
    /// <summary>Sky colour from above, equator colour from the side, ground colour from below.</summary>
    Trilight = 1,
    /// <summary>One colour from every direction: <see cref="RenderSettings.AmbientLight"/>.</summary>
    Flat = 3,
    Custom = 4,
}

public enum ReflectionMode
{
    Skybox,
    Custom,
}

/// <summary>
/// Scene-wide drawing settings. The host draws fog, ambient light (trilight or flat), the sun, the
/// ground shadows' colour and the sky's colour (<see cref="Skybox"/>, behind cameras that clear to
/// the sky). The probe, reflection, halo and flare values are kept so that stage settings can be
/// applied and read back, but nothing draws them.
/// </summary>
public static class RenderSettings
{
    static RenderSettings() => Reset();

    public static bool Fog { get; set; }
    public static FogMode FogMode { get; set; }
    public static Color FogColor { get; set; }
    public static float FogStartDistance { get; set; }
    public static float FogEndDistance { get; set; }
    public static float FogDensity { get; set; }

    public static AmbientMode AmbientMode { get; set; }
    public static Color AmbientSkyColor { get; set; }
    public static Color AmbientEquatorColor { get; set; }
    public static Color AmbientGroundColor { get; set; }
    /// <summary>The flat ambient colour, used when <see cref="AmbientMode"/> is Flat or Custom.</summary>
    public static Color AmbientLight { get; set; }
    public static float AmbientIntensity { get; set; }
    public static Color SubtractiveShadowColor { get; set; }
    /// <summary>27 floats of a second-order spherical-harmonics probe.</summary>
    public static float[] AmbientProbe { get; set; } = new float[27];

    /// <summary>The sky: its base colour fills the background of cameras that clear to the sky.</summary>
    public static Material? Skybox { get; set; }
    public static Asset? CustomReflection { get; set; }
    public static float ReflectionIntensity { get; set; }
    public static int ReflectionBounces { get; set; }
    public static ReflectionMode DefaultReflectionMode { get; set; }
    public static int DefaultReflectionResolution { get; set; }
    public static float HaloStrength { get; set; }
    public static float FlareStrength { get; set; }
    public static float FlareFadeSpeed { get; set; }

    /// <summary>How far away shadows are drawn; 0 draws none.</summary>
    public static float ShadowDistance { get; set; }

    /// <summary>The light that stands for the sun; null uses the first active directional light.</summary>
    public static Light? Sun { get; set; }

    /// <summary>The sun used when the scene has no light: from above, in front and to the left.</summary>
    public static Vector3 DefaultSunDirection { get; } = Vector3.Normalize(new Vector3(0.4f, -0.8f, 0.45f));

    /// <summary>Which way the sunlight travels, its colour and its strength, falling back to a plain white sun.</summary>
    public static (Vector3 Direction, Color Color, float Intensity) ResolveSun()
    {
        var light = Sun is { IsActiveAndEnabled: true } sun ? sun : Light.FirstActiveDirectional;
        return light is null ? (DefaultSunDirection, Color.White, 1f) : (light.Transform.Forward, light.Color, light.Intensity);
    }

    /// <summary>The ambient colours from above, the side and below, scaled by the intensity where the mode uses it.</summary>
    public static (Color Sky, Color Equator, Color Ground) ResolveAmbient() => AmbientMode switch
    {
        AmbientMode.Flat or AmbientMode.Custom => (AmbientLight, AmbientLight, AmbientLight),
        _ => (AmbientSkyColor * AmbientIntensity, AmbientEquatorColor * AmbientIntensity, AmbientGroundColor * AmbientIntensity),
    };

    internal static void Reset()
    {
        Fog = false;
        FogMode = FogMode.ExponentialSquared;
        FogColor = new Color(0.5f, 0.5f, 0.5f);
        FogStartDistance = 0;
        FogEndDistance = 300;
        FogDensity = 0.01f;
        AmbientMode = AmbientMode.Flat;
        AmbientSkyColor = new Color(0.212f, 0.227f, 0.259f);
        AmbientEquatorColor = new Color(0.114f, 0.125f, 0.133f);
        AmbientGroundColor = new Color(0.047f, 0.043f, 0.035f);
        AmbientLight = new Color(0.35f, 0.37f, 0.4f);
        AmbientIntensity = 1;
        SubtractiveShadowColor = new Color(0.42f, 0.48f, 0.63f);
        AmbientProbe = new float[27];
        Skybox = null;
        CustomReflection = null;
        ReflectionIntensity = 1;
        ReflectionBounces = 1;
        DefaultReflectionMode = ReflectionMode.Skybox;
        DefaultReflectionResolution = 128;
        HaloStrength = 0.5f;
        FlareStrength = 1;
        FlareFadeSpeed = 3;
        ShadowDistance = 50;
        Sun = null;
    }
}
