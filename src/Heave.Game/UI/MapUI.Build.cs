using System.Numerics;
using Heave.Game.Services.Localization;
using Heave.Platform.Core;
using Heave.Platform.UI;

namespace Heave.Game.UI;

public sealed partial class MapUI
{
    private const int BackgroundCount = 2;
    private const float PathTop = 236f;
    // The lowest row and its checks stay clear of the Next button below them.
    private const float PathBottom = -292f;
    private static readonly Vector2 HeaderPlace = new(0, -126);
    private static readonly Vector2 HeaderSize = new(300, 64);
    private const float HeaderMinWidth = 180f;
    private const float HeaderPadding = 48f;
    private static readonly Vector2 NextPlace = new(0, 50);
    private static readonly Vector2 NextSize = new(280, 80);

    // Which markers of a page show the level's picture: every third one, the last a little larger.
    private static bool IconEnabled(int index) => index % 3 == 2;

    public static MapUI Build(Transform parent)
    {
        var root = UiBuild.Fill("MapUI", parent);
        var map = root.AddComponent<MapUI>();
        UiBuild.Backdrop(root.Transform, UiStyle.Ink);

        map._backgrounds = new GameObject[BackgroundCount];
        for (int i = 0; i < BackgroundCount; i++)
        {
            var background = UiBuild.Fill($"Background{i}", root.Transform);
            UiBuild.Shape(background, UiColor.White, UiSprites.Get($"MapBackground{i}"));
            map._backgrounds[i] = background;
        }

        var layouts = new Func<int, Vector2>[] { Snake, Meander, Wave };
        map._iconParents = new GameObject[layouts.Length];
        for (int l = 0; l < layouts.Length; l++)
        {
            var holder = UiBuild.Fill($"Layout{l}", root.Transform);
            for (int i = 0; i + 1 < LevelsInPage; i++) PathDots(holder.Transform, layouts[l](i), layouts[l](i + 1));
            for (int i = 0; i < LevelsInPage; i++) MapPoint.Build($"Point{i:D2}", holder.Transform, layouts[l](i), IconEnabled(i));
            map._iconParents[l] = holder;
        }

        var player = UiBuild.Node("PlayerIcon", root.Transform, UiBuild.Center, Vector2.Zero, Vector2.Zero);
        UiBuild.Icon("Pin", player.Transform, UiBuild.Center, new Vector2(0, 44), 52, UiSprites.Pin);
        map._playerIcon = player.Transform;

        var header = UiBuild.Node("Header", root.Transform, new Vector2(0.5f, 1), HeaderPlace, HeaderSize);
        UiBuild.Shape(header, UiStyle.Pill, UiSprites.PillShape);
        map._titleLabel = UiBuild.FillText("Title", header.Transform, UiStyle.Heading, UiStyle.White);
        map._titleLabel.RectTransform.Stretch(HeaderPadding / 2, 0, HeaderPadding / 2, 0);
        map._header = header.RectTransform;

        map._nextButton = UiBuild.RaisedButton("NextButton", root.Transform, new Vector2(0.5f, 0), NextPlace, NextSize, UiStyle.Go, UiStyle.GoDeep);
        UiBuild.FittedText(UiBuild.FaceOf(map._nextButton), ShellServices.Text(LocalizeKey.COMMON_NEXT), UiStyle.Title, UiStyle.White);
        map.Initialize();
        UiKeys.Main(map._nextButton);
        UiKeys.Back(map._nextButton);
        return map;
    }

    /// <summary>
    /// Spreads rows evenly from bottom to top: row 1 of 6 lies at -300 + 550 / 5 = -190. At least
    /// two rows are needed, or the divisor is zero.
    /// </summary>
    private static float Row(int i, int rows) => PathBottom + (PathTop - PathBottom) * i / (rows - 1);

    // Three markers a row, turning back at each end.
    private static Vector2 Snake(int i)
    {
        int row = i / 3;
        int column = i % 3;
        // Odd rows run backwards: index 3 gets column 2 and so sits above index 2, keeping the
        // trail short.
        if (row % 2 == 1) column = 2 - column;
        return new Vector2((column - 1) * 150f, Row(row, 6) + (column - 1) * (row % 2 == 0 ? 14f : -14f));
    }

    // Up the left column, down the middle one and up the right, each column stepping from side to
    // side: one path to follow with room between the markers (two columns taken in turn crossed the
    // dots into a lattice), and the pin over a marker never covers the number of the one above it.
    private static Vector2 Meander(int i)
    {
        int column = i / 6;
        int row = column % 2 == 0 ? i % 6 : 5 - i % 6;
        return new Vector2((column - 1) * 150f + (row % 2 == 0 ? -30f : 30f), Row(row, 6));
    }

    // Three markers a row, the middle one raised and each row shifted to the other side: a winding
    // path (a sine through eighteen markers on this page packed them into each other at its turns).
    private static Vector2 Wave(int i)
    {
        int row = i / 3;
        int column = row % 2 == 0 ? i % 3 : 2 - i % 3;
        return new Vector2((column - 1) * 150f + (row % 2 == 0 ? -40f : 40f), Row(row, 6) + (column == 1 ? 22f : 0f));
    }

    private static void PathDots(Transform parent, Vector2 from, Vector2 to)
    {
        const int dots = 3;
        for (int d = 1; d <= dots; d++)
        {
            // Divides by four, giving 0.25, 0.5 and 0.75, so no dot falls on a marker's centre.
            var at = Vector2.Lerp(from, to, d / (dots + 1f));
            UiBuild.Shape("Dot", parent, UiBuild.Center, at, new Vector2(12, 12), UiStyle.Card.WithAlpha(0.85f), UiSprites.PillShape);
        }
    }
}
