namespace Heave.Game.Services.Publisher.Sdks;

/// <summary>An attribution event: a token, an optional revenue and transaction, and callback parameters.</summary>
public sealed class AttributionEvent(string eventToken)
{
    public string EventToken { get; } = eventToken;
    public double? Revenue { get; private set; }
    public string? Currency { get; private set; }
    public string? TransactionId { get; set; }
    public Dictionary<string, string> CallbackParameters { get; } = new(StringComparer.Ordinal);

    public void SetRevenue(double amount, string currency)
    {
        Revenue = amount;
        Currency = currency;
    }

    public void AddCallbackParameter(string name, string value) => CallbackParameters[name] = value;
}

/// <summary>
/// The attribution service on this machine: it records tracked events in the analytics log under
/// "adjust". A forget-me request stops it for good on this device, as the real service does.
/// </summary>
public static class AttributionSdk
{
    public const string ServiceName = "adjust";

    private static readonly SdkSwitch s_forgotten = new("Heave.Sdks.Attribution.Forgotten", false);

    public static bool IsStarted { get; private set; }

    public static string AppToken { get; private set; } = "";

    public static int Environment { get; private set; }

    public static int LogLevel { get; private set; }

    public static bool IsForgotten => s_forgotten.Value;

    public static void Start(string appToken, int environment, int logLevel)
    {
        AppToken = appToken;
        Environment = environment;
        LogLevel = logLevel;
        IsStarted = true;
        if (!IsForgotten) AnalyticsLog.Append(ServiceName, "Start", new Dictionary<string, object?> { ["environment"] = environment == 1 ? "production" : "sandbox" });
    }

    public static void TrackEvent(AttributionEvent e)
    {
        if (!IsStarted || IsForgotten) return;
        var parameters = new Dictionary<string, object?>();
        foreach (var (name, value) in e.CallbackParameters) parameters[name] = value;
        AnalyticsLog.Append(ServiceName, e.EventToken, new Dictionary<string, object?>
        {
            ["revenue"] = e.Revenue,
            ["currency"] = e.Currency,
            ["transactionId"] = e.TransactionId,
            ["callbackParameters"] = parameters,
        });
    }

    /// <summary>Asks the service to forget this device; nothing is tracked from then on.</summary>
    public static void GdprForgetMe()
    {
        if (IsForgotten) return;
        AnalyticsLog.Append(ServiceName, "ForgetMe");
        s_forgotten.Set(true);
    }

    internal static void Reset()
    {
        IsStarted = false;
        AppToken = "";
        Environment = 0;
        LogLevel = 0;
    }
}
