namespace Pawstack.Engine;

/// <summary>
/// Something an interface canvas draws on its object's rectangle: an image or a text. <see cref="color"/> is the
/// graphic's own colour; controls add a state tint on top (pressed, disabled) without touching it. A graphic
/// with <see cref="raycastTarget"/> catches the pointer.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
    public bool raycastTarget = true;

    [NotCloned] private Color stateTint = Color.white;

    public RectTransform rectTransform => UiFactory.EnsureRect(gameObject);

    /// <summary>The tint a control puts over the colour (white when none).</summary>
    public Color StateTint
    {
        get => stateTint;
        internal set => stateTint = value;
    }

    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>();

    protected override void Awake() => UiFactory.EnsureRect(gameObject);

    /// <summary>Draws with <paramref name="groupAlpha"/>, the product of the canvas groups above.</summary>
    internal abstract void Draw(UiRenderContext context, float groupAlpha);

    /// <summary>The colour a draw uses: own colour, state tint, group alpha.</summary>
    protected Color DrawColor(float groupAlpha)
    {
        var c = color * stateTint;
        return c with { a = c.a * groupAlpha };
    }
}
