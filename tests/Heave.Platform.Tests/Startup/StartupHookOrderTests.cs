/*
 * Records the order in which the engine calls startup hooks, by letting three private static hooks
 * append to a shared list while a test starts the engine twice.
 */
using Heave.Platform.Hosting;
using Heave.Platform.Startup;

namespace Heave.Platform.Tests.Startup;

public class StartupHookOrderTests
{
    private static readonly List<string> s_calls = new();

    /// <summary>
    /// The hooks are declared in a different order from the one expected, so declaration order
    /// alone cannot make the test pass.
    /// </summary>
    [StartupHook(StartupTiming.BeforeSceneLoad)]
    private static void BeforeSceneLoad() => s_calls.Add("before");

    [StartupHook(StartupTiming.Reset)]
    private static void Reset() => s_calls.Add("reset");

    [StartupHook(StartupTiming.AfterSceneLoad)]
    private static void AfterSceneLoad() => s_calls.Add("after");

    [Fact]
    public void Reset_hooks_run_first_at_every_start()
    {
        s_calls.Clear();
        var options = new EngineOptions
        {
            DataDirectory = Path.Combine(Path.GetTempPath(), "heave-tests", Guid.NewGuid().ToString("N")),
            Assemblies = [typeof(StartupHookOrderTests).Assembly],
            LogToFile = false,
        };
        try
        {
            Engine.Start(options);
            // The second start comes without a shutdown in between and must run all three hooks
            // again, Reset first.
            Engine.Start(options);
        }
        finally
        {
            Engine.Shutdown();
            Directory.Delete(options.DataDirectory, recursive: true);
        }

        Assert.Equal(["reset", "before", "after", "reset", "before", "after"], s_calls);
    }
}
