namespace Heave.Game.Economy.Result;

/// <summary>The coin award of a cleared level: the base amount and the arrow's multiplier over five zones.</summary>
public static class ResultReward
{
    public const float MaxAngle = 96f;

    private static readonly int[] s_factors = [2, 4, 8, 4, 2];

    // Lower bound of zones 0 to 3; below the last one is zone 4.
    private static readonly float[] s_lowerBounds = [80f, 61f, 35f, 15f];

    public static IReadOnlyList<int> Factors => s_factors;

    /// <summary>The earning row's value × 10 × the coin rate, rounded half to even.</summary>
    public static int DefaultMoney(int earningValue, float coinRate) =>
        (int)Math.Round((float)(earningValue * 10) * coinRate, MidpointRounding.ToEven);

    /// <summary>The arrow's angle: 96 at timer 0 down to 0 at timer 1 (clamped).</summary>
    public static float Angle(float angleTimer) => MaxAngle - MaxAngle * Math.Clamp(angleTimer, 0f, 1f);

    /// <summary>The arrow picture's rotation: +48 degrees at timer 0, −48 at timer 1.</summary>
    public static float ArrowRotation(float angleTimer) => Angle(angleTimer) - MaxAngle / 2;

    public static int ZoneOf(float angle)
    {
        for (int i = 0; i < s_lowerBounds.Length; i++)
        {
            if (angle >= s_lowerBounds[i]) return i;
        }
        return s_lowerBounds.Length;
    }

    public static int FactorAt(float angleTimer) => s_factors[ZoneOf(Angle(angleTimer))];

    /// <summary>The base amount times the zone's factor, held at the largest coin amount instead of wrapping.</summary>
    public static int RewardMoney(int defaultMoney, float angleTimer) =>
        (int)Math.Min(int.MaxValue, (long)defaultMoney * FactorAt(angleTimer));

    /// <summary>The angle span of each zone, left (zone 0) to right, for drawing the bar.</summary>
    public static (float From, float To) ZoneSpan(int zone)
    {
        float to = zone == 0 ? MaxAngle : s_lowerBounds[zone - 1];
        float from = zone < s_lowerBounds.Length ? s_lowerBounds[zone] : 0f;
        return (from, to);
    }
}
