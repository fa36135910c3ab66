using System.Globalization;
using System.Numerics;
using Pawstack.Engine;

namespace Pawstack.Game.Util;

/// <summary>
/// A frame-rate readout for developers, in orange at the top left over everything: the frames counted over each
/// <see cref="fpsMeasuringDelta"/> seconds. Creating it sets the engine's target frame rate to <see cref="TargetFrame"/>.
/// </summary>
public sealed class ShowFPS : Behaviour
{
    private const int LabelSize = 200;
    private const int LabelFontSize = 32;
    private const string Prefix = "FPS: ";
    private static readonly Color Orange = new(1f, 0.5f, 0f);

    public float fpsMeasuringDelta = 2f;
    public float timePassed;
    public int m_FrameCount;
    public float m_FPS;
    public int TargetFrame = 30;

    [NotCloned] private Text? label;
    [NotCloned] private string shown = "";

    /// <summary>What the readout shows; a new text only when the figure shown changes.</summary>
    public string Label
    {
        get
        {
            Span<char> text = stackalloc char[32];
            Prefix.CopyTo(text);
            m_FPS.TryFormat(text[Prefix.Length..], out int digits, "0.#", CultureInfo.InvariantCulture);
            text = text[..(Prefix.Length + digits)];
            if (!text.SequenceEqual(shown)) shown = new string(text);
            return shown;
        }
    }

    protected override void Awake()
    {
        timePassed = 0f;
        Application.targetFrameRate = TargetFrame;
        var canvas = gameObject.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingOrder = short.MaxValue;
        var topLeft = new Vector2(0f, 1f);
        var rect = UiFactory.Create("FPS", transform, topLeft, Vector2.Zero, new Vector2(LabelSize, LabelSize));
        rect.pivot = topLeft;
        label = rect.gameObject.AddComponent<Text>();
        label.fontSize = LabelFontSize;
        label.color = Orange;
        label.raycastTarget = false;
        label.text = Label;
    }

    protected override void Update()
    {
        m_FrameCount++;
        timePassed += Time.unscaledDeltaTime;
        if (timePassed <= fpsMeasuringDelta) return;
        m_FPS = m_FrameCount / timePassed;
        timePassed = 0f;
        m_FrameCount = 0;
        if (label != null) label.text = Label;
    }
}
