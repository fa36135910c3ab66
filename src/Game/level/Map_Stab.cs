using System.Numerics;
using Pawstack.Engine;

namespace Pawstack.Game.Level;

/// <summary>The spikes (code 4): they wait below the ground, rise when they come into view and sink again out of it.</summary>
public sealed class Map_Stab : MapAttribute
{
    /// <summary>Where the spikes wait, in their section.</summary>
    public static readonly Vector3 LoweredPosition = new(1.8f, -7f, 0f);

    public const float RaisedY = -4.4f;
    private const float RiseSeconds = 1f;

    /// <summary>Back below the ground at once; a rise still under way is dropped.</summary>
    public void UnActiveStatue()
    {
        transform.DOKill(false);
        transform.localPosition = LoweredPosition;
    }

    public void ActiveStatue() => transform.DOLocalMoveY(RaisedY, RiseSeconds);

    // Lowered as soon as they are made, so that their first view notice finds them ready to rise.
    protected override void Awake()
    {
        base.Awake();
        UnActiveStatue();
    }

    protected override void OnBecameVisible()
    {
        base.OnBecameVisible();
        ActiveStatue();
    }

    protected override void OnBecameInvisible() => UnActiveStatue();
}
