namespace Heave.Desktop.Hosts;

/// <summary>Another game is running with the same data folder.</summary>
internal sealed class DataFolderBusyException(string folder) : Exception($"another Heave is running with {folder}");
