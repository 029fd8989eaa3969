/*
 * Shows one skin of the list and lets the player wear it. Build makes a template, which
 * SkinListPage clones and places, calling Init on each clone. From then on SaveData holds the
 * state: a tap writes the worn skin there, and the watch set up in Start redraws the cells from
 * it, so no cell has to know another.
 */
using System.Numerics;
using Heave.Game.Collections;
using Heave.Game.Progress;
using Heave.Game.Progress.MasterData;
using Heave.Game.Services.Localization;
using Heave.Platform.Core;
using Heave.Platform.Reactive;
using Heave.Platform.UI;
using R3;

namespace Heave.Game.UI.Skins;

/// <summary>One skin in the list: its portrait once owned, a lock until then; tapping an owned one wears it.</summary>
public sealed class SkinListCell : UiBase
{
    /// <summary>
    /// SkinListPage spaces its cells by this: three columns with gaps of 16 take 3 * 140 + 2 * 16 =
    /// 452.
    /// </summary>
    public static readonly Vector2 Size = new(140, 140);

    /// <summary>
    /// Build sets these on the template, while Init gives a clone only its skin type, so a clone
    /// has to get them through the cloning.
    /// </summary>
    [Copied] internal Button _button = null!;
    [Copied] internal Image _skinIcon = null!;
    [Copied] internal GameObject _lockIcon = null!;
    [Copied] internal GameObject _selected = null!;
    [Copied] internal GameObject[] _paidObjects = [];
    internal SkinType _skinType;

    public SkinType SkinType => _skinType;

    public static SkinListCell Build(Transform parent)
    {
        var button = UiBuild.RaisedButton("SkinListCell", parent, new Vector2(0, 1), Vector2.Zero, Size, UiStyle.Card, UiStyle.CardEdge);
        var cell = button.GameObject.AddComponent<SkinListCell>();
        cell._button = button;
        var face = UiBuild.FaceOf(button);
        cell._selected = UiBuild.Shape("Selected", face, UiBuild.Center, Vector2.Zero, Size + new Vector2(12, 12), UiStyle.Go, UiSprites.ButtonShape).GameObject;
        UiBuild.Shape("Inner", face, UiBuild.Center, Vector2.Zero, Size - new Vector2(10, 10), UiStyle.Reward.WithAlpha(0.14f), UiSprites.ButtonShape);
        cell._skinIcon = UiBuild.Icon("Icon", face, UiBuild.Center, new Vector2(0, 4), Size.X - 28, UiSprites.Shirt);
        cell._lockIcon = UiBuild.Icon("Lock", face, UiBuild.Center, Vector2.Zero, 72, UiSprites.Lock).GameObject;
        var paid = UiBuild.Shape("Paid", face, new Vector2(1, 1), new Vector2(-24, -20), new Vector2(40, 40), UiStyle.Gold, UiSprites.PillShape);
        UiBuild.Icon("Star", paid.Transform, UiBuild.Center, Vector2.Zero, 30, UiSprites.Star);
        cell._paidObjects = [paid.GameObject];
        return cell;
    }

    public void Init(SkinType skinType)
    {
        _skinType = skinType;
        GameObject.Name = "SkinCell_" + skinType.ToStringFast();
        UpdateCell();
    }

    protected override void Start()
    {
        // Each cell watches the worn skin, so the one just taken off loses its frame too. Gaining
        // a skin without wearing it does not fire this.
        Watch.Value(static () => SaveData.Skin).Subscribe(this, static (_, self) => self.UpdateCell()).AddTo(this);
        _button.OnClickAsObservable().Subscribe(this, static (_, self) => self.Choose()).AddTo(this);
    }

    private void Choose()
    {
        // A locked skin cannot be worn; it says how it comes instead.
        if (!SaveData.HasSkin(_skinType))
        {
            Toast.Show(LocalizationManager.Get(LocalizeKey.SKIN_LOCKED, SkinManager.UnlockPrice));
            return;
        }
        // No redraw is called here: the write changes the watched value, which updates this cell
        // and the one worn before.
        SaveData.Skin = _skinType;
    }

    public void UpdateCell()
    {
        // When no icon is found the cell keeps the sprite it has, at first the shirt from Build.
        if (UiSprites.Find(SkinMaster.GetIcon(_skinType) ?? "") is { } icon) _skinIcon.Sprite = icon;
        bool owned = SaveData.HasSkin(_skinType);
        bool worn = SaveData.Skin == _skinType;
        _button.Interactable = !worn;
        _skinIcon.Enabled = owned;
        _lockIcon.SetActive(!owned);
        _selected.SetActive(worn);
        bool paid = _skinType is SkinType.Soldier or SkinType.Ninja;
        foreach (var o in _paidObjects) o.SetActive(paid);
    }
}
