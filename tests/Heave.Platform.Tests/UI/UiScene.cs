using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.Input;
using Heave.Platform.Tests.Support;
using Heave.Platform.UI;

namespace Heave.Platform.Tests.UI;

/// <summary>Builds UI for tests: boxes placed by their lower-left corner in their parent, and a pointer driven frame by frame.</summary>
internal sealed class UiScene
{
    private readonly EngineFixture _engine;

    public UiScene(EngineFixture engine) => _engine = engine;

    public static Canvas Canvas(string name = "Canvas", int order = 0)
    {
        var go = GameObject.CreateUi(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        return canvas;
    }

    /// <summary>A rectangle at (x, y) from the parent's lower-left corner, with an image for the pointer to hit.</summary>
    public static Image Box(Component parent, string name, float x, float y, float width, float height)
    {
        var go = GameObject.CreateUi(name, parent.Transform);
        go.RectTransform.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        return go.AddComponent<Image>();
    }

    public void Press(float x, float y)
    {
        Pointer.Feed(true, new Vector2(x, y));
        _engine.Step();
    }

    public void MoveTo(float x, float y)
    {
        Pointer.Feed(true, new Vector2(x, y));
        _engine.Step();
    }

    public void Release(float x, float y)
    {
        Pointer.Feed(false, new Vector2(x, y));
        _engine.Step();
    }

    public void Tap(float x, float y)
    {
        Press(x, y);
        Release(x, y);
    }
}

/// <summary>Writes every pointer event it gets into a shared log as "name:event".</summary>
internal sealed class EventLog : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Entries { get; set; } = new();

    public PointerEventData? Last { get; private set; }

    public void OnPointerDown(PointerEventData e) => Add("down", e);

    public void OnPointerUp(PointerEventData e) => Add("up", e);

    public void OnPointerClick(PointerEventData e) => Add("click", e);

    public void OnBeginDrag(PointerEventData e) => Add("begin", e);

    public void OnDrag(PointerEventData e) => Add("drag", e);

    public void OnEndDrag(PointerEventData e) => Add("end", e);

    private void Add(string kind, PointerEventData e)
    {
        Entries.Add($"{Name}:{kind}");
        Last = e;
    }
}
