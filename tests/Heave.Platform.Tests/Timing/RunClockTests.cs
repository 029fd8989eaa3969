/*
 * Checks the two kinds of run clock and the ids that depend on them. `RunClock.Frames` makes a run
 * deterministic: time and date advance by the frame times alone, and ids repeat with the seed.
 * `RunClock.System` follows the machine's clock, optionally from a given start date. Runs that are
 * compared with each other get a fixture of their own, so they share nothing but seed and start.
 */
using Heave.Platform.Random;
using Heave.Platform.Tests.Support;
using Heave.Platform.Timing;

namespace Heave.Platform.Tests.Timing;

public class RunClockTests
{
    private static readonly DateTime Start = new(2026, 1, 1, 9, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void A_frames_clock_moves_real_time_and_the_date_with_the_frames_alone()
    {
        using var engine = new EngineFixture(clock: RunClock.Frames(Start));
        Assert.True(Time.IsDeterministic);
        Assert.Equal(Start, Time.UtcNow);
        Assert.Equal(0, Time.RealtimeSinceStartup);

        // Frame times of a power of two add up exactly.
        engine.Step(96, dt: 1f / 32f);

        // 96 frames of 1/32 s are exactly 3 s, which allows comparing without a tolerance; the
        // date has moved by the same amount.
        Assert.Equal(3.0, Time.RealtimeSinceStartup);
        Assert.Equal(Start.AddSeconds(3), Time.UtcNow);
        Assert.Equal(DateTimeKind.Utc, Time.UtcNow.Kind);
    }

    [Fact]
    public void The_machine_clock_keeps_the_system_date_unless_given_a_start_to_run_on_from()
    {
        using (new EngineFixture())
        {
            Assert.False(Time.IsDeterministic);
            Assert.InRange(Time.UtcNow, DateTime.UtcNow.AddMinutes(-1), DateTime.UtcNow.AddMinutes(1));
        }
        using (new EngineFixture(clock: RunClock.System(Start)))
        {
            Assert.False(Time.IsDeterministic);
            // The date runs on from `Start` in real time, so only a range can be checked.
            Assert.InRange(Time.UtcNow, Start, Start.AddMinutes(1));
        }
    }

    [Fact]
    public void Ids_of_a_deterministic_run_repeat_with_its_seed_and_leave_the_games_numbers_alone()
    {
        string[] Ids(int seed, out float next)
        {
            using var engine = new EngineFixture(seed: seed, clock: RunClock.Frames(Start));
            var ids = new[] { GameRandom.NewId("test"), GameRandom.NewId("test") };
            // Drawn after the two ids, so that it would differ from `plain` below if making ids
            // used up numbers of the game's own sequence.
            next = GameRandom.Value;
            return ids;
        }

        var first = Ids(5, out float afterFirst);
        var again = Ids(5, out float afterAgain);
        var other = Ids(6, out _);
        float plain;
        // Same seed, but no ids drawn before the number.
        using (new EngineFixture(seed: 5, clock: RunClock.Frames(Start))) plain = GameRandom.Value;

        Assert.Equal(first, again);
        Assert.NotEqual(first[0], first[1]);
        Assert.NotEqual(first, other);
        Assert.Matches("^[0-9a-f]{32}$", first[0]);
        Assert.Equal(plain, afterFirst);
        Assert.Equal(afterFirst, afterAgain);
    }

    [Fact]
    public void Each_purpose_draws_its_own_ids_whatever_order_the_purposes_ask_in()
    {
        (string Device, string Key) Ids(bool deviceFirst)
        {
            using var engine = new EngineFixture(seed: 5, clock: RunClock.Frames(Start));
            if (deviceFirst)
            {
                var device = GameRandom.NewId("device");
                return (device, GameRandom.NewId("store key"));
            }
            // The key is drawn before the device id here, but the tuple keeps its order, so
            // comparing the two results compares purpose with purpose.
            var key = GameRandom.NewId("store key");
            return (GameRandom.NewId("device"), key);
        }

        var deviceFirst = Ids(deviceFirst: true);
        var keyFirst = Ids(deviceFirst: false);

        Assert.Equal(deviceFirst, keyFirst);
        // Within one run the purpose alone must make the ids differ.
        Assert.NotEqual(deviceFirst.Device, deviceFirst.Key);
    }
}
