using Heave.Game.Monetisation.Purchases.Store;

[assembly: AssemblyFixture(typeof(Heave.Desktop.Tests.Support.StateFolder))]

namespace Heave.Desktop.Tests.Support;

/// <summary>Keeps the stores the runs open (one per data folder), here and in the games the tests start, out of the user's own state folder.</summary>
public sealed class StateFolder
{
    public StateFolder()
    {
        Environment.SetEnvironmentVariable("XDG_STATE_HOME", Path.Combine(Path.GetTempPath(), "heave-desktop-tests", "state"));
        Environment.SetEnvironmentVariable(StoreFolder.Variable, null);
    }
}
