using System.Security.Cryptography;
using System.Text;
using Heave.Platform;
using Heave.Platform.Files;
using Heave.Platform.Random;
using Heave.Platform.Timing;

namespace Heave.Game.Monetisation.Purchases.Store;

/// <summary>
/// The store's ECDSA P-256 key, made once in the store's folder, readable by the owner only. It signs
/// receipts; its contents are never logged. A key file that is a link, or that cannot be read as a
/// key, is left where it is and the store does not start: a new key would sign receipts the game
/// does not trust, and setting the old one aside would strand the purchases it signed.
/// </summary>
internal static class StoreSigningKey
{
    public const string FileName = "signing_key.pem";

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>The store's key, made when there is none yet; null, with one warning, when the file there cannot be used.</summary>
    public static ECDsa? LoadOrCreate(string folder)
    {
        var path = Path.Combine(folder, FileName);
        var file = new FileInfo(path);
        if (file.LinkTarget is not null)
        {
            Log.Warning($"Store key \"{path}\" is a link; it is not followed and the store does not start");
            return null;
        }
        if (!file.Exists) return Create(path);
        if (!OperatingSystem.IsWindows() && !KeepOwnerOnly(path)) return null;
        var key = ECDsa.Create();
        try
        {
            key.ImportFromPem(Encoding.UTF8.GetString(DataFile.ReadAll(folder, FileName, DataFileLimits.Key) ?? []));
            if (key.KeySize == 256) return key;
            throw new CryptographicException("not a P-256 key");
        }
        catch (Exception ex) when (ex is CryptographicException or ArgumentException or IOException or UnauthorizedAccessException)
        {
            key.Dispose();
            Log.Warning($"Store key \"{path}\" could not be read ({ex.GetType().Name}); it is kept as it is and the store does not start, so the purchases it signed wait for it");
            return null;
        }
    }

    /// <summary>A key others could read is made owner-only again, with one warning; false when that fails.</summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static bool KeepOwnerOnly(string path)
    {
        var mode = File.GetUnixFileMode(path);
        if ((mode & ~OwnerOnly) == 0) return true;
        try
        {
            File.SetUnixFileMode(path, OwnerOnly);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Store key \"{path}\" is open to others ({Convert.ToString((int)mode, 8)}) and could not be made owner-only ({ex.Message}); the store does not start");
            return false;
        }
        Log.Warning($"Store key \"{path}\" was open to others ({Convert.ToString((int)mode, 8)}); made owner-only");
        return true;
    }

    private static ECDsa? Create(string path)
    {
        var created = Time.IsDeterministic ? FromRunSeed() : ECDsa.Create(ECCurve.NamedCurves.nistP256);
        try
        {
            Write(path, created.ExportPkcs8PrivateKeyPem());
            return created;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            created.Dispose();
            Log.Warning($"Store key \"{path}\" could not be written ({ex.Message}); the store does not start");
            return null;
        }
    }

    // A deterministic run's key comes from its seed, so that the saves that trust it repeat with the
    // run. It is as easy to guess as the seed, which is why play never makes one.
    private static ECDsa FromRunSeed()
    {
        var scalar = new byte[32];
        while (true)
        {
            GameRandom.FillUnique(scalar, "store key");
            try
            {
                return ECDsa.Create(new ECParameters { Curve = ECCurve.NamedCurves.nistP256, D = scalar });
            }
            catch (CryptographicException)
            {
                // Outside the curve's order (about one draw in four billion): draw again.
            }
        }
    }

    private static void Write(string path, string pem)
    {
        // A fresh name created exclusively and owner-only from the first byte: nothing planted is followed,
        // and the key is never readable by others, not even briefly.
        var temporary = $"{path}.{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8))}.tmp";
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
        try
        {
            using (var stream = new FileStream(temporary, options))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(pem);
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            File.Delete(temporary);
            throw;
        }
    }
}
