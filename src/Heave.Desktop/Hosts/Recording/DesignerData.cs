using System.Security.Cryptography;
using System.Text;
using Heave.Platform.Resources;

namespace Heave.Desktop.Hosts.Recording;

/// <summary>
/// A fingerprint of the shipped designer files: every file under Content (tables, texts, pictures,
/// fonts), by path and bytes. The data folder's own copies travel inside the recording instead.
/// </summary>
internal static class DesignerData
{
    public static string Fingerprint() => Fingerprint(ContentFiles.Root);

    public static string Fingerprint(string root)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var files = Directory.GetFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => (Path: Path.GetRelativePath(root, f).Replace('\\', '/'), Full: f))
            .OrderBy(f => f.Path, StringComparer.Ordinal);
        foreach (var (path, full) in files)
        {
            var bytes = File.ReadAllBytes(full);
            hash.AppendData(Encoding.UTF8.GetBytes($"{path}\n{bytes.Length}\n"));
            hash.AppendData(bytes);
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset())[..32];
    }
}
