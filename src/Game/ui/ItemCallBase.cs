using System.Globalization;
using Pawstack.Engine;

namespace Pawstack.Game.Ui;

/// <summary>
/// Base of a row of a recycling scroll list: the list tells it which row index it now shows. The base names the
/// row "Cell N", shows that name on <see cref="text"/> and tints <see cref="image"/> along a rainbow, a hue per
/// fifty rows.
/// </summary>
public class ItemCallBase : Behaviour, IScrollCell
{
    private const float RowsPerRainbow = 50f;

    public Image? image;
    public Text? text;

    public virtual void ScrollCellIndex(int idx)
    {
        var name = "Cell " + idx.ToString(CultureInfo.InvariantCulture);
        if (text != null) text.text = name;
        if (image != null) image.color = Rainbow(idx / RowsPerRainbow);
        gameObject.name = name;
    }

    /// <summary>A colour on the rainbow from red (0) over green and blue back to red (1).</summary>
    public static Color Rainbow(float progress)
    {
        float s = Math.Clamp(progress, 0f, 1f) * 6f;
        int i = (int)MathF.Floor(s);
        float f = s - i;
        return (i % 6) switch
        {
            0 => new Color(1f, f, 0f, 1f),
            1 => new Color(1f - f, 1f, 0f, 1f),
            2 => new Color(0f, 1f, f, 1f),
            3 => new Color(0f, 1f - f, 1f, 1f),
            4 => new Color(f, 0f, 1f, 1f),
            _ => new Color(1f, 0f, 1f - f, 1f),
        };
    }
}
