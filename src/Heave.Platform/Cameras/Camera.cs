using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.Devices;
using Heave.Platform.Rendering;

namespace Heave.Platform.Cameras;

public enum CameraClearFlags
{
    /// <summary>The sky of <see cref="RenderSettings.Skybox"/>, or the background colour when there is none.</summary>
    Skybox,
    SolidColor,
}

/// <summary>
/// A view into the scene from its object's pose, looking along the object's forward (+Z). Screen
/// points are in screen units with the origin at the bottom-left and y up; their z is the distance in
/// front of the camera.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";
    private static readonly List<Camera> s_enabled = new();
    private Matrix4x4 _view;
    private int _viewVersion;
    private bool _viewKept;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>What the picture is cleared to before the scene is drawn.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    /// <summary>The colour the picture starts from this frame: the sky's when clearing to a set sky, else the background colour.</summary>
    public Color ClearColor => ClearFlags == CameraClearFlags.Skybox && RenderSettings.Skybox is { } sky ? sky.BaseColor : BackgroundColor;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var c in s_enabled)
            {
                if (c.CompareTag(MainCameraTag)) return c;
            }
            return s_enabled.Count > 0 ? s_enabled[0] : null;
        }
    }

    public static IReadOnlyList<Camera> AllCameras => s_enabled;

    public int PixelWidth => Screen.Width;

    public int PixelHeight => Screen.Height;

    public float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>World to camera space (x right, y up, z forward), ignoring the object's scale.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            // Kept until the camera or a parent moves: the UI asks for it for every world-placed item.
            if (_viewKept && _viewVersion == Transform.Version) return _view;
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out _view);
            _viewVersion = Transform.Version;
            _viewKept = true;
            return _view;
        }
    }

    /// <summary>Camera space to clip space (row vectors): x and y to [-w, w], z from near to far to [-w, w], w = depth.</summary>
    public Matrix4x4 ProjectionMatrix => Perspective(FieldOfView, Aspect, NearClipPlane, FarClipPlane);

    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * EulerMath.Deg2Rad / 2f);
        float range = far - near;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / range, 1,
            0, 0, -2f * far * near / range, 0);
    }

    /// <summary>A world point on screen; z is its depth in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    /// <summary>Like <see cref="WorldToScreenPoint"/> with x and y from 0 to 1 across the picture.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = Vector3.Transform(world, ViewMatrix);
        float tan = MathF.Tan(FieldOfView * EulerMath.Deg2Rad / 2f);
        float depth = MathF.Abs(c.Z) < 1e-6f ? 1e-6f : c.Z;
        float x = c.X / (depth * tan * Aspect);
        float y = c.Y / (depth * tan);
        return new Vector3((x + 1f) / 2f, (y + 1f) / 2f, c.Z);
    }

    /// <summary>The world point seen at a screen point, <paramref name="screen"/>.Z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var direction = CameraSpaceDirection(new Vector2(screen.X, screen.Y));
        return Transform.Position + Vector3.Transform(direction * screen.Z, Transform.Rotation);
    }

    /// <summary>The ray from the near plane through a screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var local = CameraSpaceDirection(screen);
        var direction = Vector3.Normalize(Vector3.Transform(local, Transform.Rotation));
        var origin = Transform.Position + Vector3.Transform(local * NearClipPlane, Transform.Rotation);
        return new Ray(origin, direction);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    /// <summary>The camera-space direction through a screen point, scaled to depth 1.</summary>
    private Vector3 CameraSpaceDirection(Vector2 screen)
    {
        float tan = MathF.Tan(FieldOfView * EulerMath.Deg2Rad / 2f);
        float x = (screen.X / PixelWidth * 2f - 1f) * tan * Aspect;
        float y = (screen.Y / PixelHeight * 2f - 1f) * tan;
        return new Vector3(x, y, 1f);
    }

    protected override void OnEnable() => s_enabled.Add(this);

    protected override void OnDisable() => s_enabled.Remove(this);

    internal static void ResetRegistry() => s_enabled.Clear();
}
