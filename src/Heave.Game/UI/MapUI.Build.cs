using System.Numerics;
using Heave.Game.Services.Localization;
using Heave.Platform.Core;
using Heave.Platform.UI;

namespace Heave.Game.UI;

public sealed partial class MapUI
{
    private const int BackgroundCount = 2;
    private const int DotsBetween = 3;
    private const float DotSize = 12f;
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

        map._iconParents = new GameObject[s_layouts.Length];
        map._pagePoints = new MapPoint[s_layouts.Length][];
        map._pageDots = new RectTransform[s_layouts.Length][];
        for (int l = 0; l < s_layouts.Length; l++)
        {
            // Placed by the fit, which knows how many rows the room holds.
            var holder = UiBuild.Fill($"Layout{l}", root.Transform);
            var dots = new RectTransform[(LevelsInPage - 1) * DotsBetween];
            for (int d = 0; d < dots.Length; d++)
            {
                dots[d] = UiBuild.Shape("Dot", holder.Transform, UiBuild.Center, Vector2.Zero, new Vector2(DotSize, DotSize), UiStyle.Card.WithAlpha(0.85f), UiSprites.PillShape).RectTransform;
            }
            var points = new MapPoint[LevelsInPage];
            for (int i = 0; i < LevelsInPage; i++) points[i] = MapPoint.Build($"Point{i:D2}", holder.Transform, IconEnabled(i));
            map._iconParents[l] = holder;
            map._pagePoints[l] = points;
            map._pageDots[l] = dots;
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

    // Where a marker goes: its designed x, its row from the bottom, and a lift off the row.
    private readonly record struct Spot(float X, int Row, float Lift);

    private static readonly Func<int, int, Spot>[] s_layouts = [Snake, Meander, Wave];

    // Three markers a row, turning back at each end, each row sloping down from its picture end: the
    // turn up to a picture opens wider, as its number sits on a tab at its foot, and the pin under a
    // plain marker's number still stays clear of it. Nothing rises above its row, so a pin on the top
    // row stays under the header.
    private static Spot Snake(int i, int rows)
    {
        int row = i / 3;
        int column = i % 3;
        if (row % 2 == 1) column = 2 - column;
        return new Spot((column - 1) * 150f, row, (column - 1) * (row % 2 == 0 ? 10f : -10f) - 10f);
    }

    // Up the left column, down the middle one and up the right, each column stepping from side to
    // side: one path to follow with room between the markers (two columns taken in turn crossed the
    // dots into a lattice), and the pin over a marker never covers the number of the one above it.
    private static Spot Meander(int i, int rows)
    {
        int column = i / rows;
        int row = column % 2 == 0 ? i % rows : rows - 1 - i % rows;
        return new Spot((column - 1) * 150f + (row % 2 == 0 ? -30f : 30f), row, 0);
    }

    // Three markers a row, the middle one raised and each row shifted to the other side: a winding
    // path (a sine through eighteen markers on this page packed them into each other at its turns).
    private static Spot Wave(int i, int rows)
    {
        int row = i / 3;
        int column = row % 2 == 0 ? i % 3 : 2 - i % 3;
        return new Spot((column - 1) * 150f + (row % 2 == 0 ? -40f : 40f), row, column == 1 ? 22f : 0f);
    }
}
