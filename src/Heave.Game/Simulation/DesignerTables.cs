using System.Security.Cryptography;
using Heave.Game.Progress.MasterData;
using Heave.Platform.Resources;

namespace Heave.Game.Simulation;

/// <summary>
/// A folder of designer tables laid out like the shipped "MasterData" (any subset of its files):
/// checked file by file as a start checks them, read for the facts the simulator's report needs,
/// and fingerprinted together with the shipped files it leaves in place.
/// </summary>
public static class DesignerTables
{
    private static IEnumerable<string> Names => MasterDataResources.Names.Concat(PublisherFiles.Names);

    /// <summary>The first fault of the folder as one line (a file that is no table, or a table that would stop a start); null when every file passes.</summary>
    public static string? Check(string folder)
    {
        var known = Names.ToHashSet(StringComparer.Ordinal);
        foreach (var path in Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            string name = Path.GetRelativePath(folder, path).Replace('\\', '/')[..^".json".Length];
            if (!known.Contains(name)) return $"\"{Path.GetRelativePath(folder, path)}\" in {folder} is not a designer table (tables: {string.Join(", ", Names.Order(StringComparer.Ordinal))})";
            try
            {
                string json = File.ReadAllText(path);
                if (MasterDataResources.Names.Contains(name)) MasterDataResources.ParseTable(name, json);
                else PublisherFiles.Parse(name, path, json);
            }
            catch (MasterDataException ex)
            {
                return ex.Message;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return $"\"{path}\" could not be read ({ex.Message})";
            }
        }
        return null;
    }

    /// <summary>The file a run with this tables folder (null: none) reads for <paramref name="name"/>.</summary>
    public static string PathOf(string? folder, string name)
    {
        string file = name + ".json";
        if (folder is not null && File.Exists(Path.Combine(folder, file))) return Path.Combine(folder, file);
        return ContentFiles.PathOf($"{MasterDataResources.Folder}/{file}");
    }

    /// <summary>A hash over every table a run with this folder reads, so two simulations can tell whether they ran on the same data.</summary>
    public static string Fingerprint(string? folder)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var name in Names.Order(StringComparer.Ordinal))
        {
            hash.AppendData(System.Text.Encoding.UTF8.GetBytes(name + "\n"));
            var path = PathOf(folder, name);
            if (File.Exists(path)) hash.AppendData(File.ReadAllBytes(path));
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset())[..16];
    }

    /// <summary>What everything still for sale costs, read from the upgrade table a run with this folder uses.</summary>
    public static ShopPrices Prices(string? folder)
    {
        var master = (UpgradeMaster)MasterDataResources.ParseTable(UpgradeMaster.ResourceName, File.ReadAllText(PathOf(folder, UpgradeMaster.ResourceName)));
        var pack = master.GetPack(0);
        var prices = Enumerable.Range(1, pack.LevelMax).Select(level => pack.Get(level).Price).ToArray();
        return new ShopPrices(prices, Collections.SkinManager.FreeSkins.Count, Collections.SkinManager.PriceStep);
    }
}
