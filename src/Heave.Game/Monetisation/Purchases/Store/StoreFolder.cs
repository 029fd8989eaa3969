using System.Security.Cryptography;
using System.Text;
using Heave.Platform;

namespace Heave.Game.Monetisation.Purchases.Store;

/// <summary>
/// Where the store keeps its key and ledger: a folder of its own, outside the game's data folder, so
/// nothing written into the data folder can stand in for them. Each data folder has its own store
/// (the desktop's stand-in for one account per device), under
/// <c>$XDG_STATE_HOME/heave/store/&lt;hash of the data folder&gt;</c>; <c>HEAVE_STORE_DIR</c> names the
/// folder instead. The folder is the owner's only.
/// </summary>
public static class StoreFolder
{
    public const string Variable = "HEAVE_STORE_DIR";

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>The store folder that goes with <paramref name="dataPath"/>.</summary>
    public static string For(string dataPath)
    {
        var chosen = Environment.GetEnvironmentVariable(Variable);
        if (!string.IsNullOrEmpty(chosen)) return Path.GetFullPath(chosen);
        return Path.Combine(StateRoot(), Name(dataPath));
    }

    /// <summary>Makes the folder owner-only, or makes it so with one warning when it was open to others.</summary>
    public static void Prepare(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return;
        }
        if (!Directory.Exists(folder))
        {
            Directory.CreateDirectory(folder, OwnerOnly);
            return;
        }
        var mode = File.GetUnixFileMode(folder);
        if ((mode & ~OwnerOnly) == 0) return;
        Log.Warning($"Store: the folder \"{folder}\" was open to others ({Convert.ToString((int)mode, 8)}); made owner-only");
        File.SetUnixFileMode(folder, OwnerOnly);
    }

    private static string StateRoot()
    {
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Heave Store");
        }
        var xdg = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
        var root = string.IsNullOrEmpty(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "state")
            : xdg;
        return Path.Combine(root, "heave", "store");
    }

    private static string Name(string dataPath)
    {
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataPath));
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(full)))[..16];
    }
}
