using System.Numerics;
using Heave.Desktop.Drawing;
using Heave.Desktop.Drawing.Ui;
using Heave.Platform.Cameras;
using Heave.Platform.Core;
using Heave.Platform.Rendering;
using Heave.Platform.UI;
using Heave.Testing;
using Raylib_cs;
using Image = Heave.Platform.UI.Image;

namespace Heave.Desktop.Tests.Ui;

public class WorldCanvasDrawingTests
{
    private const int Width = 540;
    private const int Height = 960;

    [Fact]
    public void A_world_label_behind_a_box_is_hidden_by_it_and_one_in_front_shows()
    {
        using var display = VirtualDisplay.TryOpen(out string reason);
        if (display is null) Assert.Skip($"the drawing test needs a display: {reason}");

        using var host = new TestHost();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(320, 240, "world canvas test");
        try
        {
            if (!Raylib.IsWindowReady()) Assert.Skip("the window could not be opened on this display");
            var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            camera.BackgroundColor = Heave.Platform.Core.Color.Black;
            // A white box two units wide at distance 6, straight ahead.
            var box = MeshRenderer.Create("box", PrimitiveType.Box, new Heave.Platform.Rendering.Material("white", Heave.Platform.Core.Color.White) { Unlit = true });
            box.ShadowCasting = false;
            box.Transform.Position = new Vector3(0, 0, 6);
            box.Transform.LocalScale = new Vector3(2, 2, 0.5f);
            // Red, four units wide, behind it at distance 10; green, one unit wide, in front of it at distance 4 and a little low.
            WorldLabel("behind", new Vector3(0, 0, 10), new Vector2(400, 100), UiColor.FromHex("#E03030"));
            WorldLabel("in front", new Vector3(0, -0.3f, 4), new Vector2(100, 50), UiColor.FromHex("#30C040"));
            host.Step();

            var target = SceneTarget.Load(Width, Height, out bool stencil);
            using var drawer = new SceneDrawer(stencil);
            try
            {
                Raylib.BeginTextureMode(target);
                drawer.Draw(Width, Height);
                UiPass.Draw(1f, 0f, 0f);
                Raylib.EndTextureMode();
                var picture = Raylib.LoadImageFromTexture(target.Texture);
                Raylib.ImageFlipVertical(ref picture);
                try
                {
                    Raylib.ExportImage(picture, Path.Combine(AppContext.BaseDirectory, "world-canvas.png"));
                    // The screen's centre: the box hides the red label; the green one covers the box below it.
                    var centre = Raylib.GetImageColor(picture, 270, 480);
                    Assert.True(centre is { R: > 200, G: > 200, B: > 200 }, $"the box should hide the label behind it, got {centre.R},{centre.G},{centre.B}");
                    var low = Raylib.GetImageColor(picture, 270, 480 + 75);
                    Assert.True(low is { G: > 150, R: < 100 }, $"the label in front should show over the box, got {low.R},{low.G},{low.B}");
                    // Beside the box the red label is seen: it is wider than the box at its distance.
                    var beside = Raylib.GetImageColor(picture, 270 + 160, 480);
                    Assert.True(beside is { R: > 150, G: < 100 }, $"the label behind should show beside the box, got {beside.R},{beside.G},{beside.B}");
                }
                finally
                {
                    Raylib.UnloadImage(picture);
                }
            }
            finally
            {
                UiPass.Unload();
                Raylib.UnloadRenderTexture(target);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>A world canvas at <paramref name="position"/> of <paramref name="size"/> canvas units at 0.01 world units each, filled with one colour.</summary>
    private static void WorldLabel(string name, Vector3 position, Vector2 size, Vector4 color)
    {
        var canvas = GameObject.CreateUi(name).AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = size;
        canvas.Transform.Position = position;
        canvas.Transform.LocalScale = new Vector3(0.01f);
        var fill = GameObject.CreateUi(name + " fill", canvas.Transform);
        fill.RectTransform.Stretch();
        fill.AddComponent<Image>().Color = color;
    }
}
