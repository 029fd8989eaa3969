/*
 * Builds a fixed screen once, then times an engine frame followed by a walk over what would be
 * drawn. Frame changes the counter label, steps the engine and calls WalkGeometry, which asks each
 * image and label for its geometry. The lists and the slice array are fields reused between
 * frames, so once they have grown the walk's own storage adds no allocations to the figure.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Heave.Platform.Core;
using Heave.Platform.Hosting;
using Heave.Platform.UI;

namespace Heave.Benchmarks;

/// <summary>
/// One frame of a screen's UI as the window host walks it, without the GPU: the engine's frame
/// (canvas fit, pointer delivery, layout), then the draw order, each canvas's items, and each item's
/// geometry: fills and rounded outlines, nine-slice pieces, text lines. A counter label changes its
/// text every frame, as a coin counter does while it counts.
/// </summary>
[MemoryDiagnoser]
public class UiPassBenchmarks
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<UiItem> _items = new();
    private readonly List<Vector2> _outline = new();
    private readonly SlicedQuad[] _slices = new SlicedQuad[SlicedGeometry.MaxQuads];
    /// <summary>
    /// Formatted ahead, so a frame pays for the label's change of text and not for number
    /// formatting. Entry 100, for example, holds 3700 with the culture's group separator.
    /// </summary>
    private readonly string[] _counts = Enumerable.Range(0, 240).Select(i => $"{i * 37:N0}").ToArray();
    private double _clock;
    private Label _counter = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        BenchEngine.Start(null, () => _clock);
        // Has to come before the first Frame, which writes to the counter label made here.
        BuildScreen();
        for (int i = 0; i < 120; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => Engine.Shutdown();

    [Benchmark]
    public float Frame()
    {
        // Wraps after 240 frames. Setup uses up entries 0 to 119, so measuring starts at entry
        // 120.
        _counter.Text = _counts[_frame++ % _counts.Length];
        _clock += 1 / 60.0;
        Engine.RunFrame(1f / 60f);
        return WalkGeometry();
    }

    private float WalkGeometry()
    {
        // The sum mixes counts and positions and means nothing as a quantity; returning it keeps
        // the results of the geometry calls in use.
        float sum = 0;
        Canvas.GetDrawOrder(_canvases);
        foreach (var canvas in _canvases)
        {
            _items.Clear();
            UiDrawList.Collect(canvas, _items);
            foreach (var item in _items)
            {
                switch (item.Graphic)
                {
                    // Stands before the plain Image case, which would match sliced images too. A
                    // graphic that is neither image nor label adds nothing.
                    case Image { IsSliced: true } sliced:
                        sum += sliced.GetSlices(_slices);
                        break;
                    case Image image:
                        sum += image.GetFillOutline(_outline);
                        break;
                    case Label label:
                        var layout = label.GetLayout();
                        int lines = label.VisibleLineCount;
                        // Bounded by the visible line count and not by the layout's own lines, so
                        // lines that are not shown are not walked.
                        for (int i = 0; i < lines; i++) sum += label.GetLineOrigin(i).X + layout.Lines[i].Glyphs.Count;
                        break;
                }
            }
        }
        return sum;
    }

    /// <summary>A top screen's worth: a sliced panel with six rounded buttons and their labels, a bar, a radial, counters.</summary>
    private void BuildScreen()
    {
        var canvas = GameObject.CreateUi("Canvas").AddComponent<Canvas>();
        var panelTexture = Texture.Create(96, 96);
        panelTexture.Apply();
        // A border of 32 on each side of the 96-pixel texture leaves a middle of 32, so all nine
        // pieces have an area.
        var panelSprite = Sprite.FromTexture(panelTexture, new Vector4(32));
        var rounded = Sprite.Rounded(24);

        var panel = Box(canvas, "Panel", 20, 40, 500, 420);
        panel.Sprite = panelSprite;
        panel.Type = ImageType.Sliced;
        for (int i = 0; i < 6; i++)
        {
            // Two rows of three. Button 4 is in column 1 of row 1, so x = 20 + 160 = 180 and y =
            // 20 + 180 = 200. These count within the panel: the furthest right edge is 480 of its
            // 500.
            var button = Box(panel, "Button" + i, 20 + i % 3 * 160, 20 + i / 3 * 180, 140, 160);
            button.Sprite = rounded;
            button.GameObject.AddComponent<Button>();
            Text(button, "Power\nLv. 12", 0, 60, 140, 100, 28);
            Text(button, "1,250", 0, 0, 140, 60, 32);
        }
        var bar = Box(canvas, "Bar", 40, 600, 460, 36);
        bar.Sprite = rounded;
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.6f;
        var radial = Box(canvas, "Radial", 380, 700, 120, 120);
        radial.Type = ImageType.Filled;
        radial.FillMethod = FillMethod.Radial360;
        radial.FillAmount = 0.35f;
        Text(canvas, "Level 12", 20, 880, 300, 60, 48);
        Text(canvas, "レベル 12 をクリア！", 20, 820, 500, 60, 40);
        _counter = Text(canvas, "0", 300, 880, 220, 60, 48);
    }

    private static Image Box(Component parent, string name, float x, float y, float w, float h)
    {
        var go = GameObject.CreateUi(name, parent.Transform);
        go.RectTransform.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return go.AddComponent<Image>();
    }

    private static Label Text(Component parent, string text, float x, float y, float w, float h, float size)
    {
        // The text doubles as the object's name, so the counter's object stays named "0" while its
        // label changes.
        var go = GameObject.CreateUi(text, parent.Transform);
        go.RectTransform.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        var label = go.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = TextAnchor.MiddleCenter;
        return label;
    }
}
