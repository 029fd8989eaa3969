/*
 * Checks how a world-space canvas is placed, sized, ordered and hit by the pointer when seen
 * through a camera. The tests build labels with WorldLabel, step the engine, then compare screen
 * bounds, raycast hits, draw order or the canvas's own transform with values worked out by hand.
 * xUnit makes a new instance for each test, so no engine or main camera carries over from one to
 * the next. The main camera stays at the origin looking along +z unless a test moves it.
 */
using System.Numerics;
using Heave.Platform.Cameras;
using Heave.Platform.Core;
using Heave.Platform.Tests.Support;
using Heave.Platform.UI;

namespace Heave.Platform.Tests.UI;

public sealed class WorldCanvasTests : IDisposable
{
    // A 60° camera on the 540 × 960 screen: at distance d one world unit is 960 / (2 d tan 30°) screen units.
    private const float UnitsAtTen = 83.1384f;

    /// <summary>
    /// Field initialisers run before the constructor body, so the engine exists by the time the
    /// camera object is created.
    /// </summary>
    private readonly EngineFixture _engine = new();
    private readonly Camera _camera;

    public WorldCanvasTests()
    {
        _camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>A world canvas at <paramref name="position"/> where 100 canvas units are one world unit, with a 100 × 50 box at its centre.</summary>
    private static (Canvas Canvas, Image Box) WorldLabel(string name, Vector3 position, Camera? camera = null)
    {
        var canvas = UiScene.Canvas(name);
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldCamera = camera;
        canvas.RectTransform.SizeDelta = new Vector2(200, 100);
        canvas.Transform.Position = position;
        // At this scale the 100 × 50 box measures 1 × 0.5 world units, so its width at distance 10
        // is UnitsAtTen.
        canvas.Transform.LocalScale = new Vector3(0.01f);
        var box = UiScene.Box(canvas, name + " box", 0, 0, 100, 50);
        // Replaces the lower-left placement from Box, so that the box's centre falls on the
        // canvas's position and can be compared with that point's projection.
        box.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(100, 50));
        return (canvas, box);
    }

    [Fact]
    public void A_world_canvas_stands_where_its_position_is_seen_at_the_size_its_distance_gives()
    {
        var (_, box) = WorldLabel("plus", new Vector3(1, 2, 10));
        _engine.Step();

        var bounds = UiGeometry.GetScreenBounds(box.RectTransform);
        // x: (1 / (10 tan 30° × 540/960) + 1) / 2 × 540; y: (2 / (10 tan 30°) + 1) / 2 × 960.
        Assert.Equal(353.14f, bounds.X + bounds.Width / 2, 1);
        Assert.Equal(646.28f, bounds.Y + bounds.Height / 2, 1);
        Assert.Equal(UnitsAtTen, bounds.Width, 1);
        Assert.Equal(UnitsAtTen / 2, bounds.Height, 1);

        // The parent is the canvas. No step follows, so the bounds must come from the current
        // transform; twice the distance halves the width to about 41.6.
        box.Transform.Parent!.Position = new Vector3(0, 0, 20);
        bounds = UiGeometry.GetScreenBounds(box.RectTransform);
        Assert.Equal(270, bounds.X + bounds.Width / 2, 1);
        Assert.Equal(UnitsAtTen / 2, bounds.Width, 1);
    }

    [Fact]
    public void It_follows_its_camera_and_the_pointer_hits_it_where_it_is_drawn()
    {
        WorldLabel("plus", new Vector3(0, 0, 10));
        _engine.Step();
        Assert.Equal("plus box", EventSystem.Raycast(new Vector2(270, 480)).GameObject?.Name);
        // The box reaches only about 41.6 units either side of 270, so a point 83.1 to the right
        // misses it.
        Assert.Null(EventSystem.Raycast(new Vector2(270 + UnitsAtTen, 480)).GameObject);

        // The camera steps one unit to the right: the label is seen one unit to the left.
        _camera.Transform.Position = new Vector3(1, 0, 0);
        Assert.Null(EventSystem.Raycast(new Vector2(270, 480)).GameObject);
        Assert.Equal("plus box", EventSystem.Raycast(new Vector2(270 - UnitsAtTen, 480)).GameObject?.Name);
    }

