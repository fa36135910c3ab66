using Pawstack.Engine;

namespace Pawstack.Game.Level;

/// <summary>
/// The spider (code 5): it waits high up, lets itself down on its thread to its grid height when it comes into view,
/// and climbs back at once when it leaves the view, ready for the next attempt.
/// </summary>
public sealed class Map_spider : MapAttribute
{
    private const float DropSeconds = 1f;
    private const float ThreadSeconds = 100f;

    public float mStartMinHight = 2f;
    public float mStartMaxHight = 4f;

    /// <summary>The grid height it drops to, in its section.</summary>
    [NotCloned] public float mTargetHight;

    /// <summary>A drop is under way.</summary>
    [NotCloned] public bool isMoved;

    /// <summary>Up to a random height between the two limits, at once; a drop still under way is dropped.</summary>
    public void SpiderBack()
    {
        transform.DOKill(false);
        isMoved = false;
        transform.DOLocalMoveY(RunRandom.Range(mStartMinHight, mStartMaxHight), 0f);
    }

    /// <summary>Down to the grid height in a second, drawing a fresh thread.</summary>
    public void AutoMove()
    {
        var thread = Thread();
        thread?.Clear();
        if (isMoved) return;
        isMoved = true;
        transform.DOLocalMoveY(mTargetHight, DropSeconds).OnComplete(() => isMoved = false);
        if (thread == null) return;
        thread.time = 0f;
        thread.time = ThreadSeconds;
    }

    // Placed up high as soon as it is made, so that its first view notice finds it ready to drop.
    protected override void Awake()
    {
        base.Awake();
        mTargetHight = transform.localPosition.Y;
        SpiderBack();
    }

    protected override void OnBecameVisible()
    {
        base.OnBecameVisible();
        AutoMove();
    }

    protected override void OnBecameInvisible() => SpiderBack();

    private TrailRenderer? Thread() => GetComponentInChildren<TrailRenderer>(includeInactive: true);
}
