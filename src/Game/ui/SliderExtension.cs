using Pawstack.Engine;

namespace Pawstack.Game.Ui;

public static class SliderExtension
{
    /// <summary>The horizontal offset that makes a bar as wide as <paramref name="trans"/> show the fraction <paramref name="sliderValue"/>.</summary>
    public static float UpdateSlider(float sliderValue, Transform trans)
    {
        float width = trans is RectTransform rect ? rect.rect.width : 0f;
        return width * sliderValue - width;
    }
}
