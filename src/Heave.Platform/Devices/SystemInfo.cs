using System.Security.Cryptography;
using System.Text;
using Heave.Platform.Preferences;
using Heave.Platform.Random;
using Heave.Platform.Timing;

namespace Heave.Platform.Devices;

/// <summary>Device identifiers.</summary>
public static class SystemInfo
{
    private const string DeviceIdKey = "Heave.Platform.Devices.SystemInfo.DeviceUniqueIdentifier";

    /// <summary>
    /// A stable id for this device: the machine id where the system has one, else one made once and
    /// kept. A deterministic run never reads the machine's, so its saves do not depend on the machine.
    /// </summary>
    public static string DeviceUniqueIdentifier
    {
        get
        {
            foreach (var path in Time.IsDeterministic ? [] : new[] { "/etc/machine-id", "/var/lib/dbus/machine-id" })
            {
                try
                {
                    if (File.Exists(path))
                    {
                        var text = File.ReadAllText(path).Trim();
                        if (text.Length > 0) return Hash(text);
                    }
                }
                catch (IOException)
                {
                }
                catch (UnauthorizedAccessException)
                {
                }
            }
            var kept = Prefs.GetString(DeviceIdKey, "");
            if (kept.Length > 0) return kept;
            kept = GameRandom.NewId("device");
            Prefs.SetString(DeviceIdKey, kept);
            Prefs.Save();
            return kept;
        }
    }

    public static string DeviceModel => Environment.MachineName;

    public static string OperatingSystemName => System.Runtime.InteropServices.RuntimeInformation.OSDescription;

    // The raw machine id is not handed out; a digest scoped to the game is.
    private static string Hash(string machineId) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes("heave:" + machineId)))[..32];
}
