namespace Heave.Desktop.Hosts;

/// <summary>The game failed while starting (bad designer data, a failing start-up step); the message names the cause.</summary>
internal sealed class StartupException(Exception cause) : Exception($"{cause.GetType().Name}: {cause.Message}", cause);
