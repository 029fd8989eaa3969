/*
 * Checks the clock offset given at start by comparing the game's time with the system's.
 */
using Heave.Game.Economy.Offline;
using Heave.Game.Progress;
using Heave.Game.Tests.Support;

namespace Heave.Game.Tests.Economy.Offline;

public sealed class GameClockTests
{
    private static double HoursAhead() => (UnixTime.UtcNow() - DateTime.UtcNow).TotalHours;

    [Fact]
    public void The_offset_asked_for_at_start_moves_the_game_s_now_and_the_next_plain_start_has_none()
    {
        using var game = new GameFixture(options: new GameOptions(ClockOffsetHours: 30));
        Assert.InRange(HoursAhead(), 29.99, 30.01);

        // Shifts add to the offset already there: 30 - 40 leaves 10 hours behind.
        GameClock.Shift(TimeSpan.FromHours(-40));
        Assert.InRange(HoursAhead(), -10.01, -9.99);

        game.Restart();
        Assert.InRange(HoursAhead(), -0.01, 0.01);
    }
}
