namespace Heave.Game.Services.Publisher;

/// <summary>How much the publisher suite's logger writes; higher levels include the lower ones.</summary>
public enum DebugLogLevel
{
    None = 0,
    Warn = 1,
    Error = 2,
    Event = 3,
    Default = 4,
    Verbose = 5,
}
