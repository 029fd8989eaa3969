namespace Heave.Desktop.Hosts.Recording;

/// <summary>The session crashed; <see cref="ReportPath"/> says where its report went.</summary>
internal sealed class CrashedException(string reportPath, Exception crash) : Exception(crash.Message, crash)
{
    public string ReportPath { get; } = reportPath;
}
