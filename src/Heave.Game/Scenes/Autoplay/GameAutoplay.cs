using System.Numerics;
using Heave.Game.Collections;
using Heave.Game.Economy.Offline;
using Heave.Game.Flow;
using Heave.Game.Gameplay.Level;
using Heave.Game.Scenes.DailySpin;
using Heave.Game.Scenes.Shop;
using Heave.Game.Scenes.Side;
using Heave.Game.Scenes.Skin;
using Heave.Game.Scenes.SpecialLevel;
using Heave.Game.UI;
using Heave.Game.UI.Ads;
using Heave.Game.UI.Consent;
using Heave.Game.UI.CoolDown;
using Heave.Game.UI.Pets;
using Heave.Game.UI.Purchases;
using Heave.Game.UI.WelcomeBack;
using Heave.Game.Util;
using Heave.Platform.Core;
using Heave.Platform.Devices;
using Heave.Platform.Hosting;
using Heave.Platform.Input;
using Heave.Platform.Scenes;

namespace Heave.Game.Scenes.Autoplay;

/// <summary>
/// A bot that plays the whole game through the pointer, as a person would: it looks for the buttons a
/// player sees (by name, where a press would land on them), taps them after a short look, presses the
/// play area and holds to pull, lets go when the character is nearly spent and holds again once it has
/// rested. It acts only through the pointer; besides the screen it reads just what a player sees on the
/// character: whether it is pulling and how spent it is (the reddening face, the sweat, the "!" mark).
/// </summary>
public sealed class GameAutoplay : Behaviour
{
    public const string ObjectName = "~Autoplay";

    // Like the pull scene's bot: let go below the "!" mark, hold again when rested.
    public const float ReleaseAt = 0.12f;
    public const float PressAt = 0.9f;

    /// <summary>Frames the bot looks at a new screen before it taps (a person's reaction).</summary>
    private const int MinLook = 12;
    private const int MaxLook = 40;

    /// <summary>How often a side scene is visited from the top screen.</summary>
    private const double SideTripChance = 0.08;

    /// <summary>How often the battle button is taken when the top screen shows it, and how many fights a visit lasts.</summary>
    private const double BattleChance = 0.12;
    private const int MinBattles = 2;
    private const int MaxBattles = 4;

    /// <summary>The battle scene's screen, and its start screen where a press anywhere but on its buttons starts the fight.</summary>
    private const string BattleCanvas = "BattleCanvas";
    private const string BattleStartScreen = "BattleTopUI";

    /// <summary>Frames the finger that pressed play stays down waiting for the pull to begin.</summary>
    private const int StartHoldLimit = 600;

    /// <summary>Frames before the bot looks again after a look that found nothing to tap.</summary>
    private const int LookAgain = 6;

    /// <summary>Each absence lasts a whole day of the game's clock, so a new UTC day begins.</summary>
    private const double AwayHours = 24;
    /// <summary>Taps on the adopt button before a player gives up waiting for its ad.</summary>
    private const int AdoptTries = 3;

    private static readonly string[] s_upgrades = ["UpgradePowerButton", "UpgradeStaminaButton", "UpgradeEarningButton"];
    private static readonly string[] s_sideTrips = ["ShopButton", "SkinButton", "BattleButton", "DailySpinButton"];

    private Random _random = new(AutoplayProfile.DefaultSeed);
    private AutoplayProfile _profile = AutoplayProfile.Default;
    private readonly Dictionary<string, int> _taps = new(StringComparer.Ordinal);
    private GameManager? _gameManager;
    private SpecialLevelGameManager? _specialLevel;
    // The level's managers are made with their scene, so they are looked for once a scene has loaded.
    private bool _managersDue = true;
    // Until the skin screen has shown its price, the first one a player is told of.
    private int _skinPrice = 2 * SkinManager.PriceStep;
    private int _wait;
    private int _glance;
    private bool _held;
    private bool _releaseNext;
    private int _startHold;
    private int _adoptTries;
    private bool _multiplierDecided;
    private bool _overPull;
    private bool _onBattleField;
    private int _battlesLeft;
    private int _plays;
    private bool _spinDue = true;
    private bool _coolDownTapped;
    private bool _coolDownWanted;
    private bool _coolDownTaken;
    private bool _buyDecided;
    private bool _buying;
    private Vector2 _position = new(Screen.Width / 2f, Screen.Height / 2f);

