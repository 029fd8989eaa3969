namespace Heave.Game.Services.Publisher;

/// <summary>A wrapper whose settings record the suite applies before initializing it.</summary>
public interface IOrcaSettingsProvider
{
    IOrcaSettingsInfo GetSettings();

    /// <summary>Replaces the wrapper's record; a record of another type is an error.</summary>
    void ApplySettings(IOrcaSettingsInfo settings);
}
