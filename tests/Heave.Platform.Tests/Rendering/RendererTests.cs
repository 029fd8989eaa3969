/*
 * Checks how mesh renderers get their colour, which of them are listed for drawing, and how
 * RenderSettings works out the sun and ambient light. Renderer.Active and RenderSettings are
 * static, so a test opens an EngineFixture before touching them and leaves it to shut the engine
 * down at the end. Colour tests set up a material or property block and read the outcome through
 * ResolvedColor, comparing a changed renderer with one that shares its material.
 */
using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.Rendering;
using Heave.Platform.Tests.Support;

namespace Heave.Platform.Tests.Rendering;

public class RendererTests
{
    [Fact]
    public void A_property_block_recolours_one_renderer_and_leaves_the_shared_material_alone()
    {
        using var engine = new EngineFixture();
        var shared = new Material("Skin", Color.White);
        var a = MeshRenderer.Create("a", PrimitiveType.Box, shared);
        var b = MeshRenderer.Create("b", PrimitiveType.Box, shared);

        var block = new MaterialPropertyBlock();
        a.GetPropertyBlock(block);
        block.SetColor(Shader.BaseColorId, Color.Red);
        a.SetPropertyBlock(block);
        block.SetColor(Shader.BaseColorId, Color.Blue); // the renderer keeps its own copy

        Assert.Equal(Color.Red, a.ResolvedColor);
        Assert.Equal(Color.White, b.ResolvedColor);
        Assert.Equal(Color.White, shared.BaseColor);
        Assert.Same(shared, a.SharedMaterial);

        // Null takes the block away, so the colour falls back to the white of the shared material.
        a.SetPropertyBlock(null);
        Assert.Equal(Color.White, a.ResolvedColor);
    }

    [Fact]
    public void The_renderers_own_material_is_a_copy()
    {
        using var engine = new EngineFixture();
        var shared = new Material("Shared", Color.Green);
        var a = MeshRenderer.Create("a", PrimitiveType.Sphere, shared);
        var b = MeshRenderer.Create("b", PrimitiveType.Sphere, shared);

        // Reading Material gives this renderer its own copy, so yellow reaches a and neither b nor
        // shared. The last assertion needs that copy to be made once and handed back afterwards; a
        // new copy on each read would lose earlier changes.
        a.Material.BaseColor = Color.Yellow;

        Assert.Equal(Color.Yellow, a.ResolvedColor);
        Assert.Equal(Color.Green, b.ResolvedColor);
        Assert.Equal(Color.Green, shared.BaseColor);
        Assert.Same(a.Material, a.Material);
    }

    [Fact]
    public void A_copied_object_keeps_the_block_colour_but_not_the_block()
    {
        using var engine = new EngineFixture();
        var original = MeshRenderer.Create("pet", PrimitiveType.Capsule, new Material("Pet", Color.White));
        var block = new MaterialPropertyBlock();
        block.SetColor("_BaseColor", Color.Red);
        original.SetPropertyBlock(block);

        var copy = EngineObject.Instantiate(original);
        Assert.Equal(Color.Red, copy.ResolvedColor);

        // The caller's block is reused in blue for the copy. If both renderers held one stored
        // block, original would turn blue as well; the material, by contrast, has to stay one
        // shared instance.
        block.SetColor("_BaseColor", Color.Blue);
        copy.SetPropertyBlock(block);
        Assert.Equal(Color.Red, original.ResolvedColor);
        Assert.Same(original.SharedMaterial, copy.SharedMaterial);
    }

