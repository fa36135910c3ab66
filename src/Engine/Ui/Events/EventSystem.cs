using System.Numerics;

namespace Pawstack.Engine;

/// <summary>
/// Routes the primary pointer to the interface, right after input each frame. A press goes to the topmost
/// raycast target under the pointer whose canvas groups block raycasts; from that object up, the nearest object
/// that handles pointer-down takes the press (or, failing that, the nearest click handler). Its release raises
/// pointer-up on it and a click if it ends over the same handler and no drag took the press away. A move past
/// <see cref="DragThreshold"/> starts a drag on the nearest drag handler. There is no keyboard focus.
/// </summary>
public sealed class EventSystem : IFrameSystem
{
    /// <summary>Screen pixels the pointer must travel before a press becomes a drag.</summary>
    public const float DragThreshold = 10f;

    private static readonly Action<IPointerDownHandler, PointerEventData> down = (h, e) => h.OnPointerDown(e);
    private static readonly Action<IPointerUpHandler, PointerEventData> up = (h, e) => h.OnPointerUp(e);
    private static readonly Action<IPointerClickHandler, PointerEventData> click = (h, e) => h.OnPointerClick(e);
    private static readonly Action<IInitializePotentialDragHandler, PointerEventData> potentialDrag = (h, e) => h.OnInitializePotentialDrag(e);
    private static readonly Action<IBeginDragHandler, PointerEventData> beginDrag = (h, e) => h.OnBeginDrag(e);
    private static readonly Action<IDragHandler, PointerEventData> drag = (h, e) => h.OnDrag(e);
    private static readonly Action<IEndDragHandler, PointerEventData> endDrag = (h, e) => h.OnEndDrag(e);

    private readonly PointerEventData pointer = new();
    private readonly List<Component> handlerBuffer = new();
    private bool pressing;

    public static EventSystem current { get; } = new();

    public FramePhase Phase => FramePhase.Interface;

    /// <summary>The topmost raycast target under the pointer, from the last frame's input.</summary>
    public bool IsPointerOverGameObject() => RaycastAt(new Vector2(Input.mousePosition.X, Input.mousePosition.Y)) != null;

    /// <summary>The topmost object at a game-area pixel whose graphic catches the pointer, or null.</summary>
    public GameObject? RaycastAt(Vector2 screenPoint)
    {
        var passes = CanvasRegistry.Passes();
        var finder = new HitFinder(screenPoint);
        for (int i = 0; i < passes.Count; i++)
        {
            if (!passes[i].worldSpace) UiTraversal.Walk(passes[i], ref finder);
        }
        return finder.Hit?.gameObject;
    }

    public void RunFrame(float deltaTime)
    {
        var at = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        // A key press stands in for a tap even while the mouse is outside the window or over the letterbox:
        // it then lands on the middle of the game area, where a full-screen area catches it.
        if (Input.primaryFromKeyboard && (at.X < 0 || at.Y < 0 || at.X >= Screen.width || at.Y >= Screen.height))
            at = new Vector2(Screen.width / 2f, Screen.height / 2f);
        bool held = Input.GetMouseButton(0);
        // A press from an earlier frame ends first, even when a new one follows within this frame.
        if (pressing && Input.GetMouseButtonUp(0)) Release(at);
        if (Input.GetMouseButtonDown(0))
        {
            Press(at);
            // Pressed and released between two frames: still one whole tap.
            if (!held) Release(at);
        }
        else if (pressing && held) Move(at);
    }

    private void Press(Vector2 at)
    {
        pressing = true;
        pointer.BeginPress(at, Input.primaryFromKeyboard);
        var hit = RaycastAt(at);
        pointer.pointerCurrentRaycast = hit;
        pointer.rawPointerPress = hit;
        var handler = FindHandler<IPointerDownHandler>(hit);
        pointer.pointerPress = handler ?? FindHandler<IPointerClickHandler>(hit);
        if (handler != null) Execute(handler, down);
        pointer.pointerDrag = pointer.fromKeyboard ? null : FindHandler<IDragHandler>(hit);
        if (pointer.pointerDrag != null) Execute(pointer.pointerDrag, potentialDrag);
    }

    private void Move(Vector2 at)
    {
        pointer.delta = at - pointer.position;
        pointer.position = at;
        var dragTarget = Alive(pointer.pointerDrag);
        if (dragTarget == null) return;
        if (!pointer.dragging && Vector2.Distance(at, pointer.pressPosition) >= DragThreshold)
        {
            pointer.dragging = true;
            Execute(dragTarget, beginDrag);
            var press = Alive(pointer.pointerPress);
            if (press != null && press != dragTarget)
            {
                Execute(press, up);
                pointer.eligibleForClick = false;
                pointer.pointerPress = null;
            }
        }
        if (pointer.dragging && pointer.delta != Vector2.Zero) Execute(dragTarget, drag);
    }

    private void Release(Vector2 at)
    {
        pressing = false;
        pointer.delta = at - pointer.position;
        pointer.position = at;
        var hit = RaycastAt(at);
        pointer.pointerCurrentRaycast = hit;
        var press = Alive(pointer.pointerPress);
        if (press != null)
        {
            Execute(press, up);
            if (pointer.eligibleForClick && FindHandler<IPointerClickHandler>(hit) == press) Execute(press, click);
        }
        var dragTarget = Alive(pointer.pointerDrag);
        if (dragTarget != null && pointer.dragging) Execute(dragTarget, endDrag);
        pointer.pointerPress = pointer.pointerDrag = null;
        pointer.dragging = false;
    }

    private static GameObject? Alive(GameObject? go) => go is { IsAlive: true, activeInHierarchy: true } ? go : null;

    /// <summary>The object nearest to <paramref name="start"/>, going up, with an enabled handler of the kind.</summary>
    private static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.transform; t != null; t = t.parent)
        {
            var components = t.gameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && IsLive(components[i])) return t.gameObject;
        }
        return null;
    }

    private static bool IsLive(Component c) => c is Behaviour b ? b.isActiveAndEnabled : c.IsAlive;

    /// <summary>Calls every enabled handler of the kind on the object; a failing handler is logged and the rest run.</summary>
    private void Execute<T>(GameObject target, Action<T, PointerEventData> call) where T : class
    {
        handlerBuffer.Clear();
        handlerBuffer.AddRange(target.Components);
        for (int i = 0; i < handlerBuffer.Count; i++)
        {
            if (handlerBuffer[i] is not T handler || !IsLive(handlerBuffer[i])) continue;
            try { call(handler, pointer); }
            catch (Exception e) { World.ReportScriptException(e); }
        }
        handlerBuffer.Clear();
    }

    internal void Reset()
    {
        pressing = false;
        pointer.BeginPress(Vector2.Zero, false);
    }

    private struct HitFinder(Vector2 point) : IGraphicVisitor
    {
        public Graphic? Hit;

        public void Visit(Graphic graphic, in UiState state)
        {
            if (!graphic.raycastTarget || !state.BlocksRaycasts) return;
            if (state.Clip is { } clip && !clip.Contains(point)) return;
            if (graphic.rectTransform.ContainsWorldPoint(point)) Hit = graphic;
        }
    }
}
