/*
 * Draws small UI scenes with UiPass into an off-screen target and checks single pixels against the
 * expected colours. Each test opens a display and a hidden window, builds a canvas with Box and
 * Text, steps the host once, and gets an image from Render. Positions in the scene and in the
 * checks count y upwards from the bottom, while image rows count downwards; At converts between
 * them. Images returned by Render belong to the caller, which unloads them. UiPass keeps resources
 * between draws, so it is unloaded while the window is still open.
 */
using System.Numerics;
using Heave.Desktop.Drawing.Ui;
using Heave.Platform.Core;
using Heave.Platform.Hosting;
using Heave.Platform.Resources;
using Heave.Platform.UI;
using Heave.Testing;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Colour = Heave.Platform.Core.Color;
using Image = Heave.Platform.UI.Image;

namespace Heave.Desktop.Tests.Ui;

public class UiPassTests
{
    private const int Width = 540;
    private const int Height = 960;
    private static readonly Vector4 Background = UiColor.FromHex("#203050");
    private static readonly Vector4 Red = UiColor.FromHex("#E03030");
    private static readonly Vector4 Green = UiColor.FromHex("#30C040");
    private static readonly Vector4 Yellow = UiColor.FromHex("#F0D020");
    private static readonly Vector4 White = UiColor.White;
    private static readonly Vector4 Blue = UiColor.FromHex("#3060F0");

    private readonly ITestOutputHelper _output;

    public UiPassTests(ITestOutputHelper output) => _output = output;

    /// <summary>Where the last drawn picture is saved, for looking at it.</summary>
    public static string PicturePath => Path.Combine(AppContext.BaseDirectory, "ui-pass.png");

    [Fact]
    public void DrawsShapesFillsMasksAndLatinAndJapaneseText()
    {
        using var display = VirtualDisplay.TryOpen(out string reason);
        if (display is null) Assert.Skip($"the UI drawing test needs a display: {reason}");

        using var host = new TestHost(seed: 1);
        string data = host.DataDirectory;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Window flags count only if set before InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        // The window may be smaller than the scene, because Render draws into its own 540 × 960
        // target.
        Raylib.InitWindow(320, 240, "ui pass test");
        try
        {
            if (!Raylib.IsWindowReady()) Assert.Skip("the window could not be opened on this display");
            string texture = WriteQuadrantTexture(data);
            var labels = BuildScene(texture);
            host.Step();
            var picture = Render();
            try
            {
                // Saved before the checks, so that the picture is there to look at when one of
                // them fails.
                Raylib.ExportImage(picture, PicturePath);
                _output.WriteLine($"Picture: {PicturePath}");
                CheckPicture(picture, labels);
            }
            finally
            {
                Raylib.UnloadImage(picture);
            }
        }
        finally
        {
            // Runs after a skip or a failed check too, and before CloseWindow, which ends the
            // graphics context the pass's resources need.
            UiPass.Unload();
            Raylib.CloseWindow();
        }
    }

