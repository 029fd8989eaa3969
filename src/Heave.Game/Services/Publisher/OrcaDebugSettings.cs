/*
 * Carries the configured log level, which OrcaSdkService.Start copies into OrcaDebug.Level before
 * the wrappers' phases run.
 */
namespace Heave.Game.Services.Publisher;

#pragma warning disable IDE1006 // the suite's own field names
public sealed class OrcaDebugSettings : IOrcaSettingsInfo
{
    public DebugLogLevel debugLogLevel { get; init; } = DebugLogLevel.Default;
}
#pragma warning restore IDE1006
