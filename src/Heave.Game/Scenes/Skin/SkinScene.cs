using System.Globalization;
using Heave.Game.Collections;
using Heave.Game.Gameplay.Presentation;
using Heave.Game.Monetisation.Ads;
using Heave.Game.Progress;
using Heave.Game.Services.Audio;
using Heave.Game.UI;
using Heave.Game.UI.Skins;
using Heave.Platform.Core;
using Heave.Platform.Reactive;
using Heave.Platform.Rendering;
using Heave.Platform.UI;
using R3;

namespace Heave.Game.Scenes.Skin;

/// <summary>
/// The skin screen: the worn skin on its stand, the paged list to choose an owned one, a random new
/// skin for coins, and coins for a rewarded ad. The way back (button and Esc) is the side scenes' shared one.
/// </summary>
public sealed class SkinScene : Behaviour
{
    public const string LogName = "SkinSceneCoin";
    public const int AmountOfCoin = 500;
    public const string UnlockButtonName = "UnlockButton";
    public const string GetCoinButtonName = "GetCoinButton";
    public const string PriceLabelName = "UnlockPrice";
    public const string ListName = "SkinList";

    internal Button _unlockButton = null!;
    internal Label _unlockPriceLabel = null!;
    internal Image _unlockIcon = null!;
    internal Button _getCoinButton = null!;
    internal Transform _skinModelParent = null!;
    internal SkinListView _skinListView = null!;
    internal NewSkinMoment _newSkinMoment = null!;
    private Action<bool>? _onCoinReward;
    private float _shadowDistance;

    public SkinListView SkinListView => _skinListView;

    public Transform SkinModelParent => _skinModelParent;

    public NewSkinMoment NewSkinMoment => _newSkinMoment;

    protected override void Start()
    {
        Music.Play(MusicId.SideMusic);
        // The stand floats in the sky: a ground shadow would fall on nothing. The setting is the whole game's, handed back on the way out.
        _shadowDistance = RenderSettings.ShadowDistance;
        RenderSettings.ShadowDistance = 0;
        _onCoinReward = static earned =>
        {
            if (earned) SaveData.AddMoney(AmountOfCoin);
        };
        Watch.Value(static () => SaveData.Money).Subscribe(this, static (_, self) => self.UpdateUnlockButton()).AddTo(this);
        Watch.Value(static () => SaveData.Skin).Subscribe(this, static (_, self) => self.LoadSkinModel()).AddTo(this);
        _unlockButton.OnClickAsObservable().Subscribe(this, static (_, self) => self.Unlock()).AddTo(this);
        _getCoinButton.OnClickAsObservable().Subscribe(this, static (_, self) => self.GetCoin()).AddTo(this);
        _skinListView.Init();
        _skinListView.ShowPageOf(SaveData.Skin, animate: false);
        UpdateUnlockButton();
    }

    protected override void OnDestroy() => RenderSettings.ShadowDistance = _shadowDistance;

    private void Unlock()
    {
        var before = SaveData.Skin;
        SkinManager.UnlockSkin();
        if (SaveData.Skin != before) _newSkinMoment.Play();
        UpdateUnlockButton();
        // The bought skin is worn at once: its page shows it picked.
        _skinListView.ShowPageOf(SaveData.Skin, animate: true);
    }

    private void GetCoin()
    {
        AdManager.ShowReward(LogName, _onCoinReward);
    }

    private void UpdateUnlockButton()
    {
        _unlockButton.GameObject.SetActive(!SkinManager.HasAllFreeSkins);
        _unlockPriceLabel.Text = SkinManager.UnlockPrice.ToString(CultureInfo.InvariantCulture);
        bool affordable = SaveData.Money >= SkinManager.UnlockPrice;
        _unlockButton.Interactable = affordable;
        // Not only greyed: a lock says the coins are short.
        _unlockIcon.Sprite = affordable ? UiSprites.Shirt : UiSprites.Lock;
    }

    private void LoadSkinModel()
    {
        // Counts down because detaching a child shortens the list. Detaching before Destroy
        // empties the stand before the new model is loaded, whenever the destruction takes effect.
        for (int i = _skinModelParent.ChildCount - 1; i >= 0; i--)
        {
            var child = _skinModelParent.GetChild(i);
            child.SetParent(null);
            EngineObject.Destroy(child.GameObject);
        }
        var skin = SkinManager.Load(SaveData.Skin, _skinModelParent);
        // A skin that fails to load, or one without a PlayerAnimator, simply gets no animation;
        // inactive children are searched too.
        skin?.GetComponentInChildren<PlayerAnimator>(includeInactive: true)?.Play("SkinSelect");
    }
}
