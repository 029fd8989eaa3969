using System.Numerics;
using Heave.Game.Progress;
using Heave.Platform.Core;

namespace Heave.Game.UI.Skins;

/// <summary>One page of the skin list: its cells in rows, made from the page's own cell template.</summary>
public sealed class SkinListPage : Behaviour
{
    public const int Columns = 3;
    public const float Gap = 16f;

    [Copied] internal SkinListCell _cellTemplate = null!;
    /// <summary>Cells in a row: fewer where a large UI scale leaves a narrower page.</summary>
    [Copied] internal int _columns = Columns;

    public void Init(IReadOnlyList<SkinType> skins)
    {
        _cellTemplate.GameObject.SetActive(true);
        float width = _columns * SkinListCell.Size.X + (_columns - 1) * Gap;
        float left = (GameObject.RectTransform.Rect.Width - width) / 2;
        for (int i = 0; i < skins.Count; i++)
        {
            var cell = EngineObject.Instantiate(_cellTemplate, Transform);
            int column = i % _columns, row = i / _columns;
            cell.GameObject.RectTransform.AnchoredPosition = new Vector2(
                left + column * (SkinListCell.Size.X + Gap) + SkinListCell.Size.X / 2,
                -(Gap / 2 + row * (SkinListCell.Size.Y + Gap) + SkinListCell.Size.Y / 2));
            cell.Init(skins[i]);
        }
        _cellTemplate.GameObject.SetActive(false);
    }
}
