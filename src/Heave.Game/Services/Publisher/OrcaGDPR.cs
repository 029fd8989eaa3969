using Heave.Platform.Async;
using Heave.Platform.Devices;

namespace Heave.Game.Services.Publisher;

/// <summary>
/// The consent component: whether consent rules apply, the player's ad and analytics answers
/// (kept in the data folder), and the consent screen's open and closed events. The screen itself is
/// drawn by an <see cref="IConsentPresenter"/>.
/// </summary>
#pragma warning disable IDE1006 // the suite's own name
public static class OrcaGDPR
#pragma warning restore IDE1006
{
    private static bool s_loaded;
    private static UserStatus s_status;
    private static bool s_completed;
    private static bool s_adConsent;
    private static bool s_analyticsConsent;

    public static event Action? OnOpen;

    public static event Action? OnClosed;

    public static event Action? OnAdConsentUpdated;

    private static IConsentPresenter? s_presenter;
    private static bool s_asking;

    /// <summary>
    /// Draws the consent screen; without one, <see cref="Show"/> waits for <see cref="Answer"/>. One
    /// given while the screen is already open is asked at once (the panel may be made after the ad
    /// network has opened the screen).
    /// </summary>
    public static IConsentPresenter? Presenter
    {
        get => s_presenter;
        set
        {
            s_presenter = value;
            if (IsOpen && value is not null && !s_asking) AskAsync(value).Forget();
        }
    }

    public static UserStatus Status
    {
        get
        {
            EnsureLoaded();
            return s_status;
        }
    }

    /// <summary>The player has answered the consent screen.</summary>
    public static bool Completed
    {
        get
        {
            EnsureLoaded();
            return s_completed;
        }
    }

    /// <summary>The consent screen is shown where consent rules apply.</summary>
    public static bool CanShowGdpr => Status == UserStatus.Applies;

    /// <summary>Where the rules apply, the player's answer; elsewhere consent is not needed.</summary>
    public static bool AdConsentGranted => Status != UserStatus.Applies || (s_completed && s_adConsent);

    public static bool AnalyticsConsentGranted => Status != UserStatus.Applies || (s_completed && s_analyticsConsent);

    /// <summary>The player has said no to analytics; nothing of the gated services may be kept.</summary>
    public static bool AnalyticsRefused => Status == UserStatus.Applies && s_completed && !s_analyticsConsent;

    public static bool IsOpen { get; private set; }

    /// <summary>Takes the ad network's answer; the first time the rules apply the consent screen opens.</summary>
    public static void Initialize(UserStatus status)
    {
        EnsureLoaded();
        s_status = status;
        Save();
        if (status == UserStatus.Applies && !s_completed) Show();
    }

    /// <summary>Opens the consent screen; it closes when the player answers.</summary>
    public static void Show()
    {
        if (IsOpen) return;
        IsOpen = true;
        OnOpen?.Invoke();
        if (s_presenter is { } presenter && !s_asking) AskAsync(presenter).Forget();
    }

    /// <summary>Stores the player's answer and closes the screen; the close is reported even when the answer came without it, so every hook re-applies the answer.</summary>
    public static void Answer(ConsentAnswer answer)
    {
        EnsureLoaded();
        s_adConsent = answer.AdConsent;
        s_analyticsConsent = answer.AnalyticsConsent;
        s_completed = true;
        Save();
        OnAdConsentUpdated?.Invoke();
        IsOpen = false;
        OnClosed?.Invoke();
    }

    private static async ValueTask AskAsync(IConsentPresenter presenter)
    {
        s_asking = true;
        ConsentAnswer answer;
        try
        {
            var links = OrcaSdkService.PrivacyLinks().ToArray();
            answer = await presenter.Ask(new ConsentAnswer(s_adConsent, s_analyticsConsent), links, CancellationToken.None);
        }
        finally
        {
            s_asking = false;
        }
        Answer(answer);
    }

    private static void EnsureLoaded()
    {
        if (s_loaded) return;
        s_loaded = true;
        var stored = ConsentStore.Read(Application.DataPath);
        if (stored is null) return;
        s_status = stored.Status;
        s_completed = stored.Completed;
        s_adConsent = stored.AdConsent;
        s_analyticsConsent = stored.AnalyticsConsent;
    }

    private static void Save() =>
        ConsentStore.Write(Application.DataPath, new ConsentStore.Stored(s_status, s_completed, s_adConsent, s_analyticsConsent));

    internal static void Reset()
    {
        s_loaded = false;
        s_status = UserStatus.NotSet;
        s_completed = false;
        s_adConsent = false;
        s_analyticsConsent = false;
        IsOpen = false;
        s_asking = false;
        s_presenter = null;
        OnOpen = null;
        OnClosed = null;
        OnAdConsentUpdated = null;
    }
}
