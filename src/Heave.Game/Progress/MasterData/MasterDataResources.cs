using Heave.Platform.Resources;

namespace Heave.Game.Progress.MasterData;

/// <summary>
/// The designer tables: JSON files in the content folder's "MasterData", each registered under its
/// resource name, loaded once, and all checked before the first scene so that a bad table stops
/// start-up with one clear message instead of failing mid-game.
/// </summary>
public static class MasterDataResources
{
    public const string Folder = "MasterData";

    private static string? s_tablesFolder;

    private static readonly (string Name, Func<MasterDataNode, object> Build)[] s_tables =
    [
        (GameSettings.ResourceName, GameSettings.FromJson),
        (UpgradeMaster.ResourceName, UpgradeMaster.FromJson),
        (LevelAssetMaster.ResourceName, LevelAssetMaster.FromJson),
        (SkinMaster.ResourceName, SkinMaster.FromJson),
        (PetMaster.ResourceName, PetMaster.FromJson),
        (LevelMaster.ResourceName, LevelMaster.FromJson),
        (BattleLevelMaster.ResourceName, BattleLevelMaster.FromJson),
        (BattleUpgradeMaster.ResourceName, BattleUpgradeMaster.FromJson),
        (DailySpinMaster.ResourceName, DailySpinMaster.FromJson),
        (TransformData.SwordTargetDefault, TransformData.FromJson),
        (TransformData.SwordTargetFishing, TransformData.FromJson),
    ];

    /// <summary>Where a designer file is read from: the requested tables folder when it has the file, else the shipped content.</summary>
    internal static string PathOf(string fileName)
    {
        if (s_tablesFolder is not null && File.Exists(Path.Combine(s_tablesFolder, fileName))) return Path.Combine(s_tablesFolder, fileName);
        return ContentFiles.PathOf($"{Folder}/{fileName}");
    }

    /// <summary>The resource names of every table.</summary>
    public static IEnumerable<string> Names => s_tables.Select(t => t.Name);

    /// <summary>
    /// Registers each table's loader, leaving alone any name the host or a test has already registered;
    /// the files of <paramref name="tablesFolder"/> replace the shipped tables of the same name (null keeps the shipped ones).
    /// </summary>
    internal static void Register(string? tablesFolder)
    {
        s_tablesFolder = tablesFolder;
        foreach (var (name, build) in s_tables)
        {
            if (!ResourceStore.Exists(name)) ResourceStore.Register(name, () => LoadFile(name, build));
        }
    }

    /// <summary>Loads every table now; the first bad one throws its <see cref="MasterDataException"/>.</summary>
    internal static void LoadAll()
    {
        foreach (var name in Names) ResourceStore.Load<object>(name);
    }

    /// <summary>The table registered under <paramref name="name"/>.</summary>
    internal static T Load<T>(string name) where T : class =>
        ResourceStore.Load<T>(name) ?? throw new MasterDataException($"Master data \"{name}\" is not registered as a {typeof(T).Name}");

    /// <summary>Builds a table from JSON text; <paramref name="file"/> names it in messages.</summary>
    internal static T Parse<T>(string file, string json, Func<MasterDataNode, T> build)
    {
        var root = MasterDataNode.Parse(file, json);
        var table = build(root);
        root.EndRow();
        return table;
    }

    /// <summary>Builds the table registered as <paramref name="name"/> from JSON text.</summary>
    internal static object ParseTable(string name, string json) =>
        Parse($"{name}.json", json, s_tables.Single(t => t.Name == name).Build);

    private static object LoadFile(string name, Func<MasterDataNode, object> build)
    {
        var file = $"{name}.json";
        var path = PathOf(file);
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new MasterDataException($"Master data \"{file}\": the file is missing (looked for \"{path}\")", ex);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new MasterDataException($"Master data \"{file}\": the file could not be read from \"{path}\" ({ex.Message})", ex);
        }
        return Parse(file, json, build);
    }
}
