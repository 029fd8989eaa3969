namespace Heave.Game.Gameplay.Gauge;

/// <summary>The gauge's fan of seven zones: the sweep angle picks a zone, the zone a power factor.</summary>
public static class PowerGaugeZones
{
    public const float AngleAtRight = 140f;
    public const float AngleAtLeft = 0f;

    public static IReadOnlyList<float> PowerArray { get; } = [0.5f, 0.6f, 0.8f, 1.0f, 0.8f, 0.6f, 0.5f];

    // Lower bound of zones 5 down to 0; the full-power zone is the widest.
    private static readonly float[] s_lowerBounds = [16f, 34.3f, 55f, 85.8f, 106f, 124f];

    /// <summary>The sweep angle at a timer value (0 right end, 1 left end, clamped).</summary>
    public static float Angle(float angleTimer) => AngleAtRight + (AngleAtLeft - AngleAtRight) * Math.Clamp(angleTimer, 0f, 1f);

    public static int ZoneOf(float angle)
    {
        int zone = 6;
        foreach (float bound in s_lowerBounds)
        {
            if (angle < bound) break;
            zone--;
        }
        return zone;
    }

    public static float FactorAt(float angleTimer) => PowerArray[ZoneOf(Angle(angleTimer))];

    /// <summary>The sweep angles a zone covers (zone 0 at the right end, 140, down to zone 6 at 0), for drawing it.</summary>
    public static (float From, float To) ZoneSpan(int zone)
    {
        // Zone 6 starts at the left end; each other zone starts at its lower bound and ends at the next.
        int i = s_lowerBounds.Length - zone;
        float from = i == 0 ? AngleAtLeft : s_lowerBounds[i - 1];
        float to = i == s_lowerBounds.Length ? AngleAtRight : s_lowerBounds[i];
        return (from, to);
    }
}
