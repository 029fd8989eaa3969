namespace Heave.Desktop.Cli;

/// <summary>A bad option or value; the host prints the message as one line and exits with code 2.</summary>
internal sealed class UsageException(string message) : Exception(message);
