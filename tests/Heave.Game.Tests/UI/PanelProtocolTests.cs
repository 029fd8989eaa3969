/*
 * Checks what UiBase gives every panel, through an empty subclass: switching on and off, the hide
 * notification and the count of shows kept by PanelStats. Panels are made directly on bare game
 * objects, without building the shell.
 */
using Heave.Game.UI;
using Heave.Platform.Core;
using R3;

namespace Heave.Game.Tests.UI;

public sealed class PanelProtocolTests : IDisposable
{
    private sealed class Panel : UiBase
    {
    }

    private readonly ShellWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Show_and_hide_switch_the_panel_and_every_hide_sends_one_notification()
    {
        var panel = new GameObject("Panel").AddComponent<Panel>();
        int hides = 0;
        panel.OnHideAsObservable().Subscribe(_ => hides++);

        panel.Hide();
        Assert.False(panel.IsActive);
        Assert.Equal(1, hides);
        panel.Show();
        Assert.True(panel.IsActive);
        Assert.Equal(1, hides);
        panel.Hide();
        // Hiding a hidden panel still notifies: one hide before the show and two after it make 3.
        panel.Hide();
        Assert.Equal(3, hides);
    }

    [Fact]
    public void A_panel_is_active_by_its_own_switch_even_under_a_switched_off_parent()
    {
        var parent = new GameObject("Parent");
        var panel = new GameObject("Panel", parent.Transform).AddComponent<Panel>();
        parent.SetActive(false);
        // IsActive reads the panel's own switch, so a parent that is off does not make it false.
        Assert.True(panel.IsActive);
        panel.Hide();
        Assert.False(panel.IsActive);
    }

    [Fact]
    public void The_shown_counts_go_up_per_show_by_panel_type()
    {
        // The counts are static and may already hold shows from another test, so the check is
        // relative. A type not yet shown starts from 0.
        var before = PanelStats.Snapshot().GetValueOrDefault(nameof(Panel));
        var panel = new GameObject("Panel").AddComponent<Panel>();
        panel.Show();
        panel.Hide();
        panel.Show();
        Assert.Equal(before + 2, PanelStats.Snapshot()[nameof(Panel)]);
    }
}
