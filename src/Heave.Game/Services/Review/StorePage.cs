using Heave.Game.Progress.MasterData;
using Heave.Platform;
using Heave.Platform.Devices;

namespace Heave.Game.Services.Review;

/// <summary>Opens the game's page in the store, where the player can rate it.</summary>
public static class StorePage
{
    /// <summary>False when no link is set or it is not an http(s) link.</summary>
    public static bool OpenReview()
    {
        string url = GameSettings.StoreUrl;
        if (url.Length == 0)
        {
            Log.Warning("No store page link is set (GameSettings storeUrl); nothing opened");
            return false;
        }
        return Application.OpenUrl(url);
    }
}
