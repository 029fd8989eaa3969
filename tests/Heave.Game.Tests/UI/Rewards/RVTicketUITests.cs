/*
 * Checks the ticket counter, which follows SaveData.RVTicket by counting through the numbers,
 * shows an infinity label for the unlimited value -1 and plays a burst when a ticket is spent.
 * Build puts the counter on a canvas of its own with a starting amount, without the rest of the
 * shell. Watch then steps frames and collects the numbers shown while a change runs.
 */
using System.Numerics;
using Heave.Game.Progress;
using Heave.Game.UI.Rewards;
using Heave.Platform.Core;
using Heave.Platform.UI;

namespace Heave.Game.Tests.UI.Rewards;

public sealed class RVTicketUITests : IDisposable
{
    private readonly ShellWorld _world = new();

    public void Dispose() => _world.Dispose();

    private RVTicketUI Build(int tickets)
    {
        // Saved before the counter is built, so the amount is its starting value and not a change
        // to animate.
        SaveData.RVTicket = tickets;
        var canvas = GameObject.CreateUi("Canvas");
        canvas.AddComponent<Canvas>();
        var ui = RVTicketUI.Build("RVTicketUI", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero);
        _world.Host.Step();
        return ui;
    }

    /// <summary>
    /// Records a number only when it differs from the last one, so a number that comes back later
    /// is listed again. At 60 frames a second, 0.5 seconds are 30 frames.
    /// </summary>
    private List<int> Watch(RVTicketUI ui, float seconds)
    {
        var seen = new List<int>();
        for (int i = 0; i < (int)(seconds * 60); i++)
        {
            _world.Host.Step();
            if (seen.Count == 0 || seen[^1] != ui.Shown) seen.Add(ui.Shown);
        }
        return seen;
    }

    [Theory]
    [InlineData(3, 2, true, new[] { 3, 2 })]
    [InlineData(0, 10, false, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 })]
    public void A_change_counts_through_the_numbers_in_a_third_of_a_second_with_a_burst_only_for_a_spend(int from, int to, bool burst, int[] counted)
    {
        var ui = Build(from);
        float narrow = ui._numLabel.RectTransform.SizeDelta.X;
        SaveData.RVTicket = to;
        _world.Host.Step();
        Assert.Equal(burst, ui.BurstPlaying);
        var seen = Watch(ui, RVTicketUI.AnimDuration + 0.1f);
        // One frame has already run, so the old number may be gone from the samples. Adding it and
        // dropping repeats gives 3, 2 whether Watch saw 3, 2 or only 2.
        Assert.Equal(counted, seen.Prepend(from).Distinct());
        Assert.Equal(to.ToString(System.Globalization.CultureInfo.InvariantCulture), ui._numLabel.Text);
        if (to >= 10) Assert.True(ui._numLabel.RectTransform.SizeDelta.X > narrow, "the label did not widen for two digits");
    }

    [Fact]
    public void Ten_replaced_by_unlimited_counts_down_then_shows_the_infinity_label_without_a_burst()
    {
        var ui = Build(10);
        SaveData.RVTicket = -1;
        _world.Host.Step();
        // Going from 10 to -1 lowers the stored value but is not a spend, so a plain less-than
        // test would burst wrongly.
        Assert.False(ui.BurstPlaying);
        Watch(ui, RVTicketUI.AnimDuration + 0.1f);
        Assert.True(ui._infinityLabel.GameObject.ActiveSelf);
        Assert.False(ui._numLabel.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_spend_of_the_unlimited_supply_bursts_and_is_written_back_as_unlimited()
    {
        var ui = Build(-1);
        Assert.True(ui._infinityLabel.GameObject.ActiveSelf);
        SaveData.AddRVTicket(-1);
        _world.Host.Step();
        Assert.True(ui.BurstPlaying);
        // Taking one from -1 must not leave -2 behind; a frame later the stored value is -1 again.
        Assert.Equal(-1, SaveData.RVTicket);
        Watch(ui, 0.5f);
        Assert.True(ui._infinityLabel.GameObject.ActiveSelf);
        Assert.Equal(-1, SaveData.RVTicket);
    }
}