    /// <summary>How this bot plays; setting it also restarts its random choices from the profile's seed.</summary>
    public AutoplayProfile Profile
    {
        get => _profile;
        set
        {
            _profile = value;
            _random = new Random(value.Seed);
        }
    }

    /// <summary>What the bot's own looking and deciding allocated on the main thread, for the run summary.</summary>
    public long BytesAllocated { get; private set; }

    /// <summary>Taps by button name, for the run summary.</summary>
    public IReadOnlyDictionary<string, int> Taps => _taps;

    public static GameAutoplay Create()
    {
        var go = new GameObject(ObjectName);
        var bot = go.AddComponent<GameAutoplay>();
        DontDestroyOnLoad(go);
        return bot;
    }

    protected override void Awake() => SceneLoader.SceneLoaded += OnSceneLoaded;

    protected override void OnDestroy() => SceneLoader.SceneLoaded -= OnSceneLoaded;

    private void OnSceneLoaded(Scene scene) => _managersDue = true;

    protected override void Update()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        Decide();
        BytesAllocated += GC.GetAllocatedBytesForCurrentThread() - before;
        // Fed now, seen by the next frame.
        Pointer.Feed(_held, _position);
    }

    private void Decide()
    {
        if (_releaseNext)
        {
            _releaseNext = false;
            _held = false;
            return;
        }
        if (Fade.IsFading())
        {
            // Nothing under a fade takes a touch; a pull in progress is let go like a person would.
            if (!Pulling() && !Hauling()) _held = false;
            return;
        }
        if (Hauling())
        {
            _held = true;
            return;
        }
        if (Pulling())
        {
            _startHold = 0;
            // While pulling, a player glances at the screen now and then for the offered break.
            if (--_glance <= 0)
            {
                _glance = LookAgain;
                if (TryCoolDown()) return;
            }
            HoldOrRest();
            return;
        }
        if (_startHold > 0)
        {
            // The press that started the level stays down through the intro until the pull begins.
            _startHold--;
            return;
        }
        _held = false;
        if (_wait > 0)
        {
            _wait--;
            return;
        }
        // Nothing to tap (a pull, a fight, an ad running): look again in a moment, as a person would.
        // A look only reads the screen until it taps, and a tap ends it, so the screen is seen once for all of its tries.
        bool tapped;
        using (Platform.UI.EventSystem.ReuseDrawLists()) tapped = TryAnswer();
        _wait = tapped ? _random.Next(MinLook, MaxLook) : LookAgain;
    }

    private bool Pulling()
    {
        FindManagers();
        return _gameManager is { IsDestroyed: false, IsPulling: true };
    }

    // The bonus haul cannot be lost, so the finger simply stays down until the cage is free.
    private bool Hauling()
    {
        FindManagers();
        return _specialLevel is { IsDestroyed: false, IsPulling: true };
    }

    private void FindManagers()
    {
        if (!_managersDue) return;
        _managersDue = false;
        _gameManager = FindFirstObjectByType<GameManager>(includeInactive: true);
        _specialLevel = FindFirstObjectByType<SpecialLevelGameManager>(includeInactive: true);
    }

    private void HoldOrRest()
    {
        // What a player sees: the character reddens and sweats as stamina runs out.
        float stamina = _gameManager!.Player?.StaminaRate ?? 0f;
        if (_held && stamina <= ReleaseAt && !_overPull) _held = false;
        else if (!_held && stamina >= PressAt) _held = true;
    }

    /// <summary>Taps the most pressing thing on the screen; false when there is nothing to tap.</summary>
    private bool TryAnswer()
    {
        if (AnswerPublisherScreens()) return true;
        // Coming back to the game: take the coins earned while away, now and then trying the tripled ones.
        if (TryWelcomeBack()) return true;
        // Dialogs first: decline the review, take the special level, keep the pet.
        if (Tap("NoButton")) return true;
        if (Tap("GoButton")) return true;
        if (Tap("NoThanksButton")) return true;
        if (Tap(SpecialLevelTopUI.StartButtonName)) return true;
        if (TryAdopt()) return true;
        if (Tap(GetPetUI.NextButtonName)) return true;
        // The skin screen: note the price, buy while the coins last, then leave.
        if (ReadNumber(SkinScene.PriceLabelName) is > 0 and var price) _skinPrice = price;
        if (Interactable(SkinScene.UnlockButtonName) && Tap(SkinScene.UnlockButtonName)) return true;
        // A skin screen without a price has nothing left to sell.
        if (GameObject.Find(SkinScene.ListName) is not null && ReadNumber(SkinScene.PriceLabelName) < 0) _skinPrice = int.MaxValue;
        if (TryMultiplier()) return true;
        if (Tap("NextButton")) return true;
        if (TryBattle()) return true;
        // The wheel: the day's free spin (no ad icon on the button), then back.
        if (Interactable(DailySpinScene.SpinButtonName) && !ChildActive(DailySpinScene.SpinButtonName, "AdIcon") && Tap(DailySpinScene.SpinButtonName)) return true;
        // While the wheel turns there is nothing to press; a player just watches for a moment.
        if (GameObject.Find(DailySpinScene.SpinButtonName) is { ActiveInHierarchy: true } && !Interactable(DailySpinScene.SpinButtonName) && GameObject.Find(SideSceneBack.ButtonName) is null) return true;
        if (Tap("BackButton")) return true;
        // With the coins shown reaching the last skin price seen, a player goes and buys one.
        if (ReadNumber("Money") >= _skinPrice && TapSide("SkinButton")) return true;
        // The top screen: upgrades first (a tutorial may cover everything but the one it points at).
        if (TryUpgrade()) return true;
        // A tutorial that greys out the play area points at the one button left to press.
        if (!ScreenTargets.TryFind("PlayButton", out _, out var play)) return TapAny(s_sideTrips);
        if (_random.NextDouble() < BattleChance && TapSide("BattleButton")) return true;
        if (_spinDue && TapSide("DailySpinButton"))
        {
            _spinDue = false;
            return true;
        }
        if (_random.NextDouble() < SideTripChance && TapSide(s_sideTrips[_random.Next(s_sideTrips.Length)])) return true;
        if (_profile.PlaysPerDay > 0 && ++_plays % _profile.PlaysPerDay == 0)
        {
            GoAway();
            return true;
        }
        // Play starts on the press; the finger stays down and pulls.
        Count("PlayButton");
        _position = play;
        _held = true;
        _startHold = StartHoldLimit;
        _overPull = _random.NextDouble() < _profile.OverPullChance;
        return true;
    }

    // A player sees an owned product's cover and leaves it alone; whether to buy is decided once
    // each time products come into view, and the store's dialog is answered the same way.
    private bool TryBuy()
    {
        bool offered = false;
        foreach (string name in s_products)
        {
            if (GameObject.Find(name)?.GetComponent<ShopProductButton>() is not { IsCovered: false }) continue;
            offered = true;
            if (!_buyDecided)
            {
                _buyDecided = true;
                _buying = _random.NextDouble() < _profile.BuyChance;
            }
            if (_buying && Tap(name)) return true;
        }
        if (!offered) _buyDecided = false;
        return false;
    }

    private static readonly string[] s_products =
    [
        ShopScene.NoAdsButtonName, ShopScene.SpecialBundleButtonName, ShopScene.SSSBundleButtonName,
        UI.Offer.SpecialOfferDialog.SpecialBundleButtonName, UI.Offer.SpecialOfferDialog.SSSBundleButtonName,
    ];

    private static readonly string[] s_consentSwitches = [ConsentPanel.AdSwitchName, ConsentPanel.AnalyticsSwitchName];

    // The consent screen is answered with both switches on; an ad is closed once its close button
    // shows (a rewarded one only then, so it pays).
    private bool AnswerPublisherScreens()
    {
        foreach (string name in s_consentSwitches)
        {
            if (GameObject.Find(name)?.GetComponent<ConsentSwitch>() is { IsOn: false } && Tap(name)) return true;
        }
        return Tap(ConsentPanel.SaveButtonName) || Tap(AdPanel.CloseButtonName)
            || Tap(_buying ? PurchaseDialog.BuyButtonName : PurchaseDialog.CancelButtonName) || (_profile.BuyChance > 0 && TryBuy());
    }

    // On the battle field a player fights a few battles, buying upgrades between them, then goes back.
    private bool TryBattle()
    {
        if (GameObject.Find(BattleCanvas) is null)
        {
            _onBattleField = false;
            return false;
        }
        if (!_onBattleField)
        {
            _onBattleField = true;
            _battlesLeft = _random.Next(MinBattles, MaxBattles + 1);
        }
        if (GameObject.Find(BattleStartScreen) is null || _battlesLeft == 0) return false;
        if (TryUpgrade()) return true;
        if (!Tap("PlayButton")) return false;
        _battlesLeft--;
        return true;
    }

    // A tired player may take the offered break, an ad (decided once per offer; a refused ad leaves it to run out).
    private bool TryCoolDown()
    {
        if (!Interactable(CoolDownPanel.ButtonName) || ScreenTargets.PressPoint(GameObject.Find(CoolDownPanel.ButtonName)) is null)
        {
            _coolDownTapped = false;
            _coolDownWanted = false;
            return false;
        }
        if (_coolDownTapped) return false;
        if (!_coolDownWanted)
        {
            _coolDownWanted = true;
            _coolDownTaken = _random.NextDouble() < _profile.RewardedAdChance;
        }
        if (!_coolDownTaken) return false;
        // The finger pulling is lifted first: a button takes a press that starts on it, not one slid onto it.
        if (_held)
        {
            _held = false;
            _glance = 0;
            return true;
        }
        _coolDownTapped = true;
        return Tap(CoolDownPanel.ButtonName);
    }

    private bool TryWelcomeBack()
    {
        if (ScreenTargets.PressPoint(GameObject.Find(WelcomeBackUI.NextButtonName)) is null) return false;
        if (_random.NextDouble() < _profile.RewardedAdChance && Tap(WelcomeBackUI.RewardButtonName)) return true;
        return Tap(WelcomeBackUI.NextButtonName);
    }

    // The player puts the game away for a day and comes back: the game hears it go to the
    // background and return, and its clock runs a day on.
    private void GoAway()
    {
        Count("Away");
        Engine.SetPaused(true);
        GameClock.Shift(TimeSpan.FromHours(AwayHours));
        Engine.SetPaused(false);
        _spinDue = true;
    }

    // A person tries the multiplier on some result screens; when no ad or ticket answers, the screen
    // stays and they take the plain reward instead.
    private bool TryMultiplier()
    {
        if (ScreenTargets.PressPoint(GameObject.Find("RewardButton")) is null)
        {
            _multiplierDecided = false;
            return false;
        }
        if (_multiplierDecided) return false;
        _multiplierDecided = true;
        return Interactable("RewardButton") && _random.NextDouble() < _profile.RewardedAdChance && Tap("RewardButton");
    }

    // A free pet is taken at once; one behind an ad is tried a few times, then let go.
    private bool TryAdopt()
    {
        if (ScreenTargets.PressPoint(GameObject.Find(GetPetUI.AdoptButtonName)) is null)
        {
            _adoptTries = 0;
            return false;
        }
        if (_adoptTries < AdoptTries && Tap(GetPetUI.AdoptButtonName))
        {
            _adoptTries++;
            return true;
        }
        return Tap(GetPetUI.LoseItButtonName);
    }

    private bool TryUpgrade()
    {
        int start = _random.Next(s_upgrades.Length);
        for (int i = 0; i < s_upgrades.Length; i++)
        {
            string name = s_upgrades[(start + i) % s_upgrades.Length];
            // Affordable: the card shows a coin price and takes taps.
            if (!Interactable(name) || !ChildActive(name, "IconMoney")) continue;
            if (Tap(name)) return true;
        }
        return false;
    }

    private bool TapAny(string[] names)
    {
        foreach (string name in names)
        {
            if (Tap(name)) return true;
        }
        return false;
    }

    // A side button that a full column keeps in the "More" sheet is a press on More away; the next look finds it there.
    private bool TapSide(string name)
    {
        if (Tap(name)) return true;
        return FindFirstObjectByType<TopUI>() is { } top && top.WaitsInMore(name) && Tap(TopUI.MoreButtonName);
    }

    private bool Tap(string name)
    {
        if (!ScreenTargets.TryFind(name, out _, out var point)) return false;
        Count(name);
        _position = point;
        _held = true;
        _releaseNext = true;
        return true;
    }

    private void Count(string name) => _taps[name] = _taps.GetValueOrDefault(name) + 1;

    // A disabled button is drawn greyed out; a player sees that it would not take the tap.
    private static bool Interactable(string name) =>
        GameObject.Find(name)?.GetComponent<Platform.UI.Button>() is { } button && button.IsInteractable();

    private static int ReadNumber(string name) =>
        GameObject.Find(name)?.GetComponent<Platform.UI.Label>() is { GameObject.ActiveInHierarchy: true } label
        && int.TryParse(label.Text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int value) ? value : -1;

    private static bool ChildActive(string name, string child) =>
        GameObject.Find(name) is { } go && ActiveChild(go.Transform, child);

    private static bool ActiveChild(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (!child.GameObject.ActiveInHierarchy) continue;
            if (child.GameObject.Name == name || ActiveChild(child, name)) return true;
        }
        return false;
    }
}