    [Fact]
    public void Behind_the_camera_it_is_neither_drawn_nor_hit()
    {
        var (canvas, _) = WorldLabel("behind", new Vector3(0, 0, -5));
        _engine.Step();
        var items = new List<UiItem>();
        UiDrawList.Collect(canvas, items);
        Assert.Empty(items);
        Assert.Null(EventSystem.Raycast(new Vector2(270, 480)).GameObject);
        Assert.False(canvas.TryGetWorldPlacement(out _, out _, out _));
    }

    [Fact]
    public void It_is_seen_through_its_own_camera_when_it_has_one()
    {
        // It lacks the main camera tag, so the label is seen through it only because WorldLabel
        // assigns it as WorldCamera.
        var side = new GameObject("Side Camera").AddComponent<Camera>();
        side.Transform.Position = new Vector3(100, 0, 0);
        var (_, box) = WorldLabel("plus", new Vector3(100, 0, 10), side);
        _engine.Step();
        var bounds = UiGeometry.GetScreenBounds(box.RectTransform);
        Assert.Equal(270, bounds.X + bounds.Width / 2, 1);

        // The view falls back to the main camera, 100 world units to the left, which puts the
        // label's centre near 270 + 100 × 83.14 = 8584.
        EngineObject.DestroyImmediate(side.GameObject);
        // Without it the main camera, far to the left, sees the label off the screen's right edge.
        Assert.True(UiGeometry.GetScreenBounds(box.RectTransform).X > 540);
    }

    [Fact]
    public void World_canvases_draw_far_to_near_below_every_screen_canvas()
    {
        // Both screen canvases get an order below every label's, yet are expected last: the render
        // mode outranks SortingOrder.
        var overlay = UiScene.Canvas("overlay", -5);
        var cameraCanvas = UiScene.Canvas("camera canvas", -5);
        cameraCanvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        var (near, _) = WorldLabel("near", new Vector3(0, 0, 5));
        var (far, _) = WorldLabel("far", new Vector3(0, 0, 30));
        var (raised, _) = WorldLabel("raised", new Vector3(0, 0, 50));
        // The farthest label gets the highest order, which shows that SortingOrder is compared
        // before distance.
        raised.SortingOrder = 1;
        _engine.Step();

        var order = new List<Canvas>();
        Canvas.GetDrawOrder(order);
        Assert.Equal(new[] { "far", "near", "raised", "camera canvas", "overlay" }, order.Select(c => c.GameObject.Name));

        // Where they overlap the pointer takes the one drawn last: the higher order, then the nearer.
        Assert.Equal("raised box", EventSystem.Raycast(new Vector2(270, 480)).GameObject?.Name);
        // With equal orders left, distance decides: near at 5 wins over far at 30.
        raised.Enabled = false;
        Assert.Equal("near box", EventSystem.Raycast(new Vector2(270, 480)).GameObject?.Name);
    }

    [Fact]
    public void Switching_to_world_space_keeps_the_canvas_off_the_screen_fit()
    {
        var (canvas, _) = WorldLabel("plus", new Vector3(0, 0, 10));
        // Several frames run so that a screen fit applied during any of them would show in the
        // exact comparisons below.
        _engine.Step(3);
        Assert.Equal(new Vector2(200, 100), canvas.RectTransform.Size);
        Assert.Equal(new Vector3(0, 0, 10), canvas.Transform.Position);
        Assert.Equal(new Vector3(0.01f), canvas.Transform.LocalScale);
        Assert.Equal(1f, canvas.ScaleFactor);
    }
}
