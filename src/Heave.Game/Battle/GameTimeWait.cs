using Heave.Platform.Timing;

namespace Heave.Game.Battle;

/// <summary>
/// A wait of game time kept in a field, for steps driven from a component's own callbacks: it ends in a
/// later frame than the one it began in, once the seconds have passed, as the frame loop's delays do.
/// </summary>
internal struct GameTimeWait
{
    private const double Slack = 1e-5;

    private double _start;
    private long _startFrame;
    private double _seconds;

    public static GameTimeWait Begin(double seconds) =>
        new() { _start = Time.GameTimeDouble, _startFrame = Time.FrameCount, _seconds = seconds };

    public readonly bool IsOver => Time.FrameCount != _startFrame && Time.GameTimeDouble - _start >= _seconds - Slack;
}
