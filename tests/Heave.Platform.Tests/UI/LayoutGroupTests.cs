/*
 * Checks where row and grid layout groups put their children. The tests build boxes under a group,
 * step the engine so that the layout is applied, and then compare screen bounds measured from the
 * bottom-left corner.
 */
using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.Devices;
using Heave.Platform.Tests.Support;
using Heave.Platform.UI;

namespace Heave.Platform.Tests.UI;

public class LayoutGroupTests : IDisposable
{
    private readonly EngineFixture _engine = new();
    private readonly Canvas _canvas = UiScene.Canvas();

    public void Dispose() => _engine.Dispose();

    private static ScreenRect Bounds(Component c) => UiGeometry.GetScreenBounds(c.GameObject.RectTransform);

    [Fact]
    public void RowPlacesActiveChildrenAndGrowsToHoldThem()
    {
        var row = UiScene.Box(_canvas, "row", 0, 0, 100, 50);
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10;
        group.Padding = new Padding(5, 5, 0, 0);
        group.FitContent = true;
        group.ChildAlignment = TextAnchor.MiddleLeft;
        var a = UiScene.Box(row, "a", 0, 0, 40, 20);
        var hidden = UiScene.Box(row, "hidden", 0, 0, 40, 20);
        // The inactive box must take neither width nor a gap: counting it would add 40 + 10 to the
        // row.
        hidden.GameObject.SetActive(false);
        var b = UiScene.Box(row, "b", 0, 0, 60, 30);
        _engine.Step();

        Assert.Equal(5 + 40 + 10 + 60 + 5, row.RectTransform.Size.X, 3);
        // Centred in a height of 50: (50 - 20) / 2 = 15 and (50 - 30) / 2 = 10. The second box
        // starts at 5 + 40 + 10 = 55.
        Assert.Equal(new ScreenRect(5, 15, 40, 20), Bounds(a));
        Assert.Equal(new ScreenRect(55, 10, 60, 30), Bounds(b));
    }

    [Fact]
    public void GridFillsRowsFromTheTopLeft()
    {
        var grid = UiScene.Box(_canvas, "grid", 0, 0, 330, 500);
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(100, 100);
        layout.Spacing = new Vector2(10, 20);
        // The group replaces the 1 × 1 size with the cell size.
        var cells = Enumerable.Range(0, 5).Select(i => UiScene.Box(grid, $"cell{i}", 0, 0, 1, 1)).ToArray();
        _engine.Step();

        // Three columns fit in 330.
        Assert.Equal(new ScreenRect(0, 400, 100, 100), Bounds(cells[0]));
        Assert.Equal(new ScreenRect(220, 400, 100, 100), Bounds(cells[2]));
        // Index 4 is the second row's middle cell: x = 100 + 10 and y = 500 - 100 - 20 - 100 =
        // 280.
        Assert.Equal(new ScreenRect(110, 280, 100, 100), Bounds(cells[4]));
    }
}
