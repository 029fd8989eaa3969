/*
 * Opens each UiGallery entry in turn on one shared UI, lets it run for 0.6 seconds, cancels its
 * token and checks that no unobserved error was recorded.
 */
using Heave.Game.UI;
using Heave.Game.UI.Gallery;
using Heave.Platform;

namespace Heave.Game.Tests.UI;

public sealed class UiGalleryTests : IDisposable
{
    private readonly ShellWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Every_gallery_entry_opens_its_panel_and_closes_again_without_an_error()
    {
        var ui = _world.Build();
        // The error list is static and may already hold entries, so the loop compares with this
        // starting count instead of zero.
        int errors = UnobservedErrors.Count;
        var names = new HashSet<string>();
        foreach (var entry in UiGallery.Entries)
        {
            Assert.True(names.Add(entry.Name), $"two entries are named {entry.Name}");
            using var open = new CancellationTokenSource();
            UiGallery.CloseAll(ui);
            entry.Open(ui, open.Token);
            _world.Host.StepSeconds(0.6f);
            open.Cancel();
            // The cancelled panel gets a frame to unwind, so an error raised by the cancellation
            // is counted too.
            _world.Host.Step();
            Assert.Equal(errors, UnobservedErrors.Count);
        }
        UiGallery.CloseAll(ui);
        _world.Host.Step();
        Assert.False(ui.Top.IsActive);
        Assert.False(ui.Result.IsActive);
        Assert.False(ui.Map.IsActive);
        Assert.False(ProcessingDialog.Instance!.IsActive);
    }
}
