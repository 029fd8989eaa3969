using Heave.Game.Progress;
using Heave.Game.Services.Localization;
using Heave.Platform.Core;
using Heave.Platform.Reactive;
using Heave.Platform.UI;
using R3;

namespace Heave.Game.UI;

/// <summary>
/// The level map, up to 18 levels a page (fewer where a larger UI scale leaves fewer rows): the page's
/// background and marker layout, the cleared marks, and the player's marker on the level about to be played. It is switched on and off while a fade
/// covers the screen.
/// </summary>
public sealed partial class MapUI : UiBase
{
    public const int LevelsInPage = 18;

    internal GameObject[] _backgrounds = [];
    internal GameObject[] _iconParents = [];
    internal Transform _playerIcon = null!;
    internal Button _nextButton = null!;
    internal Label _titleLabel = null!;
    internal RectTransform _header = null!;

    private MapPoint? _playerPoint;

    internal void Initialize() => _nextButton.OnClickAsObservable().Subscribe(this, static (_, self) => self.Hide()).AddTo(this);

    /// <summary>Laid out for the level about to be played, then revealed by a fade.</summary>
    public override void Show()
    {
        Init();
        ShellServices.FadeOutIn(base.Show);
    }

    /// <summary>Switched off under a fade; the hide notification goes out at the covered moment.</summary>
    public override void Hide() => ShellServices.FadeOutIn(base.Hide);

    /// <summary>Page of a level (0-based), its first level, and the marker index of the level on its page.</summary>
    public static (int Page, int FirstLevel, int Index) PageOf(int level, int levelsOnPage = LevelsInPage)
    {
        int index = (level - 1) % levelsOnPage;
        return ((level - 1) / levelsOnPage, level - index, index);
    }

    public void Init()
    {
        FitRoom();
        int level = SaveData.Level;
        var (page, first, playerIndex) = PageOf(level, LevelsOnPage);
        for (int i = 0; i < _backgrounds.Length; i++) _backgrounds[i].SetActive(i == page % _backgrounds.Length);
        int layout = Math.Clamp(page, 0, _iconParents.Length - 1);
        for (int i = 0; i < _iconParents.Length; i++) _iconParents[i].SetActive(i == layout);
        FitHeader(ShellServices.Text(LocalizeKey.COMMON_LEVEL, level));

        var points = _pagePoints[layout];
        for (int i = 0; i < LevelsOnPage; i++) points[i].Init(first + i, first + i < level);
        _playerPoint = points[playerIndex];
        PlaceMarkers(layout);
        PlacePin();
    }

    // A scale chosen while the map shows may change the rows a page holds, and so the page.
    protected override void LateUpdate()
    {
        if (FitRoom()) Init();
    }

    // The pill is as wide as its text, so it leaves the top row's corner markers uncovered.
    private void FitHeader(string text)
    {
        _titleLabel.HorizontalOverflow = HorizontalWrapMode.Overflow;
        _titleLabel.FontSize = UiStyle.Heading;
        _titleLabel.Text = text;
        float width = Math.Clamp(_titleLabel.PreferredWidth + HeaderPadding, HeaderMinWidth, HeaderSize.X);
        _header.SizeDelta = _header.SizeDelta with { X = width };
        UiBuild.SetFitted(_titleLabel, text, UiStyle.Heading);
    }

    private void PlacePin()
    {
        if (_playerPoint is not null) _playerIcon.Position = _playerPoint.Transform.Position;
    }
}
