/*
 * Checks the order in which `Engine.Start` runs the steps of a `StartupList`, and what a failing
 * step does to the start. Steps and the `Configure` callback append to the shared `_calls` list,
 * which the tests compare with the expected sequence. `Options` builds the engine options for a
 * given list, and `Dispose` shuts the engine down and then checks the logged errors.
 */
using Heave.Platform.Hosting;
using Heave.Platform.Scenes;
using Heave.Platform.Startup;

namespace Heave.Platform.Tests.Startup;

public sealed class StartupListTests : IDisposable
{
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "heave-tests", Guid.NewGuid().ToString("N"));
    private readonly ErrorWatch _errors = new();
    private readonly List<string> _calls = new();

    public void Dispose()
    {
        // The engine stops before its directory is deleted, and errors are checked last so that
        // those logged during shutdown count too. A directory that was not created raises an
        // `IOException` subclass and is ignored.
        Engine.Shutdown();
        try { Directory.Delete(_dataDirectory, recursive: true); } catch (IOException) { }
        _errors.Check();
    }

    [Fact]
    public void Every_start_runs_the_host_s_registrations_then_the_phases_around_the_first_scene()
    {
        var options = Options(new StartupList
        {
            Register = { () => SceneLoader.Register("First", _ => _calls.Add("first scene")) },
            Reset = { () => _calls.Add("reset") },
            BeforeFirstScene = { () => _calls.Add("before") },
            AfterFirstScene = { () => _calls.Add($"after, in {SceneLoader.ActiveScene.Name}") },
        });

        Engine.Start(options);
        // Starting again without a shutdown in between must run the whole sequence a second time,
        // registrations included.
        Engine.Start(options);

        string[] once = ["configure", "reset", "before", "first scene", "after, in First"];
        Assert.Equal([.. once, .. once], _calls);
    }

    [Fact]
    public void A_failing_step_is_logged_by_the_code_that_added_it_and_stops_the_start()
    {
        var lines = new List<string>();
        Log.Written += Record;
        _errors.Expect(1);
        try
        {
            var options = Options(new StartupList
            {
                BeforeFirstScene = { Fail, () => _calls.Add("after the failure") },
                AfterFirstScene = { () => _calls.Add("after the first scene") },
            });

            Assert.Throws<InvalidOperationException>(() => Engine.Start(options));
        }
        finally
        {
            Log.Written -= Record;
        }

        // The exception ends its own phase as well as the later ones, so neither lambda has run.
        Assert.Equal(["configure"], _calls);
        Assert.Contains(lines, line => line.StartsWith("Start-up step Fail failed: System.InvalidOperationException: broken", StringComparison.Ordinal));

        void Record(LogLevel level, string message) => lines.Add(message);
    }

    [Fact]
    public void Steps_are_named_by_their_expressions_in_order()
    {
        var phase = new StartupPhase { Fail, () => _calls.Add("lambda") };

        // A step's name is the source text of its argument. Changing the lambda above, even its
        // spacing, means changing this string; renaming `Fail` also affects the expected log line.
        Assert.Equal(["Fail", "() => _calls.Add(\"lambda\")"], phase.Select(step => step.Name));
    }

    private static void Fail() => throw new InvalidOperationException("broken");

    /// <summary>
    /// `FirstScene` is named only if the list has `Register` steps, since "First" is registered by
    /// such a step.
    /// </summary>
    private EngineOptions Options(StartupList startup) => new()
    {
        DataDirectory = _dataDirectory,
        LogToFile = false,
        Configure = () => _calls.Add("configure"),
        FirstScene = startup.Register.Any() ? "First" : null,
        Startup = startup,
    };
}
