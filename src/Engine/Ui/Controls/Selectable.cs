namespace Pawstack.Engine;

/// <summary>
/// Base of the controls (button, slider, scroll bar): interactable or not, tinting its target graphic by state.
/// A control reacts only to the pointer itself, never to the keyboard's stand-in keys, and only while it and
/// every canvas group above it are interactable.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public Graphic? targetGraphic;
    public ColorBlock colors = ColorBlock.defaultColorBlock;

    private bool interactableValue = true;
    [NotCloned] private bool pressed;

    public bool interactable
    {
        get => interactableValue;
        set
        {
            interactableValue = value;
            if (!value) pressed = false;
            ApplyTint();
        }
    }

    /// <summary>The pointer went down on this control and has not been released.</summary>
    public bool isPressed => pressed;

    public bool IsInteractable()
    {
        if (!interactableValue || !isActiveAndEnabled) return false;
        for (var t = transform; t != null; t = t.parent)
        {
            var group = t.gameObject.GetComponent<CanvasGroup>();
            if (group is not { isActiveAndEnabled: true }) continue;
            if (!group.interactable) return false;
            if (group.ignoreParentGroups) break;
        }
        return true;
    }

    protected override void Awake()
    {
        UiFactory.EnsureRect(gameObject);
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnDisable()
    {
        pressed = false;
        ApplyTint();
    }

    // Keeps the tint right when a canvas group above changes.
    protected override void LateUpdate() => ApplyTint();

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!Accepts(eventData)) return;
        pressed = true;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        pressed = false;
        ApplyTint();
    }

    /// <summary>True for a press this control should answer: from the pointer, while interactable.</summary>
    protected bool Accepts(PointerEventData eventData) => !eventData.fromKeyboard && IsInteractable();

    private void ApplyTint()
    {
        if (targetGraphic == null) return;
        if (!isActiveAndEnabled) { targetGraphic.StateTint = Color.white; return; }
        targetGraphic.StateTint = !IsInteractable() ? colors.disabledColor : pressed ? colors.pressedColor : colors.normalColor;
    }
}
