namespace Heave.Game.Progress.Remote;

/// <summary>The ad-mediation SDK's remote-variable service: one text per experiment key.</summary>
public interface IRemoteVariableSource
{
    /// <summary>True once the SDK has finished initializing.</summary>
    bool IsInitialized { get; }

    /// <summary>The text of <paramref name="key"/>, or <paramref name="defaultValue"/> when the service has none.</summary>
    string? GetString(string key, string defaultValue);
}
