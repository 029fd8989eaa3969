/*
 * Checks which graphic EventSystem finds under a screen point, covering canvas order, hierarchy
 * order, masks, screen scaling and batch queries. Tests build canvases and boxes with UiScene and
 * ask through HitAt, which gives the name of the object hit or null. Many boxes overlap only
 * partly, so one point shows which of them wins and another shows that the loser can be hit at
 * all. Two tests look at the canvas itself: when it counts as a root, and how its scale follows
 * the screen.
 */
using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.Devices;
using Heave.Platform.Tests.Support;
using Heave.Platform.UI;

namespace Heave.Platform.Tests.UI;

public class RaycastTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    private static string? HitAt(float x, float y) => EventSystem.Raycast(new Vector2(x, y)).GameObject?.Name;

    /// <summary>
    /// The boxes share the square from 100 to 200, so (150, 150) is contested, (50, 50) belongs to
    /// front alone and (400, 400) to neither.
    /// </summary>
    [Theory]
    [InlineData(0, 5, "front")]
    [InlineData(5, 0, "back")]
    [InlineData(3, 3, "back")] // equal orders: the canvas enabled later draws on top
    public void HigherSortingOrderIsHitFirst(int backOrder, int frontOrder, string expected)
    {
        UiScene.Box(UiScene.Canvas("first", frontOrder), "front", 0, 0, 200, 200);
        UiScene.Box(UiScene.Canvas("second", backOrder), "back", 100, 100, 200, 200);
        _engine.Step();

        Assert.Equal(expected, HitAt(150, 150));
        Assert.Equal("front", HitAt(50, 50));
        Assert.Null(HitAt(400, 400));
    }

    [Fact]
    public void OverlaysAreAboveCameraCanvasesWhateverTheirOrder()
    {
        // The camera canvas has order 10 against the overlay's 0, yet the overlay wins where they
        // overlap. At (150, 150), outside the smaller overlay box, the camera canvas is hit.
        var camera = UiScene.Canvas("camera", 10);
        camera.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        UiScene.Box(camera, "in the world", 0, 0, 200, 200);
        UiScene.Box(UiScene.Canvas("overlay", 0), "overlay box", 0, 0, 100, 100);
        Assert.Equal("overlay box", HitAt(50, 50));
        Assert.Equal("in the world", HitAt(150, 150));
    }

    [Fact]
    public void A_canvas_is_a_root_exactly_while_no_canvas_that_is_on_stands_above_it()
    {
        var outer = UiScene.Canvas("outer");
        var holder = GameObject.CreateUi("holder", outer.Transform);
        var inner = GameObject.CreateUi("inner", holder.Transform).AddComponent<Canvas>();
        var draws = new List<Canvas>();
        // Asks two sources, the property and the draw list, and insists that they agree. The list
        // is reused between calls, so GetDrawOrder must replace its contents; a leftover entry
        // would fail the next check that expects false.
        bool Root()
        {
            Canvas.GetDrawOrder(draws);
            Assert.Equal(inner.IsRootCanvas, draws.Contains(inner));
            return inner.IsRootCanvas;
        }

        // The holder between them has no canvas yet, so the search for a canvas above must go past
        // the direct parent.
        Assert.False(Root());
        outer.Enabled = false;
        Assert.True(Root());
        outer.Enabled = true;
        Assert.False(Root());
        holder.Transform.SetParent(null);
        Assert.True(Root());
        // The canvas added here becomes the one above inner, and destroying it immediately must
        // make inner a root again with no frame in between.
        var above = holder.AddComponent<Canvas>();
        Assert.False(Root());
        EngineObject.DestroyImmediate(above);
        Assert.True(Root());
        // Switched off while out of the picture, the canvas above is still off when both come back.
        holder.Transform.SetParent(outer.Transform);
        outer.GameObject.SetActive(false);
        outer.Enabled = false;
        outer.GameObject.SetActive(true);
        Assert.True(Root());
    }

    [Fact]
    public void LaterSiblingsAndChildrenAreOnTop()
    {
        var canvas = UiScene.Canvas();
        var first = UiScene.Box(canvas, "first", 0, 0, 200, 200);
        UiScene.Box(canvas, "second", 0, 0, 200, 200);
        // The child covers 10 to 60, so (20, 20) lies in all three boxes. It loses to second at
        // first, because a child rises only as far as its parent's place among the siblings.
        var child = UiScene.Box(first, "child", 10, 10, 50, 50);
        _engine.Step();

        Assert.Equal("second", HitAt(20, 20));
        // Moving first to the end carries its child along. The new order must count at once, since
        // no step follows.
        first.Transform.SetAsLastSibling();
        Assert.Equal("child", HitAt(20, 20));
        Assert.Equal("first", HitAt(100, 100));
        // The child's parent is first, so this undoes the move and second is on top again.
        child.Transform.Parent!.SetAsFirstSibling();
        Assert.Equal("second", HitAt(20, 20));
    }

    /// <summary>
    /// Each row changes one thing about the top image, its group or its canvas, and any of them
    /// alone must let the pointer through.
    /// </summary>
    public static TheoryData<string, Action<Image>> PassThrough() => new()
    {
        { "not a raycast target", top => top.RaycastTarget = false },
        { "inactive", top => top.GameObject.SetActive(false) },
        { "disabled graphic", top => top.Enabled = false },
        { "group lets the pointer through", top => top.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false },
        { "canvas switched off", top => top.Transform.Parent!.GameObject.GetComponent<Canvas>()!.Enabled = false },
    };

    [Theory]
    [MemberData(nameof(PassThrough))]
    public void PointerPassesThroughGraphicsThatDoNotTakeIt(string why, Action<Image> change)
    {
        UiScene.Box(UiScene.Canvas("below", 0), "bottom", 0, 0, 200, 200);
        var top = UiScene.Box(UiScene.Canvas("above", 1), "top", 0, 0, 200, 200);
        _engine.Step();
        // Shows that top really takes the pointer beforehand; otherwise a hit on bottom would
        // prove nothing about the change.
        Assert.Equal("top", HitAt(50, 50));

        change(top);
        Assert.True(HitAt(50, 50) == "bottom", why);
    }

    [Fact]
    public void TransparentGraphicsStillTakeThePointer()
    {
        var canvas = UiScene.Canvas();
        UiScene.Box(canvas, "bottom", 0, 0, 200, 200);
        // Clear has no opacity, so this box is invisible but still counts as a hit, which allows
        // unseen touch areas.
        UiScene.Box(canvas, "touch area", 0, 0, 200, 200).Color = UiColor.Clear;
        Assert.Equal("touch area", HitAt(50, 50));
    }

    [Fact]
    public void MasksClipWhatThePointerCanHit()
    {
        var canvas = UiScene.Canvas();
        var viewport = UiScene.Box(canvas, "viewport", 100, 100, 100, 100);
        viewport.GameObject.AddComponent<RectMask2D>();
        // Placed relative to the viewport, the content spans x from 50 to 350, while the mask
        // leaves only 100 to 200.
        UiScene.Box(viewport, "content", -50, 0, 300, 100);
        _engine.Step();

        Assert.Equal("content", HitAt(150, 150));
        Assert.Null(HitAt(80, 150));  // content reaches here, but outside the mask
        Assert.Null(HitAt(250, 150));
    }

    [Fact]
    public void ScaledScreenMapsToCanvasUnits()
    {
        // This gives a scale of 2, so the box from 10 to 110 in canvas units covers pixels 20 to
        // 220. Hence (200, 200) hits, (240, 240) misses, and the bounds start at 20 with a size of
        // 200.
        Screen.SetSize(1080, 1920);
        var canvas = UiScene.Canvas();
        UiScene.Box(canvas, "box", 10, 10, 100, 100);
        _engine.Step();

        Assert.Equal(2f, canvas.ScaleFactor);
        Assert.Equal(new Vector2(540, 960), canvas.RectTransform.Size);
        Assert.Equal("box", HitAt(200, 200));
        Assert.Null(HitAt(240, 240));
        var bounds = UiGeometry.GetScreenBounds(canvas.Transform.GetChild(0).GameObject.RectTransform);
        Assert.Equal(new ScreenRect(20, 20, 200, 200), bounds);
    }

    [Fact]
    public void ScaleBlendsWidthAndHeightMatch()
    {
        var canvas = UiScene.Canvas();
        // The width is twice the canvas's 540 and the height equals its 960, giving factors of 2
        // and 1. Halfway, the result is their geometric mean, √2, and not 1.5. No frame is stepped
        // here, so Refresh applies each new setting.
        Screen.SetSize(1080, 960);
        canvas.MatchWidthOrHeight = 0;
        canvas.Refresh();
        Assert.Equal(2f, canvas.ScaleFactor, 4);
        canvas.MatchWidthOrHeight = 1;
        canvas.Refresh();
        Assert.Equal(1f, canvas.ScaleFactor, 4);
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.Refresh();
        Assert.Equal(MathF.Sqrt(2), canvas.ScaleFactor, 4);
    }
    [Fact]
    public void Many_points_at_once_find_what_each_point_alone_finds()
    {
        var low = UiScene.Canvas("low", 0);
        var high = UiScene.Canvas("high", 2);
        var wide = UiScene.Box(low, "wide", 0, 0, 300, 300);
        UiScene.Box(wide, "inner", 50, 50, 100, 100);
        UiScene.Box(low, "later sibling", 120, 120, 150, 150);
        UiScene.Box(low, "looks only", 0, 0, 80, 80).RaycastTarget = false;
        UiScene.Box(high, "small on top", 200, 200, 40, 40);
        _engine.Step();
        var points = new List<Vector2>();
        // The grid has 23 by 23 points, 529 in all. It runs past the widest box, which ends at
        // 300, so some points hit nothing, and some lie exactly on edges such as 150.
        for (int x = 0; x <= 330; x += 15)
        {
            for (int y = 0; y <= 330; y += 15) points.Add(new Vector2(x, y));
        }
        var together = new GameObject?[points.Count];

        EventSystem.RaycastEach(points.ToArray(), together);

        Assert.Equal(points.Select(p => HitAt(p.X, p.Y)), together.Select(g => g?.Name));
        // Makes sure the grid reached the boxes that can be hit, so the comparison above is not
        // just between nulls. "looks only" is missing because it is no raycast target.
        Assert.Equal(["inner", "later sibling", "small on top", "wide"], together.Where(g => g is not null).Select(g => g!.Name).Distinct().Order());
    }

    [Fact]
    public void ReusedDrawListsAnswerAsFreshOnesUntilTheScopeEnds()
    {
        UiScene.Box(UiScene.Canvas("below", 0), "bottom", 0, 0, 200, 200);
        var top = UiScene.Box(UiScene.Canvas("above", 1), "top", 0, 0, 100, 100);
        _engine.Step();
        // One point over both boxes, one over bottom alone and one over nothing, so the reused
        // lists are tried with each kind of answer.
        var points = new[] { new Vector2(50, 50), new Vector2(150, 150), new Vector2(400, 400) };
        var fresh = new GameObject?[points.Length];
        var reused = new GameObject?[points.Length];
        EventSystem.RaycastEach(points, fresh);

        using (EventSystem.ReuseDrawLists())
        {
            // Single and batch queries both run inside the scope, and both must match the answers
            // from outside it.
            Assert.Equal("bottom", HitAt(150, 150));
            EventSystem.RaycastEach(points, reused);
            Assert.Equal(fresh, reused);
            // What the scope promises is a screen left alone: a change inside it is seen only after it.
            top.GameObject.SetActive(false);
            Assert.Equal("top", HitAt(50, 50));
        }
        // Leaving the using block ends the reuse, so the same point now falls through the
        // switched-off box.
        Assert.Equal("bottom", HitAt(50, 50));
    }
}
