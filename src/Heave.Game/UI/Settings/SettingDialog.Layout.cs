using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.UI;

namespace Heave.Game.UI.Settings;

/// <summary>
/// Lays the rows out down the card for its width, again whenever the width changes (the UI scale is
/// chosen in this dialog, while it shows): at the designed width the sound and display rows hold two
/// controls each and the social buttons stand in one row; a narrower card (a larger scale) gives each
/// control its own line and the social buttons two rows, and the card scrolls what the height cannot hold.
/// </summary>
public sealed partial class SettingDialog
{
    // The card's header (the title and the close button) stays while the rows scroll.
    private const float Header = 96f;
    private const float Footer = 12f;
    private const float RowGap = 12f;
    private const float TextRow = 44f;

    internal ScrollingCard _card = null!;
    internal Label _connectLabel = null!;
    internal Label _aboutLabel = null!;
    private float _laidOutFor;

    protected override void LateUpdate()
    {
        float width = _card.Content.Rect.Width;
        if (width == _laidOutFor || width <= 0) return;
        _laidOutFor = width;
        LayOut(width);
    }

    private void LayOut(float width)
    {
        float inner = MathF.Min(RowSize.X, width - 40);
        bool paired = inner >= RowSize.X;
        float y = 4;
        y = Row(_hapticButton, y, inner);
        y = SoundRow(y, inner, paired);
        y = Row(_restoreButton, y, inner);
        y = Row(_privacyButton, y, inner);
        y = DisplayRow(y, inner, paired);
        y = Place(_connectLabel.RectTransform, 0, y - 4, new Vector2(width - 48, TextRow)) + 8;
        y = SocialRows(y, inner);
        y = Place(_aboutLabel.RectTransform, 0, y, new Vector2(width - 48, TextRow)) + 14;
        y = Place(_orcaWebsiteButton.GameObject.RectTransform, 0, y, new Vector2(inner, 60));
        _card.Content.SizeDelta = _card.Content.SizeDelta with { Y = y + 16 };
    }

    private static float Row(Button button, float y, float inner) => Place(button.GameObject.RectTransform, 0, y, new Vector2(inner, RowSize.Y)) + RowGap;

    private float SoundRow(float y, float inner, bool paired)
    {
        float left = -inner / 2, right = inner / 2;
        float switchWidth = paired ? SoundSwitchWidth : inner;
        Place(_soundButton.GameObject.RectTransform, left + switchWidth / 2, y, new Vector2(switchWidth, RowSize.Y));
        // Paired, the volume's steps follow the switch; alone, they take the next line.
        float stepsLeft = paired ? left + SoundSwitchWidth + Gap : left;
        if (!paired) y += RowSize.Y + RowGap;
        float centre = y + RowSize.Y / 2;
        var step = new Vector2(StepButtonSize, StepButtonSize);
        Place(_volumeDownButton.GameObject.RectTransform, stepsLeft + StepButtonSize / 2, centre - StepButtonSize / 2, step);
        Place(_volumeUpButton.GameObject.RectTransform, right - StepButtonSize / 2, centre - StepButtonSize / 2, step);
        float between = (stepsLeft + StepButtonSize + right - StepButtonSize) / 2;
        float span = VolumeSteps * PipWidth + (VolumeSteps - 1) * PipGap;
        for (int i = 0; i < VolumeSteps; i++)
        {
            float height = 16 + i * 8;
            float x = between - span / 2 + PipWidth / 2 + i * (PipWidth + PipGap);
            _volumePips[i].RectTransform.AnchoredPosition = new Vector2(x, -centre - 20 + height / 2);
        }
        return y + RowSize.Y + RowGap;
    }

    private float DisplayRow(float y, float inner, bool paired)
    {
        float width = paired ? (inner - DisplayGap) / 2 : inner;
        Place(_scaleButton.GameObject.RectTransform, paired ? -inner / 2 + width / 2 : 0, y, new Vector2(width, RowSize.Y));
        if (!paired) y += RowSize.Y + RowGap;
        Place(_paletteButton.GameObject.RectTransform, paired ? inner / 2 - width / 2 : 0, y, new Vector2(width, RowSize.Y));
        return y + RowSize.Y + RowGap;
    }

    // One row of four where they fit, else two of two.
    private float SocialRows(float y, float inner)
    {
        var buttons = (ReadOnlySpan<Button>)[_twitterButton, _instagramButton, _facebookButton, _youtubeButton];
        int perRow = inner >= 4 * SocialGap - (SocialGap - SocialSize) ? 4 : 2;
        for (int i = 0; i < buttons.Length; i++)
        {
            int column = i % perRow, row = i / perRow;
            float x = (column - (perRow - 1) / 2f) * SocialGap;
            Place(buttons[i].GameObject.RectTransform, x, y + row * SocialGap, new Vector2(SocialSize, SocialSize));
        }
        return y + (buttons.Length / perRow - 1) * SocialGap + SocialSize + RowGap;
    }

    // Puts a top-anchored rectangle's top edge y below the content's top, its centre x from the middle.
    private static float Place(RectTransform rect, float x, float y, Vector2 size)
    {
        rect.SizeDelta = size;
        rect.AnchoredPosition = new Vector2(x, -y - size.Y / 2);
        return y + size.Y;
    }
}