    [Fact]
    public void DrawsSlicedPanelsWithUnscaledCornersAndRepaintedRuntimeTextures()
    {
        using var display = VirtualDisplay.TryOpen(out string reason);
        if (display is null) Assert.Skip($"the UI drawing test needs a display: {reason}");

        using var host = new TestHost(seed: 1);
        string data = host.DataDirectory;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(320, 240, "ui pass test");
        try
        {
            if (!Raylib.IsWindowReady()) Assert.Skip("the window could not be opened on this display");
            var canvas = GameObject.CreateUi("canvas").AddComponent<Canvas>();
            Box(canvas, "background", 0, 0, Width, Height, Background);
            // 60 × 60: blue 20-pixel corners, red edges, green middle; sliced at 20 pixels.
            var panel = Box(canvas, "panel", 20, 20, 300, 120, White);
            // The border of 20 on all four sides matches the blue corners of the picture, so the
            // cuts fall exactly where the colours change.
            panel.Sprite = Sprite.FromTexture(new Texture(WriteFrameTexture(data)), new Vector4(20));
            panel.Type = ImageType.Sliced;
            var frame = Box(canvas, "frame", 20, 200, 300, 120, White);
            frame.Sprite = panel.Sprite;
            frame.Type = ImageType.Sliced;
            // Leaves the middle piece out, so the background has to show through the frame.
            frame.FillCenter = false;

            // The shipped panel: rounded corners stay round however long the panel grows.
            var shipped = Box(canvas, "shipped panel", 20, 400, 500, 160, Green);
            shipped.Sprite = ResourceStore.LoadRequired<Sprite>("Sprites/Panel");
            shipped.Type = ImageType.Sliced;

            // A texture made in memory, unlike the ones loaded from files. It starts white, so the
            // yellow seen in the first picture can only come from the tint.
            var painted = Texture.Create(1, 1);
            painted.SetPixel(0, 0, Colour.White);
            painted.Apply();
            var swatch = GameObject.CreateUi("swatch", canvas.Transform);
            swatch.RectTransform.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(400, 20), new Vector2(100, 100));
            var raw = swatch.AddComponent<RawImage>();
            raw.Texture = painted;
            raw.Color = Yellow;

            host.Step();
            var first = Render();
            painted.SetPixel(0, 0, Colour.FromVector4(Blue));
            // Puts the new pixel into effect. There is no host step before the second render, so
            // the draw itself has to notice the changed texture.
            painted.Apply();
            // A white tint leaves the texture's own colour, so blue in the second picture proves
            // the repaint.
            raw.Color = White;
            var second = Render();
            try
            {
                Raylib.ExportImage(first, Path.Combine(AppContext.BaseDirectory, "ui-pass-sliced.png"));
                AssertColour(first, 25, 25, Blue, "sliced corner");
                // Corners stay 20 pixels wide, so the lower-left one covers 20 to 40 on both axes
                // and 38 is still inside it.
                AssertColour(first, 38, 38, Blue, "sliced corner, inner end");
                // Stretched whole from 60 to 300 pixels, the corner would reach x = 20 + 5 × 20 =
                // 120 and this point would be blue.
                AssertColour(first, 55, 25, Red, "bottom edge past the corner");
                AssertColour(first, 25, 60, Red, "left edge");
                AssertColour(first, 314, 134, Blue, "top-right corner");
                AssertColour(first, 170, 80, Green, "stretched middle");
                AssertColour(first, 170, 260, Background, "a frame without its middle");
                AssertColour(first, 170, 205, Red, "the frame's bottom edge");
                AssertColour(first, 450, 70, Yellow, "run-time texture tinted");
                AssertColour(first, 270, 480, Green, "shipped panel, middle");
                // Only 4 pixels in from both sides, where a square corner would already be green.
                AssertColour(first, 24, 404, Background, "shipped panel, outside its rounded corner");
                AssertColour(first, 40, 480, Green, "shipped panel, left edge beside the corners");
                AssertColour(second, 450, 70, Blue, "run-time texture repainted");
            }
            finally
            {
                Raylib.UnloadImage(first);
                Raylib.UnloadImage(second);
            }

            // Only the painted texture counts here, although textures from files have been drawn
            // as well.
            Assert.Equal(1, UiTextures.RuntimeCount);
            EngineObject.DestroyImmediate(painted);
            // The destroyed texture is let go during a draw, so one more render is needed before
            // the count can fall to 0. Its picture is not looked at.
            Raylib.UnloadImage(Render());
            Assert.Equal(0, UiTextures.RuntimeCount);
        }
        finally
        {
            UiPass.Unload();
            Raylib.CloseWindow();
        }
    }

    private static string WriteFrameTexture(string folder)
    {
        var image = Raylib.GenImageColor(60, 60, UiShapes.ToColor(Red));
        Raylib.ImageDrawRectangle(ref image, 20, 20, 20, 20, UiShapes.ToColor(Green));
        // Four 20-pixel corners at both ends of each axis; the red of the base image remains as
        // the edges between them.
        foreach (var (x, y) in new[] { (0, 0), (40, 0), (0, 40), (40, 40) }) Raylib.ImageDrawRectangle(ref image, x, y, 20, 20, UiShapes.ToColor(Blue));
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "frame.png");
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return path;
    }

    private static Image Box(Component parent, string name, float x, float y, float w, float h, Vector4 color)
    {
        var go = GameObject.CreateUi(name, parent.Transform);
        // With anchors and pivot at zero, x and y place the box's lower-left corner, measured from
        // the parent's lower-left corner.
        go.RectTransform.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        var image = go.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    private static Label Text(Component parent, string text, float x, float y, float w, float h, float size)
    {
        var go = GameObject.CreateUi(text, parent.Transform);
        go.RectTransform.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        var label = go.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        // Both labels lie in boxes from x = 40 to 500, so their text is centred on x = 270, the
        // number CheckPicture uses.
        label.Alignment = TextAnchor.MiddleCenter;
        return label;
    }

    /// <summary>A 64×64 picture: red top-left, green top-right, blue bottom-left, yellow bottom-right.</summary>
    private static string WriteQuadrantTexture(string folder)
    {
        // The yellow base is what remains in the bottom-right quarter once the other three are
        // painted. Image y counts down from the top here.
        var image = Raylib.GenImageColor(64, 64, UiShapes.ToColor(Yellow));
        Raylib.ImageDrawRectangle(ref image, 0, 0, 32, 32, UiShapes.ToColor(Red));
        Raylib.ImageDrawRectangle(ref image, 32, 0, 32, 32, UiShapes.ToColor(Green));
        Raylib.ImageDrawRectangle(ref image, 0, 32, 32, 32, UiShapes.ToColor(Blue));
        string path = Path.Combine(folder, "quadrants.png");
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return path;
    }

    private static (Label Latin, Label Japanese) BuildScene(string texture)
    {
        var canvas = GameObject.CreateUi("canvas").AddComponent<Canvas>();
        // Added first, because later boxes are drawn over earlier ones.
        Box(canvas, "background", 0, 0, Width, Height, Background);
        var rounded = Box(canvas, "rounded", 40, 760, 200, 120, Red);
        rounded.Sprite = Sprite.Rounded(40);

        var radial = Box(canvas, "radial", 300, 760, 160, 160, Green);
        radial.Type = ImageType.Filled;
        radial.FillMethod = FillMethod.Radial360;
        radial.FillOrigin = FillOrigin.Top;
        // A quarter turn clockwise from the top fills just the upper right of the box, whose
        // centre is (380, 840).
        radial.FillAmount = 0.25f;

        var bar = Box(canvas, "bar", 40, 640, 460, 40, Yellow);
        bar.Type = ImageType.Filled;
        // Half of 460 pixels: the fill ends at x = 40 + 230 = 270, between the two points checked
        // at 100 and 400.
        bar.FillAmount = 0.5f;

        var viewport = Box(canvas, "viewport", 100, 520, 200, 60, Background);
        viewport.GameObject.AddComponent<RectMask2D>();
        // Placed relative to the viewport, so it covers x 40 to 360, while the mask lets only 100
        // to 300 through.
        Box(viewport, "masked", -60, 0, 320, 60, Red);

        var picture = GameObject.CreateUi("picture", canvas.Transform);
        picture.RectTransform.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(340, 500), new Vector2(80, 80));
        picture.AddComponent<RawImage>().Texture = new Texture(texture);
        var corner = GameObject.CreateUi("corner", canvas.Transform);
        corner.RectTransform.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(440, 500), new Vector2(80, 80));
        var cornerImage = corner.AddComponent<RawImage>();
        cornerImage.Texture = new Texture(texture);
        // The right half in x and the first half in y, counted from the top of the picture: this
        // picks the green quarter, which then fills the whole box.
        cornerImage.UvRect = new Rect(0.5f, 0, 0.5f, 0.5f);

        var turned = Box(canvas, "turned", 400, 60, 80, 80, White);
        turned.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        // The position refers to the pivot. With the pivot moved to the middle, (440, 100) keeps
        // the centre of the box where it was, and the turn is made about it.
        turned.RectTransform.AnchoredPosition = new Vector2(440, 100);
        turned.Transform.LocalEulerAngles = new Vector3(0, 0, 45);

        var latin = Text(canvas, "Heave 123", 40, 360, 460, 100, 64);
        var japanese = Text(canvas, "ひっぱれ！強い", 40, 200, 460, 100, 56);
        return (latin, japanese);
    }

    /// <summary>
    /// Draws the UI once into a target of its own and returns the picture, top row first; the
    /// caller has to unload it.
    /// </summary>
    private static Raylib_cs.Image Render()
    {
        var target = Raylib.LoadRenderTexture(Width, Height);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Color.Black);
            UiPass.Draw(1f, 0f, 0f);
            Raylib.EndTextureMode();
            // Copies the pixels out of the graphics card, so the picture outlives the target
            // unloaded below.
            var picture = Raylib.LoadImageFromTexture(target.Texture);
            // Render targets are stored bottom row first.
            Raylib.ImageFlipVertical(ref picture);
            return picture;
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    /// <summary>
    /// Takes y counted up from the bottom, as the scene does: y = 5 reads image row 954.
    /// </summary>
    private static Color At(Raylib_cs.Image picture, float x, float y) => Raylib.GetImageColor(picture, (int)x, Height - 1 - (int)y);

    private static void AssertColour(Raylib_cs.Image picture, float x, float y, Vector4 expected, string what)
    {
        var c = At(picture, x, y);
        var e = UiShapes.ToColor(expected);
        // Allows 3 steps per channel for rounding in blending and texture sampling; alpha is not
        // compared.
        bool close = Math.Abs(c.R - e.R) <= 3 && Math.Abs(c.G - e.G) <= 3 && Math.Abs(c.B - e.B) <= 3;
        Assert.True(close, $"{what} at ({x}, {y}): got {c.R},{c.G},{c.B}, expected {e.R},{e.G},{e.B}");
    }

    private static void CheckPicture(Raylib_cs.Image picture, (Label Latin, Label Japanese) labels)
    {
        AssertColour(picture, 5, 5, Background, "background");
        AssertColour(picture, 140, 820, Red, "rounded box middle");
        // Only 2 pixels in from both sides, well outside the arc of radius 40.
        AssertColour(picture, 42, 762, Background, "rounded box corner");
        AssertColour(picture, 420, 880, Green, "radial fill, upper right quarter");
        AssertColour(picture, 340, 880, Background, "radial fill, upper left (empty)");
        AssertColour(picture, 340, 800, Background, "radial fill, lower left (empty)");
        AssertColour(picture, 100, 660, Yellow, "bar, filled half");
        AssertColour(picture, 400, 660, Background, "bar, empty half");
        AssertColour(picture, 150, 550, Red, "masked child inside the mask");
        AssertColour(picture, 60, 550, Background, "masked child outside the mask");
        AssertColour(picture, 320, 550, Background, "masked child outside the mask");
        AssertColour(picture, 350, 570, Red, "texture, top-left quarter");
        AssertColour(picture, 410, 570, Green, "texture, top-right quarter");
        AssertColour(picture, 350, 510, Blue, "texture, bottom-left quarter");
        AssertColour(picture, 410, 510, Yellow, "texture, bottom-right quarter");
        AssertColour(picture, 450, 510, Green, "texture part, lower-left");
        AssertColour(picture, 510, 570, Green, "texture part, upper-right");
        // Turned by 45 degrees, the square reaches 40 × √2 ≈ 56.6 above its centre, to about y =
        // 156; unturned it would end at 140.
        AssertColour(picture, 440, 150, White, "turned square, top point");
        // Inside the unturned square, but 35 + 35 = 70 from the centre along the two axes, beyond
        // the 56.6 at which the turned edge lies.
        AssertColour(picture, 405, 135, Background, "turned square, bounding box corner");

        foreach (var label in new[] { labels.Latin, labels.Japanese })
        {
            var layout = label.GetLayout();
            float width = layout.Lines[0].Width;
            // Rebuilds the start of the line from the layout's width, so the checks follow the
            // font's real measurements.
            float left = 270 - width / 2;
            var origin = label.GetLineOrigin(0);
            // The line's origin is relative to the label, so the label's own position is added to
            // reach scene coordinates.
            float baseline = label.RectTransform.Position.Y + origin.Y;
            int inked = 0, total = 0, outside = 0;
            for (float x = left; x < left + width; x += 2)
            {
                // Samples every second pixel from the descent below the baseline to the ascent
                // above it, the full height of the line.
                for (float y = baseline - layout.Descent; y < baseline + layout.Ascent; y += 2)
                {
                    total++;
                    // The background's red is 32, so only strongly lit text pixels pass 200.
                    if (At(picture, x, y).R > 200) inked++;
                }
            }
            // Looks along one row to the left of the text, where text wider than its measured
            // width would spill; 8 pixels next to it are left out.
            for (float x = 45; x < left - 8; x += 2)
            {
                if (At(picture, x, baseline + 10).R > 120) outside++;
            }
            float share = inked / (float)total;
            // A blank line gives a share of 0 and a solid block gives 1; drawn letters have to
            // fall between the two limits.
            Assert.True(share is > 0.08f and < 0.7f, $"\"{label.Text}\": {share:P0} of its box is ink");
            Assert.Equal(0, outside);
        }
    }
}
