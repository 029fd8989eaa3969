using Heave.Platform.UI;

namespace Heave.Game.UI.Settings;

/// <summary>
/// The fixed texts of a publisher screen, set again each time the screen opens: the screens are made
/// once per run, possibly before the game's language is chosen.
/// </summary>
public sealed class PublisherLabels
{
    private readonly List<(Label Label, PublisherText Key, float FittedSize)> _labels = new();

    /// <summary>A label of free size.</summary>
    public Label Add(Label label, PublisherText key)
    {
        _labels.Add((label, key, 0));
        label.Text = PublisherScreens.Text(key);
        return label;
    }

    /// <summary>A one-line label shrunk to fit its width from <paramref name="fontSize"/>.</summary>
    public Label AddFitted(Label label, PublisherText key, float fontSize)
    {
        _labels.Add((label, key, fontSize));
        UiBuild.SetFitted(label, PublisherScreens.Text(key), fontSize);
        return label;
    }

    public void Refresh()
    {
        foreach (var (label, key, size) in _labels)
        {
            if (size > 0) UiBuild.SetFitted(label, PublisherScreens.Text(key), size);
            else label.Text = PublisherScreens.Text(key);
        }
    }
}
