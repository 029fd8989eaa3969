
namespace Heave.Game.Services.Publisher;

/// <summary>
/// The suite's registry of wrappers and its start-up: every wrapper gets its settings record, then
/// all run their pre-initialize, initialize and post-initialize phases in turn, lowest priority
/// first and, within a priority, in the order they were given.
/// </summary>
public static class OrcaSdkService
{
    private static readonly List<IOrcaSdk> s_sdks = new();
    private static Func<IEnumerable<IOrcaSdk>> s_suite = () => [];
    private static bool s_created;
    private static bool s_started;

    public static OrcaCoreContext? Context { get; private set; }

    public static IReadOnlyList<IOrcaSdk> Sdks
    {
        get
        {
            EnsureCreated();
            return s_sdks;
        }
    }

    public static bool IsStarted => s_started;

    /// <summary>Names the game's own set of wrappers, made at the first look at <see cref="Sdks"/> after each start.</summary>
    public static void UseSuite(Func<IEnumerable<IOrcaSdk>> create) => s_suite = create;

    /// <summary>The registered wrapper of that type, or null. The wrappers exist before they are started.</summary>
    public static T? GetSdk<T>() where T : class, IOrcaSdk
    {
        foreach (var sdk in Sdks)
        {
            if (sdk is T match) return match;
        }
        return null;
    }

    /// <summary>Starts the wrappers (the game's own set unless others are given) with the given context.</summary>
    public static void Start(OrcaCoreContext context, IEnumerable<IOrcaSdk>? sdks = null)
    {
        if (s_started) throw new InvalidOperationException("The publisher suite has already started");
        s_started = true;
        if (sdks is not null)
        {
            s_sdks.Clear();
            s_sdks.AddRange(sdks);
            s_created = true;
        }
        EnsureCreated();
        Context = context;
        OrcaDebug.Level = context.GetSettings<OrcaDebugSettings>().debugLogLevel;
        var ordered = s_sdks.Select((sdk, index) => (sdk, index)).OrderBy(p => p.sdk.Priority).ThenBy(p => p.index).Select(p => p.sdk).ToList();
        s_sdks.Clear();
        s_sdks.AddRange(ordered);
        foreach (var sdk in ordered)
        {
            if (sdk is IOrcaSettingsProvider provider && context.TryGetSettings(provider.GetSettings().GetType(), out var record))
            {
                provider.ApplySettings(record);
            }
        }
        foreach (var sdk in ordered) sdk.OnPreInitialize(context);
        foreach (var sdk in ordered) sdk.OnInitialize(context);
        foreach (var sdk in ordered) sdk.OnPostInitialize(context);
    }

    /// <summary>Every privacy link of the started wrappers, in start order.</summary>
    public static IEnumerable<string> PrivacyLinks() => s_sdks.SelectMany(sdk => sdk.GetPrivacyLinks()).Where(link => link.Length > 0);

    private static void EnsureCreated()
    {
        if (s_created) return;
        s_created = true;
        s_sdks.AddRange(s_suite());
    }

    internal static void Reset()
    {
        s_sdks.Clear();
        s_created = false;
        s_started = false;
        Context = null;
        OrcaDebug.Level = DebugLogLevel.Default;
    }
}
