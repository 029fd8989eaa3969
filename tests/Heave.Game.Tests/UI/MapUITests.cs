/*
 * Checks the map screen: which levels a page holds, which markers count as cleared, where the
 * player's pin sits, and how the screen opens and closes. Most tests write the static
 * SaveData.Level, build the UI through a ShellWorld, call Init on its map and read the markers
 * back. The open and close tests drive ShowMapUI by stepping the world's host instead. The last
 * test measures on-screen boxes with the helpers at the bottom.
 */
using System.Numerics;
using Heave.Game.Progress;
using Heave.Game.UI;
using Heave.Game.UI.Ads;
using Heave.Game.UI.Settings;
using Heave.Platform.Core;
using Heave.Platform.UI;

namespace Heave.Game.Tests.UI;

public sealed class MapUITests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a world is not shared between
    /// cases and Dispose ends it after each one.
    /// </summary>
    private readonly ShellWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Levels count from 1, pages and indexes from 0. Level 91 has 90 before it, 90 / 18 = 5 full
    /// pages, so it opens page 5 at index 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, 0)]
    [InlineData(18, 0, 1, 17)]
    [InlineData(19, 1, 19, 0)]
    [InlineData(36, 1, 19, 17)]
    [InlineData(91, 5, 91, 0)]
    public void A_level_falls_on_its_page_of_18(int level, int page, int first, int index) =>
        Assert.Equal((page, first, index), MapUI.PageOf(level));

    /// <summary>
    /// Returns the markers of the one active layout, hidden ones included. The order comes from an
    /// ordinal sort by object name, so names must sort in level order for an index here to match a
    /// place on the page.
    /// </summary>
    private List<MapPoint> Markers(MapUI map)
    {
        var layout = map._iconParents.Single(p => p.ActiveSelf);
        return layout.GetComponentsInChildren<MapPoint>(includeInactive: true).OrderBy(p => p.Name, StringComparer.Ordinal).ToList();
    }

    [Fact]
    public void Level_18_shows_the_first_page_with_the_player_on_the_last_marker_and_17_cleared()
    {
        // The level is set before Init, which fills the markers from it.
        SaveData.Level = 18;
        var map = _world.Build().Map;
        map.Init();
        var markers = Markers(map);
        Assert.Equal(MapUI.LevelsInPage, markers.Count);
        Assert.Equal(Enumerable.Range(1, 18), markers.Select(m => m.Level));
        Assert.Equal(17, markers.Count(m => m.IsClear));
        Assert.False(markers[17].IsClear);
        Assert.Equal(markers[17].Transform.Position, map._playerIcon.Position);
    }

    [Fact]
    public void Level_19_turns_the_page_with_nothing_cleared_and_the_player_first()
    {
        SaveData.Level = 19;
        var map = _world.Build().Map;
        map.Init();
        var markers = Markers(map);
        Assert.Equal(Enumerable.Range(19, 18), markers.Select(m => m.Level));
        Assert.DoesNotContain(markers, m => m.IsClear);
        Assert.Equal(markers[0].Transform.Position, map._playerIcon.Position);
    }

    /// <summary>
    /// Level is page * 18 + 3, the third on its page. Page 7 gives level 129, background 7 % 2 = 1
    /// and layout 2, as 7 is past the last.
    /// </summary>
    [Theory]
    // page → background (2 repeat), layout (3, the last one reused)
    [InlineData(0, 0, 0)]
    [InlineData(1, 1, 1)]
    [InlineData(2, 0, 2)]
    [InlineData(4, 0, 2)]
    [InlineData(7, 1, 2)]
    public void Backgrounds_repeat_and_pages_past_the_last_layout_reuse_it(int page, int background, int layout)
    {
        SaveData.Level = page * MapUI.LevelsInPage + 3;
        var map = _world.Build().Map;
        map.Init();
        Assert.Equal(background, Array.FindIndex(map._backgrounds, b => b.ActiveSelf));
        Assert.Single(map._backgrounds, b => b.ActiveSelf);
        Assert.Equal(layout, Array.FindIndex(map._iconParents, p => p.ActiveSelf));
        Assert.Single(map._iconParents, p => p.ActiveSelf);
    }

    [Fact]
    public void Markers_show_the_level_picture_only_where_the_layout_allows_one()
    {
        SaveData.Level = 2;
        var map = _world.Build().Map;
        map.Init();
        var markers = Markers(map);
        Assert.All(markers, m => Assert.Equal(m._iconEnabled, m.IsIconShown));
        // Without this, the check above would also pass on a page where no marker shows a picture.
        Assert.Contains(markers, m => m.IsIconShown);
    }

    [Fact]
    public void The_map_step_opens_under_a_fade_and_ends_when_next_closes_it()
    {
        SaveData.Level = 5;
        var ui = _world.Build();
        var step = ui.ShowMapUI(ui.DestroyCancellationToken);
        // One frame is not enough to open the map; it turns active during the fade.
        _world.Host.Step();
        Assert.False(ui.Map.IsActive);
        _world.Host.StepSeconds(0.4f);
        Assert.True(ui.Map.IsActive);
        // The fade takes the pointer until it has cleared.
        _world.Host.StepSeconds(0.4f);
        Assert.False(Heave.Game.Flow.Fade.IsFading());

        _world.Tap(ui.Map._nextButton);
        // The tap only starts the closing, so the step must still be pending here.
        Assert.False(step.IsCompleted);
        _world.Host.StepSeconds(0.5f);
        Assert.True(step.IsCompleted);
        Assert.False(ui.Map.IsActive);
    }

    [Fact]
    public void Back_closes_the_map_as_its_next_button_does()
    {
        var ui = _world.Build();
        var step = ui.ShowMapUI(ui.DestroyCancellationToken);
        // As long as the two 0.4 s waits of the test above, so the fade has cleared before Back is
        // pressed.
        _world.Host.StepSeconds(0.8f);
        Heave.Platform.Input.BackButton.FeedPress();
        _world.Host.StepSeconds(0.5f);
        Assert.True(step.IsCompleted);
    }

    [Theory]
    [InlineData(100, false)]
    [InlineData(100, true)]
    [InlineData(125, false)]
    [InlineData(125, true)]
    [InlineData(150, false)]
    [InlineData(150, true)]
    public void A_larger_UI_scale_gives_a_page_fewer_rows_and_keeps_every_marker_readable_with_the_pin_anywhere(int scale, bool banner)
    {
        // Scale and banner are put in place before the UI is built, and the page size is read
        // after Init.
        DisplaySettings.ScalePercent = scale;
        if (banner)
        {
            var canvas = GameObject.CreateUi("BannerCanvas");
            canvas.AddComponent<Canvas>();
            AdBanner.Build(canvas.Transform, static () => true);
        }
        var map = _world.Build().Map;
        map.GameObject.SetActive(true);
        _world.Host.Step(2);
        map.Init();
        int levelsOnPage = map.LevelsOnPage;
        Assert.True(scale == 100 ? levelsOnPage == MapUI.LevelsInPage : levelsOnPage < MapUI.LevelsInPage, $"{levelsOnPage} levels a page at {scale} %");
        var header = Bounds(map._header);
        var next = Bounds(map._nextButton.GameObject.RectTransform);
        var pin = map._playerIcon.GetChild(0).GameObject.RectTransform;
        float width = Bounds((RectTransform)map.GameObject.RectTransform).Width;
        // One page per layout is enough, since later pages reuse the last layout.
        for (int page = 0; page < map._iconParents.Length; page++)
        {
            for (int index = 0; index < levelsOnPage; index++)
            {
                // LevelAt is asked because a scaled page holds fewer than 18 levels, so the fixed
                // page arithmetic does not apply.
                SaveData.Level = map.LevelAt(page, index);
                map.Init();
                // Markers beyond the page's level count are inactive and left out.
                var markers = Markers(map).Where(m => m.GameObject.ActiveSelf).ToList();
                Assert.Equal(levelsOnPage, markers.Count);
                var pinBounds = Bounds(pin);
                string at = $"page {page + 1}, level {SaveData.Level}";
                Assert.False(pinBounds.Overlaps(header), $"{at}: the pin {pinBounds} is on the header {header}");
                foreach (var marker in markers)
                {
                    var disc = Bounds(marker.GameObject.RectTransform);
                    var check = Bounds(marker._clear.RectTransform);
                    Assert.True(disc.Bottom >= next.Top && disc.Top <= header.Bottom && check.Right <= width && disc.Left >= 0, $"{at}: marker {marker.Level} {disc} leaves the room between the header and Next");
                    // The pin may cover the number of the marker it stands on, but no other.
                    if (marker != markers[index]) Assert.False(pinBounds.Overlaps(Ink(marker._levelLabel)), $"{at}: the pin {pinBounds} covers the number {marker.Level} {Ink(marker._levelLabel)}");
                    foreach (var other in markers)
                    {
                        // Skips the marker itself and tests each pair once.
                        if (other.Level <= marker.Level) continue;
                        var b = Bounds(other.GameObject.RectTransform);
                        float apart = Vector2.Distance(disc.Centre, b.Centre);
                        // Markers are treated as circles: two discs 80 and 100 wide need centres
                        // at least 90 apart, and touching passes.
                        Assert.True(apart >= (disc.Width + b.Width) / 2, $"{at}: markers {marker.Level} and {other.Level} overlap");
                    }
                }
            }
        }
    }

    private readonly record struct Box(float Left, float Bottom, float Right, float Top)
    {
        public float Width => Right - Left;

        public Vector2 Centre => new((Left + Right) / 2, (Bottom + Top) / 2);

        /// <summary>
        /// Strict comparisons, so boxes that share just an edge do not overlap: 0–10 and 10–20 are
        /// apart.
        /// </summary>
        public bool Overlaps(Box o) => Left < o.Right && o.Left < Right && Bottom < o.Top && o.Bottom < Top;
    }

    // Screen bounds of a UI object (y up, as the canvas's world units are).
    private static Box Bounds(RectTransform rect)
    {
        // Corner 0 is the bottom left and corner 2 the top right, which describes the whole box as
        // long as the object is not rotated.
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return new Box(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
    }

    // Where a one-line number's glyphs are: its width by its em, centred in its box.
    private static Box Ink(Label label)
    {
        var box = Bounds(label.GameObject.RectTransform);
        // Screen units per local unit. A label 50 wide locally and 75 on screen gives 1.5, so a
        // preferred width of 20 at font size 24 yields a box 30 by 36. The label's rectangle must
        // have a width above zero.
        float scale = box.Width / label.GameObject.RectTransform.Rect.Width;
        var centre = box.Centre;
        float halfWidth = label.PreferredWidth * scale / 2, halfHeight = label.FontSize * scale / 2;
        return new Box(centre.X - halfWidth, centre.Y - halfHeight, centre.X + halfWidth, centre.Y + halfHeight);
    }
}
