using Heave.Game.Progress;
using Heave.Game.Progress.Remote;

namespace Heave.Game.Services.Review;

/// <summary>Asks once for a store rating, at the play count the game chose, through the platform's flow or the game's dialog.</summary>
public static class ReviewManager
{
    /// <summary>The platform's rating flow; unsupported on the desktop.</summary>
    public static IReviewService Service { get; set; } = new UnsupportedReviewService();

    /// <param name="showReviewUI">Shows the game's review dialog; used where the platform has no flow of its own.</param>
    public static void RequestReviewIfNeed(Action? showReviewUI)
    {
        if (SaveData.HasReviewed || SaveData.PlayCount != RemoteConfigManager.ReviewRequestPlayCount) return;
        if (Service.IsSupported)
        {
            Service.Review(success =>
            {
                if (success) SaveData.HasReviewed = true;
            });
            return;
        }
        showReviewUI?.Invoke();
        SaveData.HasReviewed = true;
    }

    internal static void Reset() => Service = new UnsupportedReviewService();
}
