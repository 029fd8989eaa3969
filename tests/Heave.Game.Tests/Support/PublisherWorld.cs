using System.Text.Json.Nodes;
using Heave.Game.Monetisation.Mediation;
using Heave.Game.Monetisation.Purchases;
using Heave.Game.Monetisation.Purchases.Store;
using Heave.Game.Services.Publisher;
using Heave.Platform.Hosting;
using Heave.Platform.Resources;

namespace Heave.Game.Tests.Support;

/// <summary>
/// The game started with the publisher services, their designer settings changed where a test says,
/// files placed in the data folder before the start, and purchase checks run inline.
/// </summary>
public sealed class PublisherWorld : IDisposable
{
    private readonly Action<JsonObject>? _adSettings;
    private readonly Dictionary<string, string> _files;

    public PublisherWorld(Action<JsonObject>? adSettings = null, Dictionary<string, string>? files = null, string? dataDirectory = null)
    {
        _adSettings = adSettings;
        _files = files ?? new();
        var directory = dataDirectory ?? Path.Combine(Path.GetTempPath(), "heave-game-tests", Guid.NewGuid().ToString("N"));
        WriteFiles(directory);
        Game = new GameFixture(directory, Configure);
        AfterStart();
    }

    public GameFixture Game { get; }

    public OrcaMaxSdk Max => OrcaSdkService.GetSdk<OrcaMaxSdk>()!;

    public HouseAdNetwork Network => Max.Network;

    public HeadlessPurchaseDialog Dialog { get; private set; } = new(buy: true);

    /// <summary>Runs whole frames until <paramref name="done"/> holds; fails after <paramref name="maxFrames"/>.</summary>
    public void StepUntil(Func<bool> done, int maxFrames = 2000, float dt = GameFixture.Frame)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return;
            Game.Step(1, dt);
        }
        Assert.Fail($"not reached within {maxFrames} frames");
    }

    /// <summary>Quits and starts again on the same data folder; <paramref name="whileStopped"/> runs in between.</summary>
    public void Restart(Action? whileStopped = null)
    {
        Game.Restart(Configure, whileStopped);
        AfterStart();
    }

    public void Dispose()
    {
        SynchronizationContext.SetSynchronizationContext(null);
        Game.Dispose();
    }

    public static string ShippedJson(string fileName) => File.ReadAllText(ContentFiles.PathOf($"MasterData/{fileName}"));

    private void WriteFiles(string directory)
    {
        Directory.CreateDirectory(directory);
        foreach (var (name, text) in _files) File.WriteAllText(Path.Combine(directory, name), text);
    }

    private void Configure()
    {
        if (_adSettings is null) return;
        var root = JsonNode.Parse(ShippedJson("AdNetworkSettings.json"))!.AsObject();
        _adSettings(root);
        var json = root.ToJsonString();
        ResourceStore.Register(AdSettingsFile.ResourceName, () => PublisherDataAccess.Parse(json));
    }

    private void AfterStart()
    {
        // What the test calls directly resumes on the game's main thread, as it would in a frame.
        SynchronizationContext.SetSynchronizationContext(Engine.MainThread);
        PurchaseVerification.Dispatch = work => work();
        Dialog = new HeadlessPurchaseDialog(buy: true);
        LocalStore.Current.Dialog = Dialog;
    }

    private static class PublisherDataAccess
    {
        public static AdSettingsFile Parse(string json) =>
            Heave.Game.Progress.MasterData.MasterDataResources.Parse("AdNetworkSettings.json", json, AdSettingsFile.FromJson);
    }
}
