using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Ui;

namespace Pawstack.Game.Content;

/// <summary>
/// The task panel: a shade over the menu, a card under a "Tasks" ribbon with its close button on the corner,
/// three task rows (title, progress bar with its count, the coin reward with a "Collect" tip, a tick once
/// collected, a gold frame while collectable) and under the card the green refresh button with the video icon.
/// </summary>
internal static class TaskPanelLayout
{
    public const string Path = "Panel/TaskPanel";
    private static readonly Vector2 RowSize = new(680, 116);
    private static readonly Vector2 BarSize = new(360, 34);
    private static readonly Color Row = new(1f, 0.95f, 0.86f);
    private static readonly Color Done = new(0.3f, 0.68f, 0.36f);
    private static readonly float[] RowHeights = [92, -34, -160];

    public static GameObject Build()
    {
        var root = PanelParts.Root(nameof(PanelType.TaskPanel));
        // The backdrop: the panel tints it when it starts.
        root.gameObject.AddComponent<Image>();
        var card = UiLayout.Image(root, "BG", "panel_bg", UiLayout.Middle, new Vector2(0, 24), new Vector2(760, 500)).transform;
        PanelParts.Banner(card, "Title", "Tasks", PanelParts.Top, new Vector2(0, 10), 420);
        CloseButton(card);
        for (int i = 0; i < RowHeights.Length; i++) TaskRow(card, "Item" + (i + 1), RowHeights[i]);
        PanelParts.Button(root, "Refresh", "btn_green", "icon_video", "Refresh tasks", UiLayout.Middle, new Vector2(0, -290), new Vector2(340, 84));
        root.gameObject.AddComponent<Progress.TaskPanel>();
        return root.gameObject;
    }

    /// <summary>A round close button on the card's top right corner; "BG/Close".</summary>
    public static void CloseButton(Transform card)
    {
        var close = UiLayout.Image(card, "Close", "btn_circle_orange", PanelParts.TopRight, new Vector2(-14, -14), new Vector2(76, 76));
        close.gameObject.AddComponent<Button>().targetGraphic = close;
        PanelParts.Icon(close.transform, "Icon", "icon_close", new Vector2(0, 3), 44);
    }

    /// <summary>
    /// A row is a clear hit area holding its gold frame "LightFram" and, over it, the cream "Back" that the button
    /// tints, so the frame shows only as a rim round the row.
    /// </summary>
    private static void TaskRow(Transform card, string name, float y)
    {
        var row = UiLayout.Image(card, name, null, UiLayout.Middle, new Vector2(0, y), RowSize);
        row.color = Color.white.WithAlpha(0f);
        var frame = UiLayout.Image(row.transform, "LightFram", "panel_bg", UiLayout.Middle, Vector2.Zero, RowSize + new Vector2(14, 14));
        frame.color = PanelParts.Gold;
        frame.raycastTarget = false;
        var back = UiLayout.Image(row.transform, "Back", "panel_bg", UiLayout.Middle, Vector2.Zero, RowSize);
        back.color = Row;
        back.raycastTarget = false;
        var button = row.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        // A row waiting for its task looks calm rather than greyed out.
        button.colors = ColorBlock.defaultColorBlock with { disabledColor = new Color(0.94f, 0.94f, 0.94f) };

        var title = UiLayout.Label(row.transform, "Text", "", 32, UiLayout.Middle, new Vector2(-110, 24), new Vector2(400, 44));
        title.alignment = TextAnchor.MiddleLeft;
        ProgressBar(row.transform);
        RightArea(row.transform);
    }

    /// <summary>"Slider": a track that masks its sliding "bar", with the count "text" over both.</summary>
    private static void ProgressBar(Transform row)
    {
        var track = UiLayout.Image(row, "Slider", "progress_back", UiLayout.Middle, new Vector2(-130, -24), BarSize);
        track.raycastTarget = false;
        track.gameObject.AddComponent<RectMask2D>();
        UiLayout.Image(track.transform, "bar", "progress_fill", UiLayout.Middle, new Vector2(-BarSize.X, 0), BarSize).raycastTarget = false;
        var count = UiLayout.Label(track.transform, "text", "0/0", 24, UiLayout.Middle, new Vector2(0, 1), BarSize);
        count.color = Color.white;
    }

    /// <summary>"RightArea": "RewardShow" (coin, "Number" and the "Tip" to collect) and the "Complete" tick.</summary>
    private static void RightArea(Transform row)
    {
        var area = UiFactory.Create("RightArea", row, UiLayout.Middle, new Vector2(228, 0), new Vector2(200, 110));
        var reward = UiFactory.Create("RewardShow", area, UiLayout.Middle, Vector2.Zero, new Vector2(200, 110));
        PanelParts.Icon(reward, "Coin", "coin", new Vector2(-44, 22), 48);
        var number = UiLayout.Label(reward, "Number", "0", 34, UiLayout.Middle, new Vector2(26, 22), new Vector2(100, 44));
        number.alignment = TextAnchor.MiddleLeft;
        var tip = UiLayout.Image(reward, "Tip", "btn_orange", UiLayout.Middle, new Vector2(0, -26), new Vector2(150, 46));
        tip.raycastTarget = false;
        UiLayout.Label(tip.transform, "Text", "Collect", 24, UiLayout.Middle, new Vector2(0, 2), new Vector2(140, 40)).color = Color.white;

        var complete = UiFactory.Create("Complete", area, UiLayout.Middle, Vector2.Zero, new Vector2(200, 110));
        PanelParts.Icon(complete, "Tick", "icon_check", new Vector2(-40, 0), 60).color = Done;
        var done = UiLayout.Label(complete, "Text", "Done", 32, UiLayout.Middle, new Vector2(30, 0), new Vector2(100, 44));
        done.color = Done;
    }
}
