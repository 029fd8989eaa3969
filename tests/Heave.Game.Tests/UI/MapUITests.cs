using Heave.Game.Progress;
using Heave.Game.UI;
using Heave.Platform.Core;

namespace Heave.Game.Tests.UI;

public sealed class MapUITests : IDisposable
{
    private readonly ShellWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(1, 0, 1, 0)]
    [InlineData(18, 0, 1, 17)]
    [InlineData(19, 1, 19, 0)]
    [InlineData(36, 1, 19, 17)]
    [InlineData(91, 5, 91, 0)]
    public void A_level_falls_on_its_page_of_18(int level, int page, int first, int index) =>
        Assert.Equal((page, first, index), MapUI.PageOf(level));

    private List<MapPoint> Markers(MapUI map)
    {
        var layout = map._iconParents.Single(p => p.ActiveSelf);
        return layout.GetComponentsInChildren<MapPoint>(includeInactive: true).OrderBy(p => p.Name, StringComparer.Ordinal).ToList();
    }

    [Fact]
    public void Level_18_shows_the_first_page_with_the_player_on_the_last_marker_and_17_cleared()
    {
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
        Assert.Contains(markers, m => m.IsIconShown);
    }

    [Fact]
    public void The_map_step_opens_under_a_fade_and_ends_when_next_closes_it()
    {
        SaveData.Level = 5;
        var ui = _world.Build();
        var step = ui.ShowMapUI(ui.DestroyCancellationToken);
        _world.Host.Step();
        Assert.False(ui.Map.IsActive);
        _world.Host.StepSeconds(0.4f);
        Assert.True(ui.Map.IsActive);
        // The fade takes the pointer until it has cleared.
        _world.Host.StepSeconds(0.4f);
        Assert.False(Heave.Game.Flow.Fade.IsFading());

        _world.Tap(ui.Map._nextButton);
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
        _world.Host.StepSeconds(0.8f);
        Heave.Platform.Input.BackButton.FeedPress();
        _world.Host.StepSeconds(0.5f);
        Assert.True(step.IsCompleted);
    }
}
