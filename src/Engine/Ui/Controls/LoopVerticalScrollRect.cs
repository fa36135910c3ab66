using System.Numerics;

namespace Pawstack.Engine;

/// <summary>
/// A vertical scroll list of <see cref="totalCount"/> rows of one height that makes only as many row objects
/// (copies of <see cref="rowTemplate"/>) as the view can show, and binds each to the row index it stands at by
/// calling <see cref="IScrollCell.ScrollCellIndex"/> on the row's behaviours; scrolling rebinds rows as they
/// come into view. Row 0 is at the top. The content is laid out by the list: anchored to the viewport's top.
/// </summary>
public sealed class LoopVerticalScrollRect : ScrollRect
{
    /// <summary>A template resource or a live object (hidden, used as the pattern) for the rows.</summary>
    public GameObject? rowTemplate;

    /// <summary>Row height in reference pixels; 0 takes the template's own height.</summary>
    public float rowHeight;

    public float spacing;

    public int totalCount;

    private readonly List<RectTransform> rows = new();
    private readonly List<int> boundIndex = new();
    [NotCloned] private bool forceRebind;

    /// <summary>The row objects made so far (bound or waiting out of view).</summary>
    public int RowObjectCount => rows.Count;

    /// <summary>Scrolls to put row <paramref name="offset"/> at the top and binds every visible row afresh.</summary>
    public void RefillCells(int offset = 0)
    {
        if (content == null) return;
        StopMovement();
        LayoutContent();
        float top = Math.Clamp(offset, 0, Math.Max(0, totalCount - 1)) * Stride;
        float maxTop = MathF.Max(0, content.rect.height - viewRect.rect.height);
        content.anchoredPosition = new Vector2(0, MathF.Min(top, maxTop));
        forceRebind = true;
        UpdateRows();
    }

    /// <summary>Binds the rows in view again where they stand (the data behind them changed).</summary>
    public void RefreshCells()
    {
        forceRebind = true;
        UpdateRows();
    }

    /// <summary>Removes every row: the list shows nothing until it is filled again.</summary>
    public void ClearCells()
    {
        totalCount = 0;
        foreach (var row in rows) Destroy(row.gameObject);
        rows.Clear();
        boundIndex.Clear();
        if (content != null) LayoutContent();
    }

    protected override void Awake()
    {
        base.Awake();
        horizontal = false;
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        UpdateRows();
    }

    private float RowHeight => rowHeight > 0 ? rowHeight : (rowTemplate?.transform as RectTransform)?.rect.height ?? 100f;

    private float Stride => RowHeight + spacing;

    private void LayoutContent()
    {
        content!.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        var height = totalCount > 0 ? totalCount * Stride - spacing : 0;
        content.sizeDelta = new Vector2(0, height);
    }

    private void UpdateRows()
    {
        if (content == null || rowTemplate == null) return;
        if (rowTemplate is { IsTemplate: false, activeSelf: true }) rowTemplate.SetActive(false);
        LayoutContent();
        float stride = Stride;
        float scrolled = MathF.Max(0, content.anchoredPosition.Y);
        float viewHeight = viewRect.rect.height;
        int first = Math.Clamp((int)MathF.Floor(scrolled / stride), 0, totalCount);
        int last = Math.Clamp((int)MathF.Ceiling((scrolled + viewHeight) / stride) - 1, first - 1, totalCount - 1);
        // Free the rows that left the view, then give each uncovered index a free row.
        for (int r = 0; r < rows.Count; r++)
        {
            if (boundIndex[r] < first || boundIndex[r] > last || boundIndex[r] >= totalCount) Unbind(r);
        }
        for (int index = first; index <= last; index++)
        {
            int r = boundIndex.IndexOf(index);
            if (r >= 0 && !forceRebind) continue;
            if (r < 0) r = FreeRow();
            Bind(r, index, stride);
        }
        forceRebind = false;
    }

    private void Unbind(int r)
    {
        boundIndex[r] = -1;
        rows[r].gameObject.SetActive(false);
    }

    private int FreeRow()
    {
        int free = boundIndex.IndexOf(-1);
        if (free >= 0) return free;
        var row = Instantiate(rowTemplate!, content);
        rows.Add(UiFactory.EnsureRect(row));
        boundIndex.Add(-1);
        return rows.Count - 1;
    }

    private void Bind(int r, int index, float stride)
    {
        var row = rows[r];
        boundIndex[r] = index;
        row.gameObject.SetActive(true);
        row.anchorMin = new Vector2(0, 1);
        row.anchorMax = new Vector2(1, 1);
        row.pivot = new Vector2(0.5f, 1);
        row.sizeDelta = new Vector2(0, RowHeight);
        row.anchoredPosition = new Vector2(0, -index * stride);
        var components = row.gameObject.Components;
        for (int i = 0, n = components.Count; i < n && i < components.Count; i++)
        {
            if (components[i] is not IScrollCell cell) continue;
            try { cell.ScrollCellIndex(index); }
            catch (Exception e) { World.ReportScriptException(e); }
        }
    }
}