    [Fact]
    public void Only_enabled_renderers_on_active_objects_are_listed_for_drawing()
    {
        using var engine = new EngineFixture();
        var material = new Material("m", Color.White);
        var parent = new GameObject("parent");
        var a = MeshRenderer.Create("a", PrimitiveType.Box, material, parent.Transform);
        var b = MeshRenderer.Create("b", PrimitiveType.Box, material);
        var c = MeshRenderer.Create("c", PrimitiveType.Box, material);
        Assert.Equal(3, Renderer.Active.Count);

        // Two separate ways out of the list: a drops out because its parent is inactive, b because
        // the component itself is disabled.
        parent.SetActive(false);
        b.Enabled = false;
        Assert.Equal([c], Renderer.Active);

        parent.SetActive(true);
        EngineObject.Destroy(c.GameObject);
        // A frame runs between Destroy and the check, so the test does not demand that c leaves
        // the list at once.
        engine.Step();
        Assert.Equal([a], Renderer.Active);

        b.Enabled = true;
        // Count and membership are checked rather than order, so b may come back at any position.
        Assert.Equal(2, Renderer.Active.Count);
        Assert.Contains(b, Renderer.Active);
    }

    [Fact]
    public void Render_settings_and_renderer_lists_start_afresh_with_the_engine()
    {
        // This engine ends with fog on, shadow distance 0 and a renderer nobody destroyed. None of
        // that may reach the second engine, which must report a shadow distance of 50 again.
        using (new EngineFixture())
        {
            RenderSettings.Fog = true;
            RenderSettings.ShadowDistance = 0;
            MeshRenderer.Create("left over", PrimitiveType.Box, new Material());
        }
        using var engine = new EngineFixture();
        Assert.False(RenderSettings.Fog);
        Assert.Equal(50, RenderSettings.ShadowDistance);
        Assert.Empty(Renderer.Active);
    }

    [Fact]
    public void The_sun_is_the_chosen_light_else_the_first_directional_light_else_a_default()
    {
        using var engine = new EngineFixture();
        Assert.Equal(RenderSettings.DefaultSunDirection, RenderSettings.ResolveSun().Direction);

        var first = new GameObject("first").AddComponent<Light>();
        // A pitch of 90 degrees points the light straight down, (0, -1, 0); the distance check
        // below allows for rounding in the rotation.
        first.Transform.EulerAngles = new Vector3(90, 0, 0);
        var chosen = new GameObject("chosen").AddComponent<Light>();
        chosen.Intensity = 0.5f;
        // No Sun is set yet and both lights are enabled, so the one created first is taken:
        // intensity 1, not the 0.5 of chosen.
        var (direction, _, intensity) = RenderSettings.ResolveSun();
        Assert.True(Vector3.Distance(-Vector3.UnitY, direction) < 1e-5f, $"straight down expected, got {direction}");
        Assert.Equal(1f, intensity);

        RenderSettings.Sun = chosen;
        Assert.Equal(0.5f, RenderSettings.ResolveSun().Intensity);
        // A disabled Sun is passed over even though it is still assigned, and the result comes
        // from first again.
        chosen.Enabled = false;
        Assert.Equal(1f, RenderSettings.ResolveSun().Intensity);
    }

    /// <summary>
    /// Flat uses AmbientLight for all three results and leaves the intensity of 2 out, giving 0.3.
    /// Trilight multiplies each colour by it: 0.4 * 2 = 0.8, 0.2 * 2 = 0.4 and 0.1 * 2 = 0.2.
    /// </summary>
    [Theory]
    [InlineData(AmbientMode.Flat, 0.3f, 0.3f, 0.3f)]
    [InlineData(AmbientMode.Trilight, 0.8f, 0.4f, 0.2f)]
    public void Ambient_light_comes_from_the_mode_in_use(AmbientMode mode, float sky, float equator, float ground)
    {
        using var engine = new EngineFixture();
        RenderSettings.AmbientMode = mode;
        RenderSettings.AmbientLight = new Color(0.3f, 0.3f, 0.3f);
        RenderSettings.AmbientSkyColor = new Color(0.4f, 0.4f, 0.4f);
        RenderSettings.AmbientEquatorColor = new Color(0.2f, 0.2f, 0.2f);
        RenderSettings.AmbientGroundColor = new Color(0.1f, 0.1f, 0.1f);
        RenderSettings.AmbientIntensity = 2;
        var (s, e, g) = RenderSettings.ResolveAmbient();
        // The inputs are greys, so comparing the red channel is enough.
        Assert.Equal(sky, s.R, 5);
        Assert.Equal(equator, e.R, 5);
        Assert.Equal(ground, g.R, 5);
    }
}
