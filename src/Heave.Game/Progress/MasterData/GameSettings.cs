using Heave.Platform.Core;

namespace Heave.Game.Progress.MasterData;

/// <summary>The game's global tuning numbers.</summary>
public sealed class GameSettings : Asset
{
    public const string ResourceName = "GameSettings";

    private readonly string _iosAppId;
    private readonly float _swordFallSpeed;
    private readonly float _playerRecoverSpeed;
    private readonly float _playerFatigueFactor;
    private readonly ColorGradient _playerSkinGradient;
    private readonly string _storeUrl;

    public GameSettings(string iosAppId, float swordFallSpeed, float playerRecoverSpeed, float playerFatigueFactor, ColorGradient playerSkinGradient, string storeUrl = "")
    {
        _storeUrl = storeUrl;
        _iosAppId = iosAppId;
        _swordFallSpeed = swordFallSpeed;
        _playerRecoverSpeed = playerRecoverSpeed;
        _playerFatigueFactor = playerFatigueFactor;
        _playerSkinGradient = playerSkinGradient;
    }

    public static string IOSAppID => Instance._iosAppId;

    /// <summary>Share of the object's maximum hit points it recovers per second while released.</summary>
    public static float SwordFallSpeed => Instance._swordFallSpeed;

    /// <summary>Share of the character's maximum stamina recovered per second of rest.</summary>
    public static float PlayerRecoverSpeed => Instance._playerRecoverSpeed;

    /// <summary>Multiplies the stamina cost of stamina regained by resting (above 1).</summary>
    public static float PlayerFatigueFactor => Instance._playerFatigueFactor;

    /// <summary>Skin colour by tiredness, 0 rested … 1 exhausted.</summary>
    public static ColorGradient PlayerSkinGradient => Instance._playerSkinGradient;

    /// <summary>The game's store page, where the review dialog sends the player; empty until a deployment sets it.</summary>
    public static string StoreUrl => Instance._storeUrl;

    private static GameSettings Instance => MasterDataResources.Load<GameSettings>(ResourceName);

    internal static GameSettings FromJson(MasterDataNode root)
    {
        var keys = new List<(float, System.Numerics.Vector4)>();
        float previous = float.NegativeInfinity;
        foreach (var key in root.Rows("playerSkinGradient", "key"))
        {
            float time = key.Float("time", min: 0, max: 1);
            if (time < previous) throw key.Error("time", $"keys must be in ascending time ({time} comes after {previous})");
            previous = time;
            keys.Add((time, key.Color("color")));
            key.EndRow();
        }
        return new GameSettings(
            root.String("iosAppId", allowEmpty: true),
            root.Float("swordFallSpeed", min: 0),
            root.Float("playerRecoverSpeed", min: 0, minExclusive: true),
            root.Float("playerFatigueFactor", min: 1, minExclusive: true),
            new ColorGradient(keys),
            StoreLink(root));
    }

    private static string StoreLink(MasterDataNode root)
    {
        string url = root.String("storeUrl", allowEmpty: true);
        if (url.Length == 0) return url;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            throw root.Error("storeUrl", $"must be an http or https link, not \"{url}\"");
        }
        return url;
    }
}
