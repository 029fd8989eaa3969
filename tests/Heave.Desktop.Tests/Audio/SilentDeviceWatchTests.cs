/*
 * Drives SilentDeviceWatch by hand with a pull count and a clock in seconds, so the tests need
 * neither an audio device nor real waiting.
 */
using Heave.Desktop.Audio;

namespace Heave.Desktop.Tests.Audio;

public sealed class SilentDeviceWatchTests
{
    [Fact]
    public void A_device_that_keeps_asking_is_never_gone_even_across_a_long_frame()
    {
        var watch = new SilentDeviceWatch();
        long pulls = 0;
        for (double now = 0; now < 30; now += 1.5) Assert.False(watch.HasGone(pulls += 60, now));
    }

    [Fact]
    public void A_device_that_stops_asking_is_gone_after_the_wait_and_said_once()
    {
        var watch = new SilentDeviceWatch();
        Assert.False(watch.HasGone(100, 10));
        Assert.False(watch.HasGone(140, 10.5));
        // The wait runs from 10.5, when the count last rose, not from the first call at 10.
        Assert.False(watch.HasGone(140, 10.5 + SilentDeviceWatch.Seconds - 0.01));

        Assert.True(watch.HasGone(140, 10.5 + SilentDeviceWatch.Seconds));
        Assert.False(watch.HasGone(140, 20));
        Assert.False(watch.HasGone(200, 21));
    }
}
