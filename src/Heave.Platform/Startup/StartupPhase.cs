using System.Collections;
using System.Runtime.CompilerServices;

namespace Heave.Platform.Startup;

/// <summary>One phase of a <see cref="StartupList"/>: its steps, each named by the code that adds it.</summary>
public sealed class StartupPhase : IEnumerable<StartupStep>
{
    private readonly List<StartupStep> _steps = new();

    /// <summary>Adds a step; its name is the expression written for it (for the log and for tests of the order).</summary>
    public void Add(Action run, [CallerArgumentExpression(nameof(run))] string name = "") => _steps.Add(new StartupStep(name, run));

    public IEnumerator<StartupStep> GetEnumerator() => _steps.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Runs the steps in order; the first that fails is logged by name and stops the start.</summary>
    internal void Run()
    {
        foreach (var step in _steps)
        {
            try
            {
                step.Run();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"Start-up step {step.Name} failed");
                throw;
            }
        }
    }
}

/// <summary>A start-up step and the name it is logged under.</summary>
public readonly record struct StartupStep(string Name, Action Run);
