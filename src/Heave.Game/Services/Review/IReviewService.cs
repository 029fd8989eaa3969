namespace Heave.Game.Services.Review;

/// <summary>A platform's own in-app rating flow.</summary>
public interface IReviewService
{
    bool IsSupported { get; }

    /// <summary>Runs the flow; <paramref name="onFinish"/> hears whether it ran without error (not whether the player rated).</summary>
    void Review(Action<bool>? onFinish);
}

/// <summary>The desktop has no in-app rating flow: the game's own dialog asks instead.</summary>
public sealed class UnsupportedReviewService : IReviewService
{
    public bool IsSupported => false;

    public void Review(Action<bool>? onFinish) => onFinish?.Invoke(false);
}
