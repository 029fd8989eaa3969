using System.Security.Cryptography;
using System.Text;
using Heave.Game;
using Heave.Platform.Hosting;

namespace Heave.Desktop.Hosts.Recording;

/// <summary>
/// Names the build: a hash of the module ids of the executable, the game and the engine. The
/// compiler derives each id from the assembly's content, so a rebuild of the same sources keeps it
/// and any change to the code gives a new one.
/// </summary>
internal static class BuildId
{
    public static string Current { get; } = Compute();

    private static string Compute()
    {
        var ids = new StringBuilder();
        foreach (var assembly in new[] { typeof(Program).Assembly, typeof(GameSetup).Assembly, typeof(Engine).Assembly })
        {
            ids.Append(assembly.ManifestModule.ModuleVersionId.ToString("N"));
        }
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.ASCII.GetBytes(ids.ToString())))[..16];
    }
}
