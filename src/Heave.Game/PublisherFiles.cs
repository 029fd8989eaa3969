using Heave.Game.Monetisation.Mediation;
using Heave.Game.Monetisation.Purchases;
using Heave.Game.Monetisation.Purchases.Store;
using Heave.Game.Progress.MasterData;
using Heave.Game.Services.Notifications;
using Heave.Game.Services.Publisher;
using Heave.Platform.Resources;

namespace Heave.Game;

/// <summary>The publisher's designer files the game reads through <see cref="PublisherData"/>, each a resource of its name.</summary>
public static class PublisherFiles
{
    private static readonly (string Name, Func<MasterDataNode, object> Build)[] s_files =
    [
        (PublisherSettings.ResourceName, PublisherSettings.FromJson),
        (AdSettingsFile.ResourceName, AdSettingsFile.FromJson),
        (IAPMaster.AssetPath, IAPMaster.FromJson),
        (StoreCatalog.ResourceName, StoreCatalog.FromJson),
        (LocalNotificationSettings.ResourceName, LocalNotificationSettings.FromJson),
    ];

    /// <summary>The names of the publisher's files.</summary>
    internal static IEnumerable<string> Names => s_files.Select(f => f.Name);

    /// <summary>Checks a publisher file's JSON text as a start would; <paramref name="shown"/> names it in messages.</summary>
    internal static void Parse(string name, string shown, string json) =>
        MasterDataResources.Parse(shown, json, s_files.Single(f => f.Name == name).Build);

    /// <summary>Registers each file's loader, leaving alone a name a host or test registered first.</summary>
    internal static void Register()
    {
        foreach (var (name, build) in s_files)
        {
            if (!ResourceStore.Exists(name)) ResourceStore.Register(name, () => PublisherData.Load(name + ".json", build));
        }
    }

    internal static void LoadAll()
    {
        foreach (var (name, _) in s_files) ResourceStore.Load<object>(name);
    }
}
