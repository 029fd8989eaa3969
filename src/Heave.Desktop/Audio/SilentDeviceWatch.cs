namespace Heave.Desktop.Audio;

/// <summary>
/// Tells when an audio device has gone: the device asks for sound many times a second, so a count
/// of its requests that stands still for <see cref="Seconds"/> means nothing is playing any more.
/// Says so once.
/// </summary>
internal sealed class SilentDeviceWatch
{
    public const double Seconds = 2;

    private long _pulls = -1;
    private double _since;
    private bool _gone;

    public bool IsGone => _gone;

    /// <summary>True the first time <paramref name="pulls"/> has not moved for <see cref="Seconds"/> up to <paramref name="now"/>.</summary>
    public bool HasGone(long pulls, double now)
    {
        if (_gone) return false;
        if (pulls != _pulls)
        {
            _pulls = pulls;
            _since = now;
            return false;
        }
        if (now - _since < Seconds) return false;
        _gone = true;
        return true;
    }
}
