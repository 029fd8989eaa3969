namespace Heave.Game.Services.Publisher;

/// <summary>What the suite hands its wrappers at start-up: the settings records, by type.</summary>
public sealed class OrcaCoreContext
{
    private readonly Dictionary<Type, IOrcaSettingsInfo> _settings = new();

    public OrcaCoreContext(IEnumerable<IOrcaSettingsInfo> settings)
    {
        foreach (var record in settings) _settings[record.GetType()] = record;
    }

    /// <summary>The record of that type; a fresh empty one when the suite's data has none.</summary>
    public T GetSettings<T>() where T : class, IOrcaSettingsInfo, new()
    {
        if (_settings.TryGetValue(typeof(T), out var record)) return (T)record;
        var fresh = new T();
        _settings[typeof(T)] = fresh;
        return fresh;
    }

    internal bool TryGetSettings(Type type, out IOrcaSettingsInfo settings) => _settings.TryGetValue(type, out settings!);
}
