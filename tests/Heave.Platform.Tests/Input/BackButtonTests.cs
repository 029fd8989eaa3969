/*
 * Checks that a back press becomes visible on the next frame, can be consumed once, and expires if
 * no one takes it.
 */
using Heave.Platform.Input;
using Heave.Testing;

namespace Heave.Platform.Tests.Input;

public sealed class BackButtonTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_press_is_seen_for_one_frame_from_the_next_frame_and_taken_once()
    {
        _host.PressBack();
        Assert.False(BackButton.Pressed);
        _host.Step();
        Assert.True(BackButton.Pressed);
        Assert.True(BackButton.Consume());
        Assert.False(BackButton.Consume());
        Assert.False(BackButton.Pressed);

        _host.PressBack();
        // The second step passes the only frame in which the press was visible.
        _host.Step(2);
        Assert.False(BackButton.Pressed);
    }
}
