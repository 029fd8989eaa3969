using System.Security.Cryptography;
using System.Text;
using Heave.Platform;
using Heave.Platform.Files;

namespace Heave.Game.Monetisation.Purchases.Store;

/// <summary>
/// The store's ECDSA P-256 key, made once per data folder and kept beside the ledger, readable by
/// the owner only. It signs receipts; its contents are never logged.
/// </summary>
internal static class StoreSigningKey
{
    public const string FileName = "signing_key.pem";

    public static ECDsa LoadOrCreate(string folder)
    {
        var path = Path.Combine(folder, FileName);
        if (File.Exists(path))
        {
            var key = ECDsa.Create();
            try
            {
                key.ImportFromPem(Encoding.UTF8.GetString(DataFile.ReadAll(folder, FileName, DataFileLimits.Key) ?? []));
                if (key.KeySize == 256) return key;
                throw new CryptographicException("not a P-256 key");
            }
            catch (Exception ex) when (ex is CryptographicException or ArgumentException or IOException)
            {
                key.Dispose();
                var aside = path + ".corrupt";
                Log.Warning($"Store key \"{path}\" could not be read; moved to \"{aside}\" and a new key made (receipts signed by the old key no longer verify)");
                File.Move(path, aside, overwrite: true);
            }
        }
        var created = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        Write(path, created.ExportPkcs8PrivateKeyPem());
        return created;
    }

    private static void Write(string path, string pem)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // A fresh name created exclusively and owner-only from the first byte: nothing planted is followed,
        // and the key is never readable by others, not even briefly.
        var temporary = $"{path}.{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8))}.tmp";
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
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
