using System.Numerics;
using Heave.Platform.Core;

namespace Heave.Game.UI;

/// <summary>
/// Fits the page to the room the UI scale leaves between the header and the Next button: the header,
/// the button and the coin counter take the whole scale, and so do the markers, so a page holds the
/// rows the room has at the designed spacing (six at 100 %, fewer under a larger scale) rather than
/// shrinking its numbers. A narrower room draws the columns closer together.
/// </summary>
public sealed partial class MapUI
{
    private const int Columns = 3;
    private const int MostRows = LevelsInPage / Columns;
    private const int FewestRows = 2;
    private const float Gap = 6f;
    // From the header's foot to the top row: room for the pin over a marker there (no marker of the
    // top row is lifted off it), so it stays clear of the header's text.
    private const float TopMargin = 70f;
    // From the lowest row to Next: the row's checks and number tabs stay clear of the button.
    private const float BottomMargin = 60f;
    // The rows' spacing at the markers' full size; the markers draw smaller where the rows are closer
    // (the pin over one stays clear of the number above it), down to a floor, under which a row is given up.
    private const float RowSpacing = 105.6f;
    private const float SmallestMarkers = 0.88f;
    // How far the outermost marker (a picture, shifted out, with its check) reaches past its centre.
    private const float Reach = 60f;
    private const float OutermostX = 190f;
    private static readonly float TopBand = -HeaderPlace.Y + HeaderSize.Y / 2 + Gap;
    private static readonly float BottomBand = NextPlace.Y + NextSize.Y / 2 + Gap;

    internal MapPoint[][] _pagePoints = [];
    internal RectTransform[][] _pageDots = [];
    private Vector2 _fittedFor;
    private int _rows = MostRows;
    private float _markerScale = 1f;
    private float _spacing = RowSpacing;
    private float _across = 1f;
    private float _bottom;

    /// <summary>How many levels a page shows in the room the map has now.</summary>
    public int LevelsOnPage => _rows * Columns;

    /// <summary>The level on a page's marker in the room the map has now (the page's last where it holds fewer).</summary>
    public int LevelAt(int page, int index)
    {
        FitRoom();
        return page * LevelsOnPage + 1 + Math.Min(index, LevelsOnPage - 1);
    }

    /// <summary>Chooses the rows and spacing for the room; false when the room is as it was.</summary>
    private bool FitRoom()
    {
        var size = GameObject.RectTransform.Size;
        if (size == _fittedFor || size.X <= 0) return false;
        _fittedFor = size;
        float top = size.Y / 2 - TopBand - TopMargin;
        _bottom = -size.Y / 2 + BottomBand + BottomMargin;
        float height = MathF.Max(0, top - _bottom);
        _rows = Math.Clamp(1 + (int)(height / (RowSpacing * SmallestMarkers)), FewestRows, MostRows);
        _spacing = height / (_rows - 1);
        _markerScale = Math.Clamp(_spacing / RowSpacing, 0.5f, 1f);
        _across = Math.Clamp((size.X / 2 - Reach * _markerScale) / OutermostX, 0.3f, 1f);
        return true;
    }

    // The page's markers on their rows, the dots between neighbours in the gap their edges leave.
    private void PlaceMarkers(int layout)
    {
        var points = _pagePoints[layout];
        var dots = _pageDots[layout];
        var scale = new Vector3(_markerScale, _markerScale, 1);
        int shown = LevelsOnPage;
        for (int i = 0; i < points.Length; i++)
        {
            var point = points[i];
            point.GameObject.SetActive(i < shown);
            if (i >= shown) continue;
            var spot = s_layouts[layout](i, _rows);
            float lift = spot.Row == _rows - 1 ? MathF.Min(spot.Lift, 0) : spot.Lift;
            point.GameObject.RectTransform.AnchoredPosition = new Vector2(spot.X * _across, _bottom + spot.Row * _spacing + lift * _markerScale);
            point.GameObject.RectTransform.LocalScale = scale;
        }
        for (int i = 0; i + 1 < points.Length; i++)
        {
            bool joined = i + 1 < shown;
            Vector2 from = points[i].GameObject.RectTransform.AnchoredPosition, to = points[i + 1].GameObject.RectTransform.AnchoredPosition;
            float length = Vector2.Distance(from, to);
            float start = joined ? points[i].Radius * _markerScale / length : 0;
            float end = joined ? 1 - points[i + 1].Radius * _markerScale / length : 0;
            // As many dots as the gap holds apart, one where the markers nearly touch.
            int count = joined ? Math.Clamp((int)((end - start) * length / (2 * DotSize * _markerScale)), 1, DotsBetween) : 0;
            for (int d = 0; d < DotsBetween; d++)
            {
                var dot = dots[i * DotsBetween + d];
                dot.GameObject.SetActive(d < count);
                if (d >= count) continue;
                dot.AnchoredPosition = Vector2.Lerp(from, to, start + (end - start) * (d + 1) / (count + 1f));
                dot.LocalScale = scale;
            }
        }
        _playerIcon.LocalScale = scale;
    }
}
