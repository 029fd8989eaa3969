using System.Numerics;
using Heave.Game.Collections;
using Heave.Game.Monetisation.Ads;
using Heave.Game.Progress;
using Heave.Game.Progress.Remote;
using Heave.Game.Services.Haptics;
using Heave.Game.Services.Localization;
using Heave.Platform.Core;
using Heave.Platform.Reactive;
using Heave.Platform.UI;
using R3;

namespace Heave.Game.UI.Pets;

/// <summary>
/// Offers the pet just freed from its cage: adopt it (free while free adoptions remain, else for a
/// rewarded ad) or let it go. Either way the rotation moves on and the countdown restarts, written out.
/// </summary>
public sealed class GetPetUI : UiBase
{
    public const string LogName = "Pet";
    public const string AdoptButtonName = "AdoptButton";
    public const string LoseItButtonName = "LoseItButton";
    public const string NextButtonName = "PetNextButton";

    private static readonly Vector2 CardSize = new(460, 400);
    // The cards stand on the bottom edge (above the banner) and grow upwards.
    private const float CardBottom = 50f;
    private const float CompactCardBottom = 12f;
    private const float PetNameY = -120f;
    private const float PetNameHeight = 80f;
    private const float CompactPetNameY = -74f;
    private const float CompactPetNameHeight = 60f;
    private const float BeforeRise = 114f;
    private const float GotPetY = -150f;
    private const float GotPetHeight = 130f;
    private const float GotPetInset = 24f;
    private const float CompactGotPetY = -94f;
    private const float CompactGotPetHeight = 100f;
    private const float AfterRise = 124f;
    private const float TextInset = 14f;
    private const float AdIconRoom = 76f;

    internal GameObject _before = null!;
    internal GameObject _after = null!;
    internal Label _gotPetLabel = null!;
    internal Label _petNameLabel = null!;
    internal Button _adoptButton = null!;
    internal Button _loseItButton = null!;
    internal Button _nextButton = null!;
    internal GameObject _rvIcon = null!;
    internal Label _adoptLabel = null!;
    /// <summary>
    /// Fires once per adoption, after saving and after the confirmation card is up; declining does
    /// not fire it.
    /// </summary>
    private readonly Subject<Unit> _onGetPet = new();
    private bool _prepared;
    /// <summary>
    /// True from the ad request until its callback; meanwhile both the adopt and decline buttons
    /// ignore taps.
    /// </summary>
    private bool _waitingForAd;

    public Observable<Unit> OnGetPetAsObservable() => _onGetPet;

    /// <summary>True once the offer has been answered with an adoption.</summary>
    public bool Adopted { get; private set; }

