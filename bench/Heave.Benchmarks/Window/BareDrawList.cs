/*
 * Replays one captured frame through plain raylib calls, as a baseline without the engine's own
 * drawing. Capture reads the main camera, lighting and renderers into lists of meshes, matrices
 * and colours; Frame then draws those lists as often as it is called, without looking at the
 * renderers again. Upload turns each game mesh into a GPU mesh once and keeps it until Dispose.
 * Construction, capture, drawing and disposal all need raylib's graphics context to be alive.
 */
using System.Numerics;
using Heave.Desktop.Drawing;
using Heave.Desktop.Drawing.Ui;
using Heave.Platform.Cameras;
using Heave.Platform.Rendering;
using Raylib_cs;
using GameMesh = Heave.Platform.Rendering.Mesh;
using GpuMesh = Raylib_cs.Mesh;

namespace Heave.Benchmarks.Window;

/// <summary>
/// A frozen copy of one frame's draw list, drawn with nothing but raylib calls: one DrawMesh per
/// renderer with its colour, then one per shadow caster flattened onto the ground.
/// </summary>
internal sealed class BareDrawList : IDisposable
{
    private const float ShadowStrength = 0.6f;
    private readonly bool _stencil;
    private readonly LitShader _lit = new();
    private readonly ShadowShader _shadow = new();
    private readonly Raylib_cs.Material _litMaterial;
    private readonly Raylib_cs.Material _shadowMaterial;
    /// <summary>
    /// Keyed by object identity, so renderers sharing a mesh object share one upload. A mesh
    /// changed after its upload is still drawn as it was.
    /// </summary>
    private readonly Dictionary<GameMesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<(GpuMesh Mesh, Matrix4x4 Model, Color Color)> _draws = new();
    private readonly List<(GpuMesh Mesh, Matrix4x4 Model)> _shadows = new();
    private readonly List<Renderer> _casters = new();
    private Matrix4x4 _projection;
    private Matrix4x4 _view;
    private Color _clear;
    private readonly System.Diagnostics.Stopwatch _submit = new();

    public BareDrawList(bool stencil)
    {
        _stencil = stencil;
        _litMaterial = Raylib.LoadMaterialDefault();
        // The material only borrows the shader; _lit owns it and releases it in Dispose.
        _litMaterial.Shader = _lit.Shader;
        _shadowMaterial = Raylib.LoadMaterialDefault();
        _shadowMaterial.Shader = _shadow.Shader;
    }

    public int MeshDraws => _draws.Count;

    public int ShadowDraws => _shadows.Count;

    /// <summary>How long each frame's 3D part took to hand to the GPU.</summary>
    public List<double> SubmitTimes { get; } = new();

