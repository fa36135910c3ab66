/*
 * Moves a content rectangle behind a viewport and reports its place as a 0–1 fraction per axis.
 * The drag handlers write the content's anchored position directly; LateUpdate then glides or
 * springs the content when no drag is on, or samples its speed during one so that the release has
 * a speed to carry on with. Edges and fractions are measured in the viewport's space through
 * ContentBounds. Bound scroll bars call SetNormalized and are written back without notification,
 * so the two don't call each other in a loop. Awake must run before OnEnable, because it creates
 * the listeners that get bound.
 */
using System.Numerics;

namespace Pawstack.Engine;

/// <summary>
/// A view that shows part of a larger <see cref="content"/> through its <see cref="viewport"/>: dragging moves
/// the content (horizontally, vertically or both), it glides on with inertia when released and springs back
/// past the edges (elastic) or stops at them (clamped). The normalised position is 0 at the left / bottom and
/// 1 at the right / top; bound scroll bars show it and set it. The content is a child of the viewport.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public ScrollMovementType movementType = ScrollMovementType.Elastic;
    /// <summary>
    /// Smoothing time handed to SmoothDamp.Step for the spring back: a larger value returns more
    /// slowly.
    /// </summary>
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// <summary>
    /// Share of the speed left after one second of gliding: at 0.135, a speed of 1000 drops to 135.
    /// </summary>
    public float decelerationRate = 0.135f;
    public Scrollbar? horizontalScrollbar;
    public Scrollbar? verticalScrollbar;
    public readonly UiEvent<Vector2> onValueChanged = new();

    [NotCloned] private bool dragging;
    [NotCloned] private Vector2 pointerStart, contentStart, previousPosition, lastNormalized;
    /// <summary>
    /// The bars that hold the listeners now; they can differ from the public fields until
    /// BindScrollbars next runs.
    /// </summary>
    [NotCloned] private Scrollbar? boundHorizontal, boundVertical;
    [NotCloned] private Action<float>? setHorizontal, setVertical;

    public Vector2 velocity { get; set; }

    public bool isDragging => dragging;

    public RectTransform viewRect => viewport ?? UiFactory.EnsureRect(gameObject);

    /// <summary>
    /// Setting this moves X and then Y, so onValueChanged can be raised twice, the first time with
    /// the old Y.
    /// </summary>
    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => Normalized(0);
        set => SetNormalized(0, value);
    }

    public float verticalNormalizedPosition
    {
        get => Normalized(1);
        set => SetNormalized(1, value);
    }

    public void StopMovement() => velocity = Vector2.Zero;

    protected override void Awake()
    {
        UiFactory.EnsureRect(gameObject);
        // Kept in fields so that the delegates added to a bar are the ones later removed from it.
        setHorizontal = v => SetNormalized(0, v);
        setVertical = v => SetNormalized(1, v);
    }

    protected override void OnEnable() => BindScrollbars();

    protected override void OnDisable()
    {
        boundHorizontal?.onValueChanged.RemoveListener(setHorizontal!);
        boundVertical?.onValueChanged.RemoveListener(setVertical!);
        boundHorizontal = boundVertical = null;
        dragging = false;
        velocity = Vector2.Zero;
    }

    /// <summary>
    /// Sent at the press, before the drag threshold is passed, so touching a gliding list stops it.
    /// An elastic spring back still runs until the drag begins.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (content == null) return;
        dragging = true;
        // From where the press began, so the content stays under the finger past the drag threshold.
        pointerStart = LocalPoint(eventData.pressPosition);
        contentStart = content.anchoredPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || content == null) return;
        // Measured from the start of the drag, not from the last event, so the rubber band's
        // shortening doesn't add up from one event to the next.
        var delta = LocalPoint(eventData.position) - pointerStart;
        var now = content.anchoredPosition;
        var position = new Vector2(horizontal ? contentStart.X + delta.X : now.X, vertical ? contentStart.Y + delta.Y : now.Y);
        // The offset leads from the wanted place back to the edge, and adding it clamps the
        // content there. Elastic movement then gives back part of the overshoot.
        var offset = CalculateOffset(position - now);
        position += offset;
        if (movementType == ScrollMovementType.Elastic)
        {
            var view = viewRect.rect.size;
            if (offset.X != 0) position.X -= RubberDelta(offset.X, view.X);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, view.Y);
        }
        content.anchoredPosition = position;
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    protected override void LateUpdate()
    {
        if (content == null) return;
        BindScrollbars();
        float dt = Time.unscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        var v = velocity;
        // Runs with zero speed too when the content lies outside its edges, so a drag released at
        // rest still springs back.
        if (!dragging && dt > 0 && (offset != Vector2.Zero || v != Vector2.Zero))
        {
            var position = content.anchoredPosition;
            position.X = Glide(position.X, offset.X, ref v.X, dt);
            position.Y = Glide(position.Y, offset.Y, ref v.Y, dt);
            // The glide may have overshot: with 5 units left to the edge and a step of 8, this
            // takes 3 back.
            if (movementType == ScrollMovementType.Clamped) position += CalculateOffset(position - content.anchoredPosition);
            content.anchoredPosition = position;
        }
        if (dragging && inertia && dt > 0)
        {
            // Speed comes from how far the content really moved since the last frame, blended in
            // gradually so one jerky frame doesn't decide the release: at dt 0.02 the new sample
            // weighs 0.2.
            var moved = (content.anchoredPosition - previousPosition) / dt;
            v = Vector2.Lerp(v, moved, MathF.Min(1f, dt * 10f));
        }
        if (!horizontal) v.X = 0;
        if (!vertical) v.Y = 0;
        velocity = v;
        previousPosition = content.anchoredPosition;
        UpdateScrollbars();
    }

    /// <summary>
    /// Advances one axis by a frame and updates its speed. An elastic overshoot is sprung back even
    /// with inertia off; otherwise the speed decays, and below 1 it becomes 0, which lets
    /// LateUpdate skip the work at rest.
    /// </summary>
    private float Glide(float position, float offset, ref float speed, float dt)
    {
        if (movementType == ScrollMovementType.Elastic && offset != 0)
        {
            position = SmoothDamp.Step(position, position + offset, ref speed, elasticity, dt);
            if (MathF.Abs(speed) < 1) speed = 0;
            return position;
        }
        if (!inertia)
        {
            speed = 0;
            return position;
        }
        speed *= MathF.Pow(decelerationRate, dt);
        if (MathF.Abs(speed) < 1) speed = 0;
        return position + speed * dt;
    }

    /// <summary>
    /// Runs each LateUpdate as well as on enable, so a bar assigned or swapped at run time is
    /// picked up, and the old one is released first.
    /// </summary>
    private void BindScrollbars()
    {
        if (boundHorizontal != horizontalScrollbar)
        {
            boundHorizontal?.onValueChanged.RemoveListener(setHorizontal!);
            boundHorizontal = horizontalScrollbar;
            boundHorizontal?.onValueChanged.AddListener(setHorizontal!);
        }
        if (boundVertical != verticalScrollbar)
        {
            boundVertical?.onValueChanged.RemoveListener(setVertical!);
            boundVertical = verticalScrollbar;
            boundVertical?.onValueChanged.AddListener(setVertical!);
        }
    }

    private void UpdateScrollbars()
    {
        var view = viewRect.rect.size;
        var bounds = ContentBounds();
        var normalized = normalizedPosition;
        if (horizontalScrollbar != null)
        {
            // A view of 200 over content of 500 gives a handle of 0.4; content that fits gives 1.
            horizontalScrollbar.size = bounds.width > 0 ? Math.Clamp(view.X / bounds.width, 0f, 1f) : 1f;
            horizontalScrollbar.SetValueWithoutNotify(normalized.X);
        }
        if (verticalScrollbar != null)
        {
            verticalScrollbar.size = bounds.height > 0 ? Math.Clamp(view.Y / bounds.height, 0f, 1f) : 1f;
            verticalScrollbar.SetValueWithoutNotify(normalized.Y);
        }
        if (normalized == lastNormalized) return;
        // Stored before the event is raised, so a listener that moves the content re-enters with
        // this position already recorded.
        lastNormalized = normalized;
        onValueChanged.Invoke(normalized);
    }

    /// <summary>
    /// Divides the part hidden past the left or bottom edge by all that is hidden: view 200,
    /// content 500 and 150 hidden below give 150 / 300 = 0.5.
    /// </summary>
    private float Normalized(int axis)
    {
        var view = viewRect.rect;
        var bounds = ContentBounds();
        float viewMin = Axis(view.min, axis), contentMin = Axis(bounds.min, axis);
        float hidden = Axis(bounds.size, axis) - Axis(view.size, axis);
        // With nothing to scroll the division would be by about zero, so the answer is just one
        // end or the other.
        if (hidden <= 0.001f) return viewMin > contentMin + 0.001f ? 1f : 0f;
        return (viewMin - contentMin) / hidden;
    }

    /// <summary>
    /// Inverse of Normalized: finds where the content's lower edge must lie for the value and
    /// shifts the content by the difference. It works on an axis whose dragging is switched off,
    /// too.
    /// </summary>
    private void SetNormalized(int axis, float value)
    {
        if (content == null) return;
        var view = viewRect.rect;
        var bounds = ContentBounds();
        float hidden = Axis(bounds.size, axis) - Axis(view.size, axis);
        float wantedMin = Axis(view.min, axis) - Math.Clamp(value, 0f, 1f) * hidden;
        float delta = wantedMin - Axis(bounds.min, axis);
        if (MathF.Abs(delta) < 0.01f) return;
        var position = content.anchoredPosition;
        if (axis == 0) position.X += delta;
        else position.Y += delta;
        content.anchoredPosition = position;
        // Outside a drag the jump counts as already seen, so a drag starting before the next
        // LateUpdate doesn't take it for pointer speed.
        if (!dragging) previousPosition = position;
        UpdateScrollbars();
    }

    /// <summary>How far the content must move to be back inside the view if it were moved by <paramref name="delta"/>.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (movementType == ScrollMovementType.Unrestricted) return Vector2.Zero;
        var view = viewRect.rect;
        var bounds = ContentBounds();
        var min = bounds.min + delta;
        var max = bounds.max + delta;
        var offset = Vector2.Zero;
        // ContentBounds is never smaller than the view, so on one axis only one edge can have come
        // inside it. A locked axis keeps offset 0.
        if (horizontal)
        {
            if (min.X > view.xMin) offset.X = view.xMin - min.X;
            else if (max.X < view.xMax) offset.X = view.xMax - max.X;
        }
        if (vertical)
        {
            if (max.Y < view.yMax) offset.Y = view.yMax - max.Y;
            else if (min.Y > view.yMin) offset.Y = view.yMin - min.Y;
        }
        return offset;
    }

    /// <summary>The content's rectangle in the viewport's space, grown to the view's size about its pivot when smaller.</summary>
    private Rect ContentBounds()
    {
        if (content == null) return default;
        var view = viewRect;
        Span<Vector3> corners = stackalloc Vector3[4];
        content.GetWorldCorners(corners);
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = view.InverseTransformPoint(corners[i]);
            lo = Vector2.Min(lo, new Vector2(p.X, p.Y));
            hi = Vector2.Max(hi, new Vector2(p.X, p.Y));
        }
        var size = hi - lo;
        var viewSize = view.rect.size;
        var pivot = content.pivot;
        for (int axis = 0; axis < 2; axis++)
        {
            // Growing about the pivot decides where short content rests: with view height 200,
            // content 120 and pivot Y 1, the 80 spare units go below, so the content stays at the
            // top.
            float excess = Axis(viewSize, axis) - Axis(size, axis);
            if (excess <= 0) continue;
            if (axis == 0) { lo.X -= excess * pivot.X; size.X = viewSize.X; }
            else { lo.Y -= excess * pivot.Y; size.Y = viewSize.Y; }
        }
        return new Rect(lo, size);
    }

    /// <summary>
    /// Takes the screen point as a world point at depth 0. The viewport's space is used because it
    /// stays still while the content moves.
    /// </summary>
    private Vector2 LocalPoint(Vector2 screen)
    {
        var p = viewRect.InverseTransformPoint(new Vector3(screen, 0));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Shortens an overshoot so that it nears, but never reaches, the view's size: 100 past the
    /// edge of a 200 view shows as about 43.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    private static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