    public static GetPetUI Build(Transform parent)
    {
        var root = UiBuild.Fill("GetPetUI", parent);
        var panel = root.AddComponent<GetPetUI>();
        var bottom = new Vector2(0.5f, 0);
        var top = new Vector2(0.5f, 1);

        var before = Card("Before", root.Transform);
        var ribbon = UiBuild.Shape("Ribbon", before.Transform, top, Vector2.Zero, new Vector2(CardSize.X, 72), UiStyle.Reward, UiSprites.PillShape);
        var header = UiBuild.FillText("Text", ribbon.Transform, UiStyle.Heading, UiStyle.White);
        // Clear of the ribbon's round ends.
        header.RectTransform.Stretch(36, 0, 36, 0);
        header.Text = LocalizationManager.Get(LocalizeKey.FOUND_NEW_PET);
        FitTextWidth.Attach(header, UiStyle.Heading);
        panel._petNameLabel = UiBuild.Text("PetName", before.Transform, top, new Vector2(0, PetNameY), new Vector2(CardSize.X - 60, PetNameHeight), UiStyle.Title, UiStyle.Ink);
        FitTextWidth.Attach(panel._petNameLabel, UiStyle.Title);
        // A free adoption is felt as the award's success alone, so the button plays its haptic only before an ad.
        panel._adoptButton = UiBuild.RaisedButton(AdoptButtonName, before.Transform, bottom, new Vector2(0, 130), new Vector2(320, 88), UiStyle.Go, UiStyle.GoDeep,
            haptic: false);
        var adoptFace = UiBuild.FaceOf(panel._adoptButton);
        panel._adoptLabel = UiBuild.RefittedText(adoptFace, LocalizationManager.Get(LocalizeKey.ADOPT), UiStyle.Title, UiStyle.White);
        panel._rvIcon = UiBuild.Icon("AdIcon", adoptFace, new Vector2(0, 0.5f), new Vector2(40, 0), 52, UiSprites.Movie).GameObject;
        var loading = UiBuild.Icon("Loading", panel._adoptButton.Transform, new Vector2(1, 1), new Vector2(-8, -8), 44, UiSprites.Spinner);
        // Free adoptions need no ad; after them the button waits for one.
        var rvIcon = panel._rvIcon;
        Rewards.RewardButton.Attach(panel._adoptButton, loading.GameObject, adNeeded: () => rvIcon.ActiveSelf);
        panel._loseItButton = UiBuild.RaisedButton(LoseItButtonName, before.Transform, bottom, new Vector2(0, 44), new Vector2(220, 54), UiStyle.CardEdge, UiStyle.InkSoft);
        UiBuild.RefittedText(UiBuild.FaceOf(panel._loseItButton), LocalizationManager.Get(LocalizeKey.COMMON_LOSE_IT), UiStyle.Body, UiStyle.Ink);

        var after = Card("After", root.Transform);
        var star = UiBuild.Shape("Ribbon", after.Transform, top, Vector2.Zero, new Vector2(400, 72), UiStyle.Gold, UiSprites.PillShape);
        UiBuild.Icon("Star", star.Transform, UiBuild.Center, Vector2.Zero, 56, UiSprites.Star);
        panel._gotPetLabel = UiBuild.Text("GotPet", after.Transform, top, new Vector2(0, GotPetY), new Vector2(CardSize.X - 2 * GotPetInset, GotPetHeight), UiStyle.Title, UiStyle.Ink);
        panel._nextButton = UiBuild.RaisedButton(NextButtonName, after.Transform, bottom, new Vector2(0, 80), new Vector2(300, 88), UiStyle.Go, UiStyle.GoDeep);
        UiBuild.RefittedText(UiBuild.FaceOf(panel._nextButton), LocalizationManager.Get(LocalizeKey.COMMON_NEXT), UiStyle.Title, UiStyle.White);

        // A narrower card (a larger UI scale) gives up the room between the name and the buttons, so
        // that the pet on its stand above stays in sight; the adopted card's words may wrap, upwards.
        var petName = panel._petNameLabel.RectTransform;
        var gotPetLabel = panel._gotPetLabel;
        var gotPet = gotPetLabel.RectTransform;
        Settings.FitInParent.Narrowing(before, width =>
        {
            bool compact = width < CardSize.X;
            petName.SizeDelta = petName.SizeDelta with { Y = compact ? CompactPetNameHeight : PetNameHeight };
            petName.AnchoredPosition = new Vector2(0, compact ? CompactPetNameY : PetNameY);
            Stand(before.RectTransform, width, compact ? BeforeRise : 0);
        });
        Settings.FitInParent.Narrowing(after, width =>
        {
            bool compact = width < CardSize.X;
            // The words take the card's whole width there, a step smaller (still larger than at the
            // designed scale), so that two lines hold them and the pet beside the character shows above.
            gotPet.SizeDelta = compact ? new Vector2(width - 2 * TextInset, CompactGotPetHeight) : new Vector2(CardSize.X - 2 * GotPetInset, GotPetHeight);
            gotPetLabel.FontSize = compact ? UiStyle.Heading : UiStyle.Title;
            gotPet.AnchoredPosition = new Vector2(0, compact ? CompactGotPetY : GotPetY);
            Stand(after.RectTransform, width, compact ? AfterRise : 0);
        });
        panel._before = before;
        panel._after = after;
        UiKeys.Main(panel._adoptButton);
        UiKeys.Back(panel._loseItButton);
        UiKeys.Main(panel._nextButton);
        UiKeys.Back(panel._nextButton);
        return panel;
    }

