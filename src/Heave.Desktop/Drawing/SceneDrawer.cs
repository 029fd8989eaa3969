using System.Numerics;
using Heave.Platform.Cameras;
using Heave.Platform.Rendering;
using Raylib_cs;
using GameColor = Heave.Platform.Core.Color;
using GpuMaterial = Raylib_cs.Material;

namespace Heave.Desktop.Drawing;

/// <summary>
/// Draws the 3D scene through the main camera: every active renderer, opaque ones first, then the
/// see-through ones from far to near, all with the one lit shader; then the particles. Between the
/// opaque and the see-through ones every caster near the eye is drawn again flattened onto the ground
/// as its shadow; a stencil, where the target has one, keeps overlapping shadows from darkening twice.
/// Opaque renderers and shadows that repeat a mesh are drawn together, one instanced call per mesh
/// and surface, since each call costs far more than its triangles here.
/// </summary>
internal sealed class SceneDrawer : IDisposable
{
    private readonly LitShader _shader = new();
    private readonly LitShader _instancedShader = new(instanced: true);
    private readonly GpuMeshes _meshes = new();
    private readonly ParticleDrawer _particles = new();
    private readonly ShadowShader _shadowShader = new();
    private readonly ShadowShader _instancedShadowShader = new(instanced: true);
    private readonly MeshBatches _opaque = new();
    private readonly MeshBatches _shadows = new();
    private readonly GpuMaterial _material;
    private readonly GpuMaterial _instancedMaterial;
    private readonly GpuMaterial _shadowMaterial;
    private readonly GpuMaterial _instancedShadowMaterial;
    private readonly bool _stencil;
    private readonly List<Renderer> _casters = new();
    private readonly List<(Renderer Renderer, float Distance)> _transparent = new();
    private readonly Comparison<(Renderer Renderer, float Distance)> _farthestFirst = (a, b) => b.Distance.CompareTo(a.Distance);

    /// <summary>Ground shadows are this much of the way from no change to the shadow colour.</summary>
    private const float ShadowStrength = 0.6f;

    /// <param name="stencil">Whether the target drawn into has a stencil buffer.</param>
    public SceneDrawer(bool stencil)
    {
        _stencil = stencil;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _instancedMaterial = Raylib.LoadMaterialDefault();
        _instancedMaterial.Shader = _instancedShader.Shader;
        _shadowMaterial = Raylib.LoadMaterialDefault();
        _shadowMaterial.Shader = _shadowShader.Shader;
        _instancedShadowMaterial = Raylib.LoadMaterialDefault();
        _instancedShadowMaterial.Shader = _instancedShadowShader.Shader;
        WarmShaders();
    }

