using Heave.Game.Progress.MasterData;
using Heave.Platform;
using Heave.Platform.Devices;
using Heave.Platform.Hosting;
using Heave.Platform.Threading;

namespace Heave.Game.Progress;

/// <summary>
/// The player's progress. Every value is one key of the save store: reading a missing key stores its
/// default, setters change only the store's cache, and <see cref="Apply"/> writes changes out.
/// </summary>
public static partial class SaveData
{
    private const string PowerKey = "Power";
    private const string StaminaKey = "Stamina";
    private const string EarningKey = "Earning";
    private const string LevelKey = "Level";
    private const string MoneyKey = "Money";
    private const string RVTicketKey = "RVTicket";
    private const string AdsEnabledKey = "AdsEnabled";
    private const string LastPlayTimeKey = "LastPlayTime";
    private const string HasReviewedKey = "HasReviewed";
    private const string PlayCountKey = "PlayCount";
    private const string BattleLevelKey = "BattleLevel";
    private const string BattleTutorialKey = "BattleTutorial";
    private const string PurchasedProductsKey = "PurchasedProducts";
    private const string SpecialOfferLevelsKey = "SpecialOfferLevels";

    /// <summary>
    /// In a deterministic run, frames after a background write-out starts before its outcome is taken
    /// in: a simulated minute, which a headless run goes through in some tens of milliseconds, time
    /// enough for a write-out queued behind others on a busy disk (two seconds still stopped the frames
    /// for a quarter of the write-outs, up to 11 ms each, ten seconds now and then). Nothing in play
    /// waits for it: what it changes is only which keys count as saved, and a key being written is
    /// left to that write-out meanwhile.
    /// </summary>
    public const int WriteOutTakeInFrames = 3600;

    /// <summary>Write-outs that failed since the last one that worked.</summary>
    private static int s_failedWriteOuts;

    public static int Power
    {
        get => GetData(PowerKey, 1);
        set => SetValue(PowerKey, Math.Clamp(value, 1, UpgradeMaster.LevelMax));
    }

    public static int Stamina
    {
        get => GetData(StaminaKey, 1);
        set => SetValue(StaminaKey, Math.Clamp(value, 1, UpgradeMaster.LevelMax));
    }

    public static int Earning
    {
        get => GetData(EarningKey, 1);
        set => SetValue(EarningKey, Math.Clamp(value, 1, UpgradeMaster.LevelMax));
    }

    /// <summary>The pull level being played, from 1.</summary>
    public static int Level
    {
        get => GetData(LevelKey, 1);
        set => SetValue(LevelKey, Math.Max(value, 1));
    }

    /// <summary>Coins, never below 0. Add with <see cref="AddMoney"/>, which cannot overflow.</summary>
    public static int Money
    {
        get => GetData(MoneyKey, 0);
        set => SetValue(MoneyKey, Math.Max(value, 0));
    }

    /// <summary>Reward tickets; a negative count is an unlimited supply.</summary>
    public static int RVTicket
    {
        get => GetData(RVTicketKey, 0);
        set => SetValue(RVTicketKey, value);
    }

    public static bool HasRVTicket => RVTicket != 0;

    public static bool AdsEnabled
    {
        get => GetData(AdsEnabledKey, true);
        set => SetValue(AdsEnabledKey, value);
    }

    /// <summary>Unix seconds of the last time the game went to the background; 0 = never.</summary>
    public static int LastPlayTime
    {
        get => GetData(LastPlayTimeKey, 0);
        set => SetValue(LastPlayTimeKey, value);
    }

    public static bool HasReviewed
    {
        get => GetData(HasReviewedKey, false);
        set => SetValue(HasReviewedKey, value);
    }

    public static int PlayCount
    {
        get => GetData(PlayCountKey, 0);
        set => SetValue(PlayCountKey, value);
    }

    public static int BattleLevel
    {
        get => GetData(BattleLevelKey, 1);
        set => SetValue(BattleLevelKey, Math.Max(value, 1));
    }

    public static bool BattleTutorial
    {
        get => GetData(BattleTutorialKey, true);
        set => SetValue(BattleTutorialKey, value);
    }

    /// <summary>
    /// Adds coins (or takes them away with a negative amount), stopping at the 32-bit maximum rather
    /// than wrapping into a negative balance that the floor would turn into 0.
    /// </summary>
    public static void AddMoney(int amount)
    {
        if (amount > 0) CoinsAddedSinceStart += amount;
        Money = SaturatingAdd(Money, amount);
    }

    /// <summary>Coins added with <see cref="AddMoney"/> since the engine started: what a run earned (and was granted).</summary>
    public static long CoinsAddedSinceStart { get; private set; }

    /// <summary>Moves the level on (or back), stopping at the 32-bit maximum like coins.</summary>
    public static void AddLevel(int amount) => Level = SaturatingAdd(Level, amount);

    public static void AddBattleLevel(int amount) => BattleLevel = SaturatingAdd(BattleLevel, amount);

