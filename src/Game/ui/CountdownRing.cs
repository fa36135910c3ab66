using Pawstack.Engine;

namespace Pawstack.Game.Ui;

/// <summary>A radially filled ring that empties on game time, to show how much of a countdown is left.</summary>
public sealed class CountdownRing : Behaviour
{
    [NotCloned] private Image? ring;
    [NotCloned] private float duration;
    [NotCloned] private float left;

    /// <summary>Fills the ring and lets it empty over <paramref name="seconds"/>.</summary>
    public void Begin(float seconds)
    {
        duration = Math.Max(seconds, 1e-3f);
        left = duration;
        Show();
    }

    protected override void Awake() => ring = GetComponent<Image>();

    protected override void Update()
    {
        if (left <= 0f) return;
        left = Math.Max(0f, left - Time.deltaTime);
        Show();
    }

    private void Show()
    {
        if (ring != null) ring.fillAmount = left / duration;
    }
}