    /// <summary>
    /// Draws one triangle each way the scene draws (plain, instanced, and both kinds of shadow with their
    /// blend and stencil), and the canvases' and particles' textured quads, into a small target of the
    /// scene's kind. The software renderer compiles code for each shader and state the first time they
    /// meet; here that happens before the first frame, not in the first frame that shows a stage (about
    /// 10 ms of it) or a panel.
    /// </summary>
    private void WarmShaders()
    {
        var target = SceneTarget.Load(8, 8, out bool stencil);
        var triangle = new Heave.Platform.Rendering.Mesh("warm-up", [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [0, 1, 2]);
        var gpu = _meshes.Get(triangle);
        Matrix4x4[] twice = [Matrix4x4.Identity, Matrix4x4.Identity];
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        if (stencil) Gl.Clear(Gl.StencilBufferBit);
        Raylib.BeginMode3D(new Camera3D(Vector3.UnitZ * 3, Vector3.Zero, Vector3.UnitY, 60, CameraProjection.Perspective));
        Raylib.DrawMesh(gpu, _material, Matrix4x4.Identity);
        Raylib.DrawMeshInstanced(gpu, _instancedMaterial, twice, twice.Length);
        BeginShadows(stencil);
        Raylib.DrawMesh(gpu, _shadowMaterial, Matrix4x4.Identity);
        Raylib.DrawMeshInstanced(gpu, _instancedShadowMaterial, twice, twice.Length);
        EndShadows(stencil);
        Raylib.EndMode3D();
        Ui.UiStateWarmUp.Draw();
        Raylib.EndTextureMode();
        Raylib.UnloadRenderTexture(target);
    }

    /// <summary>Whether repeats go out as instanced calls; off draws every renderer on its own (for comparing).</summary>
    public bool Batching { get; set; } = true;

    /// <summary>Draw calls of the last frame, for measuring.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Particles drawn in the last frame.</summary>
    public int Particles { get; private set; }

    public void Draw(int width, int height)
    {
        DrawCalls = 0;
        Particles = 0;
        var camera = Camera.Main;
        Raylib.ClearBackground(ToRaylib(camera?.ClearColor ?? GameColor.Black));
        if (_stencil) Gl.Clear(Gl.StencilBufferBit);
        if (camera is null)
        {
            _meshes.EndFrame();
            return;
        }

        var eye = camera.Transform.Position;
        var projection = GlSpace.Projection(camera.FieldOfView, (float)width / height, camera.NearClipPlane, camera.FarClipPlane);
        var view = GlSpace.View(eye, camera.Transform.Rotation);
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(GlSpace.ToRaylib(projection));
        Rlgl.SetMatrixModelView(GlSpace.ToRaylib(view));

        var (sunDirection, sunColor, sunIntensity) = RenderSettings.ResolveSun();
        var (sky, equator, ground) = RenderSettings.ResolveAmbient();
        var light = LitShader.Rgb(sunColor) * sunIntensity;
        _shader.SetFrame(GlSpace.Point(sunDirection), light, sky, equator, ground, GlSpace.Point(eye),
            RenderSettings.Fog, (int)RenderSettings.FogMode, RenderSettings.FogColor,
            RenderSettings.FogStartDistance, RenderSettings.FogEndDistance, RenderSettings.FogDensity);
        _instancedShader.SetFrame(GlSpace.Point(sunDirection), light, sky, equator, ground, GlSpace.Point(eye),
            RenderSettings.Fog, (int)RenderSettings.FogMode, RenderSettings.FogColor,
            RenderSettings.FogStartDistance, RenderSettings.FogEndDistance, RenderSettings.FogDensity);
        _shadowShader.SetFrame(GlSpace.Point(eye), RenderSettings.Fog, (int)RenderSettings.FogMode,
            RenderSettings.FogStartDistance, RenderSettings.FogEndDistance, RenderSettings.FogDensity);
        _instancedShadowShader.SetFrame(GlSpace.Point(eye), RenderSettings.Fog, (int)RenderSettings.FogMode,
            RenderSettings.FogStartDistance, RenderSettings.FogEndDistance, RenderSettings.FogDensity);

        var renderers = Renderer.Active;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.ResolvedColor.A < 0.999f) _transparent.Add((r, Vector3.DistanceSquared(r.Transform.Position, eye)));
            else if (Batching) Gather(r);
            else DrawOne(r);
        }
        DrawOpaqueBatches();
        DrawShadows(eye, sunDirection);
        if (_transparent.Count > 0)
        {
            _transparent.Sort(_farthestFirst);
            foreach (var (r, _) in _transparent) DrawOne(r);
            _transparent.Clear();
        }
        Particles = _particles.Draw(camera.Transform.Rotation);

