namespace Heave.Game.Progress.Remote;

/// <summary>The kind a settings-table entry is read as.</summary>
#pragma warning disable IDE1006 // the publisher's own names
public enum myEnum
#pragma warning restore IDE1006
{
    Int_ = 0,
    Float_ = 1,
    Bool_ = 2,
    Long_ = 3,
    Double_ = 4,
    String_ = 5,
}

/// <summary>One fallback entry of the publisher's settings table.</summary>
public sealed class RemoteConfigValuesClass
{
    public string? MaxExperimentVal { get; set; }

    /// <summary>The key the entry answers for.</summary>
    public string? AppVariableName { get; set; }

    public myEnum varType { get; set; }

    public string? defaultValue { get; set; }
}

/// <summary>The publisher's settings table: fallback texts used when the service has no value.</summary>
public sealed class RemoteConfigSettings
{
    public RemoteConfigValuesClass[] remoteValArray { get; set; } =
        Enumerable.Range(0, 10).Select(_ => new RemoteConfigValuesClass()).ToArray();
}
