namespace Heave.Game.Simulation;

/// <summary>Seeds derived from a simulation's seed, the same on every machine and runtime (no string or object hashing).</summary>
public static class SimulationSeeds
{
    public static int Player(int simulationSeed, int player) => Mix((ulong)(uint)simulationSeed << 32 | (uint)player);

    public static int Session(int playerSeed, int session) => Mix((ulong)(uint)playerSeed << 32 | (uint)session | 1UL << 31);

    // SplitMix64's finaliser: neighbouring inputs give unrelated outputs.
    private static int Mix(ulong z)
    {
        z += 0x9E3779B97F4A7C15;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EB;
        z ^= z >> 31;
        return (int)(z & 0x7FFFFFFF);
    }
}
