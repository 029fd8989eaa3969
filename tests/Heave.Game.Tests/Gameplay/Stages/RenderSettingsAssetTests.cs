/*
 * Checks how a stage's render settings reach the static, scene-wide RenderSettings. One test fills
 * in an asset, applies it and reads each value back, then looks at what the ambient light and a
 * camera's clear colour make of them. The other sets a single property and checks that applying
 * the asset leaves the remaining settings as a new host had them. As the settings are static, each
 * test runs under its own host, which is disposed afterwards.
 */
using Heave.Game.Gameplay.Stages;
using Heave.Platform.Cameras;
using Heave.Platform.Core;
using Heave.Platform.Rendering;
using Heave.Testing;

namespace Heave.Game.Tests.Gameplay.Stages;

public sealed class RenderSettingsAssetTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Applying_a_stage_sets_every_scene_wide_setting_and_its_sky_fills_the_background()
    {
        var sky = new Material("Sky", new Color(0.1f, 0.2f, 0.3f));
        // One entry is set apart from the zeros so that the copy can be followed through it; 0.25
        // is exact in a float, so it can be compared without a tolerance.
        var probe = new float[27];
        probe[5] = 0.25f;
        var cube = new Material("Cube", Color.White);
        // No two floats here are equal, and no two colours, so a value that landed in the wrong
        // setting would fail the comparisons below.
        var asset = new RenderSettingsAsset
        {
            Fog = false,
            FogMode = FogMode.Exponential,
            FogColor = Color.Red,
            FogStartDistance = 3,
            FogEndDistance = 33,
            FogDensity = 0.2f,
            AmbientMode = AmbientMode.Flat,
            AmbientSkyColor = Color.Blue,
            AmbientEquatorColor = Color.Green,
            AmbientGroundColor = Color.Yellow,
            AmbientIntensity = 0.7f,
            AmbientLight = new Color(0.6f, 0.5f, 0.4f),
            SubtractiveShadowColor = new Color(0.2f, 0.1f, 0.3f),
            Skybox = sky,
            AmbientProbe = probe,
            CustomReflection = cube,
            ReflectionIntensity = 0.4f,
            ReflectionBounces = 3,
            DefaultReflectionMode = ReflectionMode.Custom,
            DefaultReflectionResolution = 256,
            HaloStrength = 0.9f,
            FlareStrength = 0.3f,
            FlareFadeSpeed = 7,
        };
        asset.Apply();

        Assert.Equal((false, FogMode.Exponential, Color.Red, 3f, 33f, 0.2f),
            (RenderSettings.Fog, RenderSettings.FogMode, RenderSettings.FogColor, RenderSettings.FogStartDistance, RenderSettings.FogEndDistance, RenderSettings.FogDensity));
        Assert.Equal((AmbientMode.Flat, Color.Blue, Color.Green, Color.Yellow, 0.7f),
            (RenderSettings.AmbientMode, RenderSettings.AmbientSkyColor, RenderSettings.AmbientEquatorColor, RenderSettings.AmbientGroundColor, RenderSettings.AmbientIntensity));
        Assert.Equal(new Color(0.2f, 0.1f, 0.3f), RenderSettings.SubtractiveShadowColor);
        Assert.Same(sky, RenderSettings.Skybox);
        // Compares the probe by content, whereas the sky and the reflection must be the very same
        // objects that the asset holds.
        Assert.Equal(probe, RenderSettings.AmbientProbe);
        Assert.Same(cube, RenderSettings.CustomReflection);
        Assert.Equal((0.4f, 3, ReflectionMode.Custom, 256), (RenderSettings.ReflectionIntensity, RenderSettings.ReflectionBounces, RenderSettings.DefaultReflectionMode, RenderSettings.DefaultReflectionResolution));
        Assert.Equal((0.9f, 0.3f, 7f), (RenderSettings.HaloStrength, RenderSettings.FlareStrength, RenderSettings.FlareFadeSpeed));

        // What the renderer reads: the flat ambient from every side, the sky behind a sky-clearing camera.
        var flat = new Color(0.6f, 0.5f, 0.4f);
        // In flat mode all three directions give AmbientLight; the blue, green and yellow set
        // above must not show through.
        Assert.Equal((flat, flat, flat), RenderSettings.ResolveAmbient());
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.BackgroundColor = Color.Black;
        // The clear flags have not been touched yet, so the camera shows the sky's colour although
        // its own background is black. Only the switch to SolidColor below brings the black out.
        Assert.Equal(sky.BaseColor, camera.ClearColor);
        camera.ClearFlags = CameraClearFlags.SolidColor;
        Assert.Equal(Color.Black, camera.ClearColor);

        // The stage keeps its own probe: later changes to the engine's copy do not reach it.
        RenderSettings.AmbientProbe[5] = 1;
        Assert.Equal(0.25f, asset.AmbientProbe[5]);
    }

    [Fact]
    public void A_stage_that_sets_only_fog_and_ambient_leaves_the_other_settings_at_their_defaults()
    {
        // Must be read before Apply, since these are the values the host started with and the
        // static settings keep no record of them.
        var defaults = (RenderSettings.AmbientLight, RenderSettings.SubtractiveShadowColor, RenderSettings.ReflectionIntensity, RenderSettings.ReflectionBounces,
            RenderSettings.DefaultReflectionResolution, RenderSettings.HaloStrength, RenderSettings.FlareStrength, RenderSettings.FlareFadeSpeed);
        // Only the fog colour is given, so the other values applied are the asset's own initial
        // ones. The test passes only while those agree with the engine's defaults.
        new RenderSettingsAsset { FogColor = Color.Red }.Apply();
        Assert.Equal(defaults, (RenderSettings.AmbientLight, RenderSettings.SubtractiveShadowColor, RenderSettings.ReflectionIntensity, RenderSettings.ReflectionBounces,
            RenderSettings.DefaultReflectionResolution, RenderSettings.HaloStrength, RenderSettings.FlareStrength, RenderSettings.FlareFadeSpeed));
        Assert.Null(RenderSettings.Skybox);
    }
}
