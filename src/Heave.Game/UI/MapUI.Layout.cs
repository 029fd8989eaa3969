using System.Numerics;
using Heave.Platform.Core;

namespace Heave.Game.UI;

/// <summary>
/// Fits the markers to the room the UI scale leaves between the header and the Next button: the
/// header, the button and the coin counter take the whole scale, the page of markers keeps its shape
/// and is drawn as large as that room allows, never larger than designed.
/// </summary>
public sealed partial class MapUI
{
    // The picture the markers were placed on, above the banner.
    private static readonly Vector2 DesignedRoom = new(540, 896);
    private const float Gap = 6f;
    private static readonly float TopBand = -HeaderPlace.Y + HeaderSize.Y / 2 + Gap;
    private static readonly float BottomBand = NextPlace.Y + NextSize.Y / 2 + Gap;

    private Vector2 _fittedFor;

    /// <summary>Scales the marker pages into the room between the bands; false when the room is as it was.</summary>
    private bool FitMarkers()
    {
        var size = GameObject.RectTransform.Size;
        if (size == _fittedFor || size.X <= 0) return false;
        _fittedFor = size;
        float bands = TopBand + BottomBand;
        float scale = MathF.Min(1f, MathF.Min(size.X / DesignedRoom.X, (size.Y - bands) / (DesignedRoom.Y - bands)));
        // The designed room's bands land on the new room's bands.
        var centre = new Vector2(0, (1 - scale) * (BottomBand - TopBand) / 2);
        foreach (var page in _iconParents)
        {
            page.RectTransform.LocalScale = new Vector3(scale, scale, 1);
            page.RectTransform.AnchoredPosition = centre;
        }
        _playerIcon.LocalScale = new Vector3(scale, scale, 1);
        return true;
    }
}
