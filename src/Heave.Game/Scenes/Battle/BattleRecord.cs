
namespace Heave.Game.Scenes.Battle;

/// <summary>Battles won and lost in this run, across visits to the battle scene, for the run summary.</summary>
public static class BattleRecord
{
    public static int Wins { get; private set; }

    public static int Losses { get; private set; }

    internal static void Count(bool isWin)
    {
        if (isWin) Wins++;
        else Losses++;
    }

    internal static void Reset()
    {
        Wins = 0;
        Losses = 0;
    }
}