        Raylib.EndMode3D();
        _meshes.EndFrame();
        _opaque.EndFrame();
        _shadows.EndFrame();
    }

    private void Gather(Renderer r)
    {
        var mesh = r.CurrentMesh;
        if (mesh is null || mesh.TriangleCount == 0) return;
        var key = new BatchKey(mesh, r.EffectiveMaterial.Unlit, LitShader.Rgb(r.ResolvedEmission), r.ResolvedRimStrength);
        var model = GlSpace.ToRaylib(GlSpace.Model(r.Transform.LocalToWorldMatrix));
        _opaque.Add(key, _meshes.Get(mesh), InstanceData.Pack(model, Saturate(r.ResolvedColor)));
    }

    private unsafe void DrawOpaqueBatches()
    {
        var batches = _opaque.Used;
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            var key = batch.Key;
            if (batch.Count == 1)
            {
                // One copy: a plain draw costs less than setting up its instance buffer.
                var (model, color) = InstanceData.Unpack(batch.Instances[0]);
                _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(color);
                _shader.SetSurface(key.Unlit, key.Emission, key.Rim);
                Raylib.DrawMesh(batch.Gpu, _material, model);
            }
            else
            {
                _instancedShader.SetSurface(key.Unlit, key.Emission, key.Rim);
                Raylib.DrawMeshInstanced(batch.Gpu, _instancedMaterial, batch.Instances, batch.Count);
            }
            DrawCalls++;
        }
    }
    private unsafe void DrawOne(Renderer r)
    {
        var mesh = r.CurrentMesh;
        if (mesh is null || mesh.TriangleCount == 0) return;
        var gpu = _meshes.Get(mesh);
        var material = r.EffectiveMaterial;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(r.ResolvedColor);
        _shader.SetSurface(material.Unlit, LitShader.Rgb(r.ResolvedEmission), r.ResolvedRimStrength);
        Raylib.DrawMesh(gpu, _material, GlSpace.ToRaylib(GlSpace.Model(r.Transform.LocalToWorldMatrix)));
        DrawCalls++;
    }

    /// <summary>
    /// Multiplies the ground under each flattened caster by the shadow colour, so the ground keeps its
    /// own hue. Depth is tested but not written, so whatever stands in front still hides the shadow.
    /// </summary>
    private unsafe void DrawShadows(Vector3 eye, Vector3 sunDirection)
    {
        PlanarShadows.SelectCasters(Renderer.Active, eye, RenderSettings.ShadowDistance, _casters);
        if (_casters.Count == 0) return;
        var flatten = PlanarShadows.Projection(sunDirection, PlanarShadows.Lift);
        var shade = RenderSettings.SubtractiveShadowColor;
        _shadowMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(new GameColor(shade.R, shade.G, shade.B, ShadowStrength));
        BeginShadows(_stencil);
        if (Batching)
        {
            _instancedShadowMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = _shadowMaterial.Maps[(int)MaterialMapIndex.Albedo].Color;
            foreach (var r in _casters)
            {
                var mesh = r.CurrentMesh!;
                _shadows.Add(new BatchKey(mesh, false, Vector3.Zero, 0), _meshes.Get(mesh), GlSpace.ToRaylib(GlSpace.Model(r.Transform.LocalToWorldMatrix * flatten)));
            }
            var batches = _shadows.Used;
            for (int b = 0; b < batches.Count; b++)
            {
                var batch = batches[b];
                if (batch.Count == 1) Raylib.DrawMesh(batch.Gpu, _shadowMaterial, batch.Instances[0]);
                else Raylib.DrawMeshInstanced(batch.Gpu, _instancedShadowMaterial, batch.Instances, batch.Count);
                DrawCalls++;
            }
        }
        else
        {
            foreach (var r in _casters)
            {
                var gpu = _meshes.Get(r.CurrentMesh!);
                Raylib.DrawMesh(gpu, _shadowMaterial, GlSpace.ToRaylib(GlSpace.Model(r.Transform.LocalToWorldMatrix * flatten)));
                DrawCalls++;
            }
        }
        EndShadows(_stencil);
        _casters.Clear();
    }

    // Shadows multiply what lies under them, test depth without writing it, and darken each pixel once.
    private static void BeginShadows(bool stencil)
    {
        Raylib.BeginBlendMode(BlendMode.Multiplied);
        Rlgl.DisableDepthMask();
        if (!stencil) return;
        Gl.Enable(Gl.StencilTest);
        Gl.StencilFunc(Gl.Equal, 0, 0xFF);
        Gl.StencilOp(Gl.Keep, Gl.Keep, Gl.Increment);
    }

    private static void EndShadows(bool stencil)
    {
        if (stencil) Gl.Disable(Gl.StencilTest);
        Rlgl.EnableDepthMask();
        Raylib.EndBlendMode();
    }

    private static GameColor Saturate(GameColor c) => new(Math.Clamp(c.R, 0, 1), Math.Clamp(c.G, 0, 1), Math.Clamp(c.B, 0, 1), Math.Clamp(c.A, 0, 1));

    public static Raylib_cs.Color ToRaylib(GameColor c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.G * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.A * 255f + 0.5f, 0, 255));

    public void Dispose()
    {
        _particles.Dispose();
        _instancedShadowShader.Dispose();
        _shadowShader.Dispose();
        _meshes.Dispose();
        _instancedShader.Dispose();
        _shader.Dispose();
    }
}
