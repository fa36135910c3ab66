using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Ui;

namespace Pawstack.Game.Content;

/// <summary>
/// The continue offer: the run dimmed behind a card under a ribbon, the life and best scores side by side, a big
/// countdown ring that empties round its digit while the digit's disc beats once a second, a pulsing green
/// "Continue" button with the video icon, and under the card a small grey "No thanks" button in dark ink that ends the run.
/// The backdrop takes every touch, so nothing reaches the run under it.
/// </summary>
internal static class ContinuePanelLayout
{
    public const string Path = "Panel/ContinuePanel";
    public const string BeatState = "Beat";
    public const string PopState = "Pop";
    private const float RingSize = 180f;
    private static readonly Color Faint = new(0.24f, 0.2f, 0.3f, 0.16f);
    private static readonly Color Caption = new(0.24f, 0.2f, 0.3f, 0.7f);

    public static GameObject Build()
    {
        var root = UiFactory.CreateStretched(nameof(PanelType.ContinuePanel), null);
        // The backdrop: the panel dims it when it is made.
        root.gameObject.AddComponent<Image>();
        UiLayout.Image(root, "Card", "panel_bg", UiLayout.Middle, Vector2.Zero, new Vector2(520, 460));
        Ribbon(root);
        Scores(root);
        Countdown(root);
        ContinueButton(root);
        EndButton(root);
        root.gameObject.AddComponent<ContinuePanel>();
        return root.gameObject;
    }

    private static void Ribbon(Transform root)
    {
        var ribbon = UiLayout.Image(root, "Title", "panel_header", UiLayout.Middle, new Vector2(0, 236), new Vector2(440, 110));
        var title = UiLayout.Label(ribbon.transform, "Text", "Continue?", 44, UiLayout.Middle, new Vector2(0, 8), new Vector2(360, 70));
        UiLayout.OnColour(title);
    }

    /// <summary>"Text/Score/Text" and "Text/Best/Text", each under its caption.</summary>
    private static void Scores(Transform root)
    {
        var row = UiFactory.Create("Text", root, UiLayout.Middle, new Vector2(0, 130), new Vector2(440, 80));
        ScoreColumn(row, "Score", "SCORE", -110);
        ScoreColumn(row, "Best", "BEST", 110);
    }

    private static void ScoreColumn(Transform row, string name, string caption, float x)
    {
        var column = UiFactory.Create(name, row, UiLayout.Middle, new Vector2(x, 0), new Vector2(200, 80));
        UiLayout.Label(column, "Label", caption, 24, UiLayout.Middle, new Vector2(0, 22), new Vector2(200, 30)).color = Caption;
        UiLayout.Label(column, "Text", "0", 44, UiLayout.Middle, new Vector2(0, -14), new Vector2(200, 50));
    }

    /// <summary>"RoundCountTime": the faint track, the emptying ring, the beating disc "Move" and the digit "Text".</summary>
    private static void Countdown(Transform root)
    {
        var round = UiFactory.Create("RoundCountTime", root, UiLayout.Middle, new Vector2(0, -5), new Vector2(RingSize, RingSize));
        var size = new Vector2(RingSize, RingSize);
        UiLayout.Image(round, "Track", "countdown_ring", UiLayout.Middle, Vector2.Zero, size).color = Faint;
        var ring = UiLayout.Image(round, "Ring", "countdown_ring", UiLayout.Middle, Vector2.Zero, size);
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillOrigin = 2;
        ring.fillClockwise = false;
        ring.gameObject.AddComponent<CountdownRing>();

        var disc = UiLayout.Image(round, "Move", "btn_circle_orange", UiLayout.Middle, Vector2.Zero, new Vector2(112, 112));
        disc.gameObject.AddComponent<Animator>().controller = DiscAnimation();
        var digit = UiLayout.Label(round, "Text", ContinuePanel.CountdownSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture), 64,
            UiLayout.Middle, new Vector2(0, 4), new Vector2(140, 100));
        UiLayout.OnColour(digit);
    }

    /// <summary>A beat every second; "Play" spins the disc in with a pop when the count starts over.</summary>
    private static AnimatorController DiscAnimation()
    {
        var beat = new AnimationClip(BeatState, loop: true)
            .AddKeys("", AnimatedProperty.Scale, (0f, Vector2.One), (0.12f, new Vector2(1.12f, 1.12f)), (0.6f, Vector2.One), (1f, Vector2.One));
        var pop = new AnimationClip(PopState)
            .AddKeys("", AnimatedProperty.Scale, (0f, new Vector2(0.5f, 0.5f)), (0.3f, new Vector2(1.2f, 1.2f)), (0.55f, Vector2.One))
            .AddKeys("", AnimatedProperty.Rotation, (0f, 0f), (0.55f, -360f));
        return new AnimatorController()
            .AddState(BeatState, beat)
            .AddState(PopState, pop)
            .AddBool(ContinuePanel.PlayParameter)
            .AddTransition(null, PopState, ContinuePanel.PlayParameter, true)
            .AddTransition(PopState, BeatState, ContinuePanel.PlayParameter, false);
    }

    private static void ContinueButton(Transform root)
    {
        var image = UiLayout.Image(root, "ContinueBtn", "btn_green", UiLayout.Middle, new Vector2(0, -160), new Vector2(340, 96));
        image.gameObject.AddComponent<Button>().targetGraphic = image;
        image.gameObject.AddComponent<ButtonPulse>();
        UiLayout.Image(image.transform, "Icon", "icon_video", UiLayout.Middle, new Vector2(-104, 4), new Vector2(64, 64));
        UiLayout.OnColour(UiLayout.Label(image.transform, "Text", "Continue", 40, UiLayout.Middle, new Vector2(34, 4), new Vector2(210, 70)));
    }

    private static void EndButton(Transform root)
    {
        var image = UiLayout.Image(root, "EndBtn", "btn_grey", UiLayout.Middle, new Vector2(0, -292), new Vector2(220, 64));
        image.gameObject.AddComponent<Button>().targetGraphic = image;
        // Dark ink: white on the light grey would be hard to read.
        UiLayout.Label(image.transform, "Text", "No thanks", 28, UiLayout.Middle, new Vector2(0, 3), new Vector2(200, 50));
    }
}