    /// <summary>Copies what the scene would draw now, and sets the shaders' per-frame values; false without a camera.</summary>
    public unsafe bool Capture()
    {
        // Emptied before the camera check, so a false return leaves nothing to draw from an
        // earlier capture.
        _draws.Clear();
        _shadows.Clear();
        _casters.Clear();
        if (Camera.Main is not { } camera) return false;
        var eye = camera.Transform.Position;
        // The aspect is fixed at 540 / 960 = 0.5625, so a target of another shape would show a
        // stretched picture.
        _projection = GlSpace.Projection(camera.FieldOfView, 540f / 960f, camera.NearClipPlane, camera.FarClipPlane);
        _view = GlSpace.View(eye, camera.Transform.Rotation);
        _clear = SceneDrawer.ToRaylib(camera.ClearColor);
        var (sun, sunColor, intensity) = RenderSettings.ResolveSun();
        var (sky, equator, ground) = RenderSettings.ResolveAmbient();
        // Sun and eye go through GlSpace like the matrices do, so that lighting is worked out in
        // the same space as the geometry.
        _lit.SetFrame(GlSpace.Point(sun), LitShader.Rgb(sunColor) * intensity, sky, equator, ground, GlSpace.Point(eye),
            RenderSettings.Fog, (int)RenderSettings.FogMode, RenderSettings.FogColor, RenderSettings.FogStartDistance, RenderSettings.FogEndDistance, RenderSettings.FogDensity);
        _lit.SetSurface(false, Vector3.Zero, 0);
        _shadow.SetFrame(GlSpace.Point(eye), RenderSettings.Fog, (int)RenderSettings.FogMode, RenderSettings.FogStartDistance, RenderSettings.FogEndDistance, RenderSettings.FogDensity);
        var shade = RenderSettings.SubtractiveShadowColor;
        _shadowMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = SceneDrawer.ToRaylib(new Heave.Platform.Core.Color(shade.R, shade.G, shade.B, ShadowStrength));

        // Built from the unconverted sun direction, because it is multiplied onto
        // LocalToWorldMatrix below, before GlSpace.Model converts the result.
        var flatten = PlanarShadows.Projection(sun, PlanarShadows.Lift);
        PlanarShadows.SelectCasters(Renderer.Active, eye, RenderSettings.ShadowDistance, _casters);
        var renderers = Renderer.Active;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.CurrentMesh is not { TriangleCount: > 0 } mesh) continue;
            _draws.Add((Upload(mesh), GlSpace.ToRaylib(GlSpace.Model(r.Transform.LocalToWorldMatrix)), SceneDrawer.ToRaylib(r.ResolvedColor)));
        }
        foreach (var r in _casters) _shadows.Add((Upload(r.CurrentMesh!), GlSpace.ToRaylib(GlSpace.Model(r.Transform.LocalToWorldMatrix * flatten))));
        return true;
    }

    /// <summary>Draws nothing but still clears and sets the 3D pass up: what a frame costs before its first draw.</summary>
    public bool Empty { get; set; }

    /// <summary>Whether the frame draws the canvases over the 3D pass.</summary>
    public bool WithUi { get; set; } = true;

    /// <summary>
    /// Draws the captured lists into the target and presents it. The stopwatch covers clearing,
    /// meshes and shadows up to EndMode3D, but neither the canvases nor the presenting. It measures
    /// the time to issue the calls, not when the GPU finishes them.
    /// </summary>
    public unsafe void Frame(RenderTexture2D target)
    {
        Raylib.BeginTextureMode(target);
        _submit.Restart();
        Raylib.ClearBackground(_clear);
        if (_stencil) Gl.Clear(Gl.StencilBufferBit);
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
        // BeginMode3D loads matrices from its placeholder camera, so the captured ones must be set
        // after it or they would be overwritten.
        Rlgl.SetMatrixProjection(GlSpace.ToRaylib(_projection));
        Rlgl.SetMatrixModelView(GlSpace.ToRaylib(_view));
        for (int i = 0; !Empty && i < _draws.Count; i++)
        {
            var (mesh, model, color) = _draws[i];
            // All draws share one material, so the colour has to be set before each DrawMesh.
            _litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = color;
            Raylib.DrawMesh(mesh, _litMaterial, model);
        }
        Raylib.BeginBlendMode(BlendMode.Multiplied);
        // Shadows are still tested against the scene's depth but do not write their own, so one
        // flattened caster cannot hide another.
        Rlgl.DisableDepthMask();
        if (_stencil)
        {
            Gl.Enable(Gl.StencilTest);
            // A pixel passes only while its stencil value is 0, and drawing raises it to 1. A
            // second shadow over the same pixel then fails the test, so overlapping shadows darken
            // the ground once.
            Gl.StencilFunc(Gl.Equal, 0, 0xFF);
            Gl.StencilOp(Gl.Keep, Gl.Keep, Gl.Increment);
        }
        for (int i = 0; !Empty && i < _shadows.Count; i++) Raylib.DrawMesh(_shadows[i].Mesh, _shadowMaterial, _shadows[i].Model);
        // Switched off before the canvases are drawn, or they would be cut out wherever a shadow
        // fell.
        if (_stencil) Gl.Disable(Gl.StencilTest);
        Rlgl.EnableDepthMask();
        Raylib.EndBlendMode();
        Raylib.EndMode3D();
        _submit.Stop();
        SubmitTimes.Add(_submit.Elapsed.TotalMilliseconds);
        if (WithUi) UiPass.Draw(1f, 0f, 0f);
        Raylib.EndTextureMode();
        DrawListComparison.Present(target);
    }

    private GpuMesh Upload(GameMesh source)
    {
        if (_meshes.TryGetValue(source, out var uploaded)) return uploaded;
        var mesh = new GpuMesh(source.VertexCount, source.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        source.Vertices.CopyTo(mesh.VerticesAs<Vector3>());
        source.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        // Indices are 16-bit, so a mesh can address vertices 0 to 65,535 at most.
        GlSpace.ReverseWinding(source.Indices, mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        // Stored only after UploadMesh, which writes the GPU buffer ids into the struct. A copy
        // taken earlier would lack them.
        _meshes[source] = mesh;
        return mesh;
    }

    /// <summary>
    /// Must run while the window is still open, since unloading meshes and shaders makes graphics
    /// calls.
    /// </summary>
    public void Dispose()
    {
        foreach (var mesh in _meshes.Values) Raylib.UnloadMesh(mesh);
        _shadow.Dispose();
        _lit.Dispose();
    }
}