    // A compact card also stands closer to the bottom edge.
    private static void Stand(RectTransform card, float width, float rise)
    {
        card.SizeDelta = new Vector2(width, CardSize.Y - rise);
        card.AnchoredPosition = new Vector2(0, rise > 0 ? CompactCardBottom : CardBottom);
    }

    private static GameObject Card(string name, Transform parent)
    {
        var card = UiBuild.Card(name, parent, new Vector2(0.5f, 0), Vector2.Zero, CardSize);
        card.RectTransform.Pivot = new Vector2(0.5f, 0);
        card.RectTransform.AnchoredPosition = new Vector2(0, CardBottom);
        return card;
    }

    public override void Show()
    {
        base.Show();
        Prepare();
    }

    protected override void Start()
    {
        _adoptButton.OnClickAsObservable().Subscribe(this, static (_, self) => self.OnAdopt()).AddTo(this);
        _loseItButton.OnClickAsObservable().Subscribe(this, static (_, self) => self.OnLoseIt()).AddTo(this);
        _nextButton.OnClickAsObservable().Subscribe(this, static (_, self) => self.OnNext()).AddTo(this);
    }

    // The label and the ad requirement are fixed when the offer first shows, for the pet offered then.
    private void Prepare()
    {
        if (_prepared) return;
        _prepared = true;
        _gotPetLabel.Text = LocalizationManager.Get(LocalizeKey.GOT_THE_PET, SaveData.NextPet.GetLocalizedName());
        _petNameLabel.Text = SaveData.NextPet.GetLocalizedName();
        NeedAd(SaveData.MyFreePetsCount >= RemoteConfigManager.FreePet);
        SwitchUI(true);
    }

    // Behind an ad the movie icon takes the face's left end, and the word keeps clear of it.
    private void NeedAd(bool needed)
    {
        _rvIcon.SetActive(needed);
        float left = needed ? AdIconRoom : TextInset;
        _adoptLabel.RectTransform.Stretch(left, 0, needed ? AdIconRoom / 2 : TextInset, 0);
        UiBuild.SetFitted(_adoptLabel, _adoptLabel.Text, UiStyle.Title);
    }

    private void OnAdopt()
    {
        if (Adopted || _waitingForAd) return;
        if (!_rvIcon.ActiveSelf)
        {
            Adopt();
            return;
        }
        HapticManager.Play(HapticType.MediumImpact);
        // Set before the request, so that a callback arriving during the call still leaves the
        // flag cleared at the end.
        _waitingForAd = true;
        AdManager.ShowReward(LogName, earned =>
        {
            _waitingForAd = false;
            // Without a reward the offer simply stays open, and the player can try again or
            // decline.
            if (earned && !Adopted) Adopt();
        });
    }

    private void OnLoseIt()
    {
        if (Adopted || _waitingForAd) return;
        SaveData.UpdateNextPet();
        SaveData.ResetSpecialLevelCounter();
        SaveData.Apply();
        Hide();
    }

    private void OnNext() => Hide();

    private void Adopt()
    {
        // Raised first, so any further tap or ad result finds the offer already answered.
        Adopted = true;
        HapticManager.Play(HapticType.Success);
        // Owned, moved on and written out before the adopted view shows: a quit from here on cannot award it twice.
        SaveData.AddPet(SaveData.NextPet);
        // Must follow AddPet, which takes the current next pet; the other way round the player
        // would receive a different pet from the one named.
        SaveData.UpdateNextPet();
        SaveData.ResetSpecialLevelCounter();
        SaveData.Apply();
        SwitchUI(false);
        _onGetPet.OnNext(Unit.Default);
    }

    /// <summary>The offer as it stands past the free adoptions: adopting asks for a rewarded ad (the gallery shows it).</summary>
    internal void ShowAsPastFreeAdoptions()
    {
        NeedAd(true);
        SwitchUI(true);
    }

    /// <summary>
    /// Keeps exactly one of the two cards visible.
    /// </summary>
    internal void SwitchUI(bool isBefore)
    {
        _before.SetActive(isBefore);
        _after.SetActive(!isBefore);
    }

    protected override void OnDestroy()
    {
        _onGetPet.Dispose();
        base.OnDestroy();
    }
}
