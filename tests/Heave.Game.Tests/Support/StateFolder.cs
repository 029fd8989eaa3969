using Heave.Game.Monetisation.Purchases.Store;

[assembly: AssemblyFixture(typeof(Heave.Game.Tests.Support.StateFolder))]

namespace Heave.Game.Tests.Support;

/// <summary>Keeps the stores the tests open (one per data folder) out of the user's own state folder.</summary>
public sealed class StateFolder
{
    public static readonly string Root = Path.Combine(Path.GetTempPath(), "heave-game-tests", "state");

    public StateFolder()
    {
        Environment.SetEnvironmentVariable("XDG_STATE_HOME", Root);
        Environment.SetEnvironmentVariable(StoreFolder.Variable, null);
    }
}
