using System.Globalization;
using System.Numerics;
using Heave.Game.Progress.MasterData;
using Heave.Platform.Core;
using Heave.Platform.UI;

namespace Heave.Game.UI;

/// <summary>One level's marker on the map: its number, a cleared mark, and the level's picture where the layout allows one.</summary>
public sealed class MapPoint : Behaviour
{
    private const float Size = 62f;
    private const float PictureSize = 86f;

    internal Label _levelLabel = null!;
    internal GameObject _clear = null!;
    internal Image _icon = null!;
    internal Image _disc = null!;
    /// <summary>
    /// The layout's permission, fixed in Build; Init still needs a picture before it shows the
    /// icon.
    /// </summary>
    internal bool _iconEnabled;

    public int Level { get; private set; }

    /// <summary>Half the marker's width at its designed size: where the path to it meets its edge.</summary>
    public float Radius => (_iconEnabled ? PictureSize : Size) / 2;

    /// <summary>
    /// Reads the mark's own active flag, so it holds even while the whole map is hidden.
    /// </summary>
    public bool IsClear => _clear.ActiveSelf;

    public bool IsIconShown => _icon.GameObject.ActiveSelf;

    public static MapPoint Build(string name, Transform parent, bool iconEnabled)
    {
        // A marker that may show the level's picture is larger, with the picture inside and the number on a tab below.
        float size = iconEnabled ? PictureSize : Size;
        var root = UiBuild.Node(name, parent, UiBuild.Center, Vector2.Zero, new Vector2(size, size));
        UiBuild.Shape(root, UiStyle.Ink, UiSprites.PillShape);
        var disc = UiBuild.Shape("Disc", root.Transform, UiBuild.Center, new Vector2(0, 3), new Vector2(size - 8, size - 8), UiStyle.Card, UiSprites.PillShape);
        var icon = UiBuild.Icon("Icon", root.Transform, UiBuild.Center, new Vector2(0, 6), size * 0.7f, UiSprites.Star);
        Label label;
        if (iconEnabled)
        {
            var tab = UiBuild.Shape("Tab", root.Transform, new Vector2(0.5f, 0), new Vector2(0, 2), new Vector2(52, 30), UiStyle.Ink, UiSprites.PillShape);
            label = UiBuild.FillText("Level", tab.Transform, UiStyle.Caption, UiStyle.White);
        }
        else
        {
            label = UiBuild.FillText("Level", root.Transform, UiStyle.Body, UiStyle.Ink);
        }
        var clear = UiBuild.Icon("Clear", root.Transform, new Vector2(1, 0.5f), new Vector2(2, -6), 28, UiSprites.Check);
        var point = root.AddComponent<MapPoint>();
        point._levelLabel = label;
        point._clear = clear.GameObject;
        point._icon = icon;
        point._disc = disc;
        point._iconEnabled = iconEnabled;
        return point;
    }

    public void Init(int level, bool isClear)
    {
        Level = level;
        _levelLabel.Text = level.ToString(CultureInfo.InvariantCulture);
        // Find may give null, when the level has no picture to show; the icon is then switched off
        // below rather than drawn without a sprite.
        var picture = UiSprites.Find(LevelAssetMaster.Get(level).MapIcon);
        _icon.Sprite = picture;
        _icon.GameObject.SetActive(_iconEnabled && picture is not null);
        _clear.SetActive(isClear);
        // Both colours are set explicitly, since a marker reused for an uncleared level would
        // otherwise stay gold.
        _disc.Color = isClear ? UiStyle.Gold : UiStyle.Card;
    }
}
