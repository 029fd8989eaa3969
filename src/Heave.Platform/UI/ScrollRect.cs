/*
 * Moves a content rectangle inside a view, by dragging, by coasting after release, or by setting a
 * 0 to 1 position. The drag callbacks place the content directly and LateUpdate does what needs
 * time: coasting, springing back, measuring the drag's speed and reporting movement. They share
 * _dragging, which keeps LateUpdate from moving content that the pointer holds, and _velocity,
 * which carries the drag's speed over into the coasting. Bounds gives the view and content
 * rectangles in the view's space, and both the offset from the bounds and the normalised positions
 * are worked out from it.
 */
using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.Timing;
using R3;

namespace Heave.Platform.UI;

/// <summary>
/// Unrestricted makes CalculateOffset return zero, so nothing resists or springs back. The other
/// two share the same offset and differ in what OnDrag and LateUpdate do with it.
/// </summary>
public enum MovementType
{
    /// <summary>The content can move anywhere.</summary>
    Unrestricted,
    /// <summary>The content can be pulled past its bounds and springs back.</summary>
    Elastic,
    /// <summary>The content stops at its bounds.</summary>
    Clamped,
}

/// <summary>
/// A scroll view: dragging moves <see cref="Content"/> inside <see cref="Viewport"/> (this object's
/// rectangle when none is set); after release it coasts with <see cref="Inertia"/>, slowing by
/// <see cref="DecelerationRate"/> per second, and at the bounds it springs back or stops. The drag
/// callbacks are virtual so that a subclass can snap to pages and still call the base.
/// The content should be a child of the viewport.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private readonly Subject<Vector2> _onValueChanged = new();
    private Vector2 _velocity;
    private bool _dragging;
    /// <summary>
    /// Pointer and content positions at the start of the drag. OnDrag works from these two rather
    /// than adding up steps, so content held at a bound picks up the pointer again at the same spot
    /// on the way back.
    /// </summary>
    private Vector2 _pointerStartLocal;
    private Vector2 _contentStartPosition;
    private Vector2 _previousPosition;
    /// <summary>
    /// False until LateUpdate has stored a position since the last enable. Until then there is
    /// nothing to compare with, so no speed is measured and no movement reported.
    /// </summary>
    private bool _hasPrevious;

    public RectTransform? Content { get; set; }

    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the spring takes (roughly) to bring pulled content back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>
    /// Also decides whether LateUpdate measures speed during a drag. The elastic spring works
    /// without it.
    /// </summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the velocity left after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Content movement in canvas units per second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging => _dragging;

    public RectTransform ViewRect => Viewport ?? GameObject.RectTransform;

    /// <summary>Scroll position per axis, 0 at the left or bottom end, 1 at the right or top end.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    /// <summary>The normalised position whenever the content moves.</summary>
    public Observable<Vector2> OnValueChangedAsObservable() => _onValueChanged;

    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>
    /// Stops coasting before a drag begins. Elastic content outside its bounds still springs back,
    /// because LateUpdate also acts on a non-zero offset.
    /// </summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content is null) return;
        // Measured in the view's space, which stays still while the content moves under the
        // pointer.
        _pointerStartLocal = UiGeometry.ScreenToLocal(ViewRect, eventData.Position);
        _contentStartPosition = Content.AnchoredPosition;
        _dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || !IsActiveAndEnabled || Content is null) return;
        var local = UiGeometry.ScreenToLocal(ViewRect, eventData.Position);
        var position = _contentStartPosition + (local - _pointerStartLocal);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        // This puts the content exactly at its bound; the elastic case below then lets part of the
        // pull back in.
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            var (view, _) = Bounds();
            if (offset.X != 0) position.X -= RubberDelta(offset.X, view.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, view.Height);
        }
        SetContentPosition(position);
    }

    /// <summary>
    /// Leaves _velocity as last measured, so LateUpdate coasts on with it. An override has to call
    /// the base: while _dragging stays true the content neither coasts nor springs back.
    /// </summary>
    public virtual void OnEndDrag(PointerEventData eventData) => _dragging = false;

    protected override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
        _hasPrevious = false;
    }

    protected override void OnDestroy()
    {
        _onValueChanged.OnCompleted();
        _onValueChanged.Dispose();
    }

    protected override void LateUpdate()
    {
        if (Content is null) return;
        float dt = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        // The dt check matters because SmoothDamp and the speed measurement divide by it.
        if (!_dragging && dt > 0 && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                if (MovementType == MovementType.Elastic && Axis(offset, axis) != 0)
                {
                    float speed = Axis(_velocity, axis);
                    // The target is the nearest position within the bounds, as the offset is
                    // exactly the way back.
                    float value = SmoothDamp(Axis(position, axis), Axis(position, axis) + Axis(offset, axis), ref speed, Elasticity, dt);
                    if (MathF.Abs(speed) < 1) speed = 0;
                    SetAxis(ref position, axis, value);
                    SetAxis(ref _velocity, axis, speed);
                }
                else if (Inertia)
                {
                    // Raising the rate to the power dt makes the slowing independent of frame
                    // rate: at 0.135, a speed of 1000 falls to about 367 after half a second, in
                    // one step or in many. Speeds below 1 become zero so that coasting ends.
                    float speed = Axis(_velocity, axis) * MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(speed) < 1) speed = 0;
                    SetAxis(ref _velocity, axis, speed);
                    SetAxis(ref position, axis, Axis(position, axis) + speed * dt);
                }
                else
                {
                    SetAxis(ref _velocity, axis, 0);
                }
            }
            if (MovementType == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
            SetContentPosition(position);
        }

        if (_dragging && Inertia && dt > 0 && _hasPrevious)
        {
            var measured = (Content.AnchoredPosition - _previousPosition) / dt;
            // Blends towards the measured speed by ten times dt, so one uneven frame does not set
            // the release speed: a frame of 0.02 s moves it 20% of the way, and 0.1 s or longer
            // takes the new value whole.
            _velocity = Vector2.Lerp(_velocity, measured, MathF.Min(dt * 10, 1));
        }

        if (!_hasPrevious || Content.AnchoredPosition != _previousPosition)
        {
            // Compares positions rather than hooking each setter, so any change of the content's
            // position is reported here, at most once per LateUpdate.
            if (_hasPrevious) _onValueChanged.OnNext(NormalizedPosition);
            _previousPosition = Content.AnchoredPosition;
            _hasPrevious = true;
        }
    }

    /// <summary>Moves the content on the axes this view scrolls, leaving the others alone.</summary>
    protected void SetContentPosition(Vector2 position)
    {
        if (Content is null) return;
        var current = Content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position != current) Content.AnchoredPosition = position;
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to move back to sit within the view.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == MovementType.Unrestricted || Content is null) return Vector2.Zero;
        var (view, content) = Bounds();
        var min = new Vector2(content.XMin, content.YMin) + delta;
        var max = new Vector2(content.XMax, content.YMax) + delta;
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            // With a view from 0 to 100 and content from 10 to 210, the left edge leaves a gap and
            // the offset is -10. Content covering the view on both sides gives 0.
            if (min.X > view.XMin) offset.X = view.XMin - min.X;
            else if (max.X < view.XMax) offset.X = view.XMax - max.X;
        }
        if (Vertical)
        {
            if (max.Y < view.YMax) offset.Y = view.YMax - max.Y;
            else if (min.Y > view.YMin) offset.Y = view.YMin - min.Y;
        }
        return offset;
    }

    /// <summary>The view's rectangle and the content's bounds in the view's space; content smaller than the view counts as view-sized, placed by its pivot.</summary>
    private (Rect View, Rect Content) Bounds()
    {
        var viewRect = ViewRect;
        var view = viewRect.Rect;
        if (Content is null) return (view, view);
        Span<Vector3> corners = stackalloc Vector3[4];
        Content.GetWorldCorners(corners);
        var toView = viewRect.WorldToLocalMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            // Taking the extremes of all four transformed corners gives an upright box even when
            // the content is scaled or rotated against the view.
            var p = Vector3.Transform(corner, toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        var size = max - min;
        var centre = (min + max) / 2;
        var excess = view.Size - size;
        var pivot = Content.Pivot;
        if (excess.X > 0)
        {
            // Widens the box about the pivot: content 40 wide at 0 to 40 with pivot 0, in a view
            // from 0 to 100, has its centre moved from 20 to 50 and counts as 0 to 100, so it
            // rests at the left.
            centre.X -= excess.X * (pivot.X - 0.5f);
            size.X = view.Width;
        }
        if (excess.Y > 0)
        {
            centre.Y -= excess.Y * (pivot.Y - 0.5f);
            size.Y = view.Height;
        }
        return (view, new Rect(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y));
    }

    private float GetNormalized(int axis)
    {
        var (view, content) = Bounds();
        float contentSize = axis == 0 ? content.Width : content.Height;
        float viewSize = axis == 0 ? view.Width : view.Height;
        float contentMin = axis == 0 ? content.XMin : content.YMin;
        float viewMin = axis == 0 ? view.XMin : view.YMin;
        float range = contentSize - viewSize;
        // Content no larger than the view has no range to divide by, so the answer is one end or
        // the other. Without content both rectangles are the view's and the result is 0.
        if (MathF.Abs(range) < 1e-4f) return viewMin > contentMin ? 1 : 0;
        return (viewMin - contentMin) / range;
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content is null) return;
        var (view, content) = Bounds();
        float contentSize = axis == 0 ? content.Width : content.Height;
        float viewSize = axis == 0 ? view.Width : view.Height;
        float contentMin = axis == 0 ? content.XMin : content.YMin;
        float viewMin = axis == 0 ? view.XMin : view.YMin;
        // The inverse of GetNormalized: with a view starting at 0, 100 wide, and content 300 wide,
        // 0.5 wants the content's start at -100. The value is not clamped, so one outside 0 to 1
        // places the content past its bound.
        float wantedMin = viewMin - value * (contentSize - viewSize);
        float shift = wantedMin - contentMin;
        if (MathF.Abs(shift) < 1e-4f) return;
        var position = Content.AnchoredPosition;
        SetAxis(ref position, axis, Axis(position, axis) + shift);
        Content.AnchoredPosition = position;
        _velocity = Vector2.Zero;
    }

    /// <summary>
    /// Gives the part of an overpull that stays visible, with the pull's sign. It grows ever more
    /// slowly and stays below the view's size: pulling 100 past the bound of a 400 view shows about
    /// 48.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>
    /// Steps a damped spring towards the target and updates the velocity for the next call. The
    /// polynomial approximates e^x, which keeps the step stable for large dt.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        // Never overshoot the target.
        if (target - current > 0 == result > target)
        {
            result = target;
            velocity = (result - target) / dt;
        }
        return result;
    }

    private static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }
}
