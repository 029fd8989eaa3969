using Heave.Platform.Core;
using Heave.Platform.Timing;

namespace Heave.Platform.Hosting;

/// <summary>
/// Runs <paramref name="step"/> on every enabled component of a kind once a frame in
/// <paramref name="phase"/>, in the order they were enabled. Components join in their
/// <c>OnEnable</c> and leave in their <c>OnDisable</c>; one that throws is reported and the rest go on.
/// A <paramref name="presentation"/> step, one no game state reads, is left out of the frame while
/// <see cref="Presentation.Enabled"/> is off.
/// </summary>
internal sealed class ComponentSystem<T>(FramePhase phase, bool presentation, Action<T> step) where T : Behaviour
{
    private readonly List<T> _members = new();
    private readonly List<T> _pass = new();

    /// <summary>Empties the system and adds it to the frame; once at every engine start.</summary>
    public void Install()
    {
        _members.Clear();
        _pass.Clear();
        if (!presentation || Presentation.Enabled) Engine.AddSystem(phase, Tick);
    }

    public void Add(T component)
    {
        if (!_members.Contains(component)) _members.Add(component);
    }

    public void Remove(T component) => _members.Remove(component);

    private void Tick()
    {
        // A copy of the list, so that a component switched off mid-pass does not disturb the loop.
        _pass.Clear();
        _pass.AddRange(_members);
        foreach (var component in _pass)
        {
            if (!component.IsActiveAndEnabled) continue;
            try
            {
                step(component);
            }
            catch (Exception ex)
            {
                UnobservedErrors.Report(ex);
            }
        }
    }
}
