using Heave.Platform.Core;
using R3;

namespace Heave.Platform.UI;

/// <summary>Turns pointer events on an object into event streams; added on demand by <see cref="PointerEvents"/>.</summary>
public sealed class PointerTrigger : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private readonly Subject<PointerEventData> _down = new();
    private readonly Subject<PointerEventData> _up = new();
    private readonly Subject<PointerEventData> _click = new();

    public Observable<PointerEventData> OnPointerDownAsObservable() => _down;

    public Observable<PointerEventData> OnPointerUpAsObservable() => _up;

    public Observable<PointerEventData> OnPointerClickAsObservable() => _click;

    public void OnPointerDown(PointerEventData eventData) => _down.OnNext(eventData);

    public void OnPointerUp(PointerEventData eventData) => _up.OnNext(eventData);

    public void OnPointerClick(PointerEventData eventData) => _click.OnNext(eventData);

    protected override void OnDestroy()
    {
        foreach (var subject in new[] { _down, _up, _click })
        {
            subject.OnCompleted();
            subject.Dispose();
        }
    }
}

/// <summary>Pointer event streams of any UI object (a graphic the player presses, a backdrop, an arrow).</summary>
public static class PointerEvents
{
    /// <summary>Every press that lands on the object or its children; completes when the object is destroyed.</summary>
    public static Observable<PointerEventData> OnPointerDownAsObservable(this Component component) =>
        TriggerOf(component).OnPointerDownAsObservable();

    public static Observable<PointerEventData> OnPointerUpAsObservable(this Component component) =>
        TriggerOf(component).OnPointerUpAsObservable();

    /// <summary>Every press and release on the object or its children that was not taken by a drag.</summary>
    public static Observable<PointerEventData> OnPointerClickAsObservable(this Component component) =>
        TriggerOf(component).OnPointerClickAsObservable();

    private static PointerTrigger TriggerOf(Component component) =>
        component.GetComponent<PointerTrigger>() ?? component.GameObject.AddComponent<PointerTrigger>();
}