    public static void AddPlayCount(int amount) => PlayCount = SaturatingAdd(PlayCount, amount);

    /// <summary>Adds or spends tickets; an unlimited (negative) supply stays negative however much is spent.</summary>
    public static void AddRVTicket(int amount) => RVTicket = SaturatingAdd(RVTicket, amount);

    internal static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    public static bool IsPurchasedProduct(string productId) => GetPurchasedProducts().Contains(productId);

    /// <summary>Records a purchase and writes out at once; a product already listed changes nothing.</summary>
    public static void AddPurchasedProduct(string productId)
    {
        var products = GetPurchasedProducts();
        if (products.Contains(productId)) return;
        products.Add(productId);
        SetData(PurchasedProductsKey, products);
        Apply();
    }

    public static bool HasSpecialOffered(int level) => GetSpecialOfferLevels().Contains(level);

    public static void AddSpecialOfferLevel(int level)
    {
        var levels = GetSpecialOfferLevels();
        if (levels.Contains(level)) return;
        levels.Add(level);
        SetData(SpecialOfferLevelsKey, levels);
    }

    /// <summary>
    /// Writes every changed value out, all or nothing. A failure never reaches the game: the values
    /// stay in memory, unsaved, and the next write-out tries again. The first failure in a row is
    /// logged once, and the first success after it says so.
    /// </summary>
    /// <returns>True when every value is saved.</returns>
    public static bool Apply()
    {
        try
        {
            DataSerializer.Apply();
        }
        catch (SaveWriteException ex)
        {
            ReportFailed(ex);
            return false;
        }
        ReportSaved();
        return true;
    }

    /// <summary>
    /// <see cref="Apply"/> for the middle of play: the values are taken now and written on a worker,
    /// so the animating frame does not wait for the disk. The outcome is reported on the main thread.
    /// </summary>
    public static void ApplyInBackground()
    {
        var write = DataSerializer.ApplyInBackground();
        if (!Engine.IsRunning)
        {
            // No frames to take it in: the next write-out marks it, and the outcome is told from the worker.
            write.ContinueWith(static w => Report(w.Exception?.InnerException as SaveWriteException), TaskScheduler.Default);
            return;
        }
        // Taken in on the main thread at a frame boundary, which a deterministic run fixes; nothing in
        // play waits for it, so a run faster than the disk takes it in some frames later rather than stop.
        HandOff.Join(write, WriteOutTakeInFrames).ContinueWith(static (taken, write) =>
        {
            DataSerializer.TakeIn((Task)write!);
            Report(taken.Exception?.InnerException as SaveWriteException);
        }, write, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private static void Report(SaveWriteException? failure)
    {
        if (failure is null) ReportSaved();
        else ReportFailed(failure);
    }

    private static void ReportFailed(SaveWriteException ex)
    {
        if (s_failedWriteOuts++ == 0)
        {
            Log.Warning($"Filed to write file : filepath={ex.Folder} ({ex.InnerException?.Message}); progress stays in memory and the next save tries again");
        }
    }

    private static void ReportSaved()
    {
        if (s_failedWriteOuts > 0)
        {
            Log.Info($"Progress saved again after {s_failedWriteOuts} failed saves");
            s_failedWriteOuts = 0;
        }
    }

    /// <summary>
    /// Writes out on every pause and at quit, and drops a special level left pending at the last
    /// shutdown in favour of the next pet with a fresh countdown.
    /// </summary>
    public static void Initialize()
    {
        s_failedWriteOuts = 0;
        CoinsAddedSinceStart = 0;
        Application.Paused += paused =>
        {
            if (paused) Apply();
        };
        Application.Quitting += () => Apply();
        if (SpecialLevelCounter <= 0)
        {
            UpdateNextPet();
            ResetSpecialLevelCounter();
            Apply();
        }
    }

    private static List<string> GetPurchasedProducts() => GetList(PurchasedProductsKey, () => new List<string>());

    private static List<int> GetSpecialOfferLevels() => GetList(SpecialOfferLevelsKey, () => new List<int>());

    private static T GetData<T>(string key, T defaultValue) where T : notnull
    {
        // UI watchers read values every frame: a value already cached is one look-up.
        if (DataSerializer.TryGetCached(key, out T cached)) return cached;
        if (!DataSerializer.ExistsData(key)) DataSerializer.SetData(key, defaultValue);
        return DataSerializer.GetData(key, defaultValue);
    }

    /// <summary>The cached list itself, created under its key when absent (or unreadable).</summary>
    private static List<T> GetList<T>(string key, Func<List<T>> create)
    {
        if (!DataSerializer.ExistsData(key)) DataSerializer.SetData(key, create());
        var list = DataSerializer.GetData<List<T>>(key);
        if (list is null)
        {
            list = create();
            DataSerializer.SetData(key, list);
        }
        return list;
    }

    private static void SetData<T>(string key, T value) where T : notnull => DataSerializer.SetData(key, value);

    private static void SetValue<T>(string key, T value) where T : struct => DataSerializer.SetValue(key, value);
}
