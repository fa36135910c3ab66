using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Core;

namespace Pawstack.Game.Player;

/// <summary>
/// On "Main Camera": eases after "PlayerList" while a run is on, keeping its starting offset moved 2 units
/// right, so that the running cat sits further left on screen than at the start.
/// </summary>
public sealed class CamerFollow : Behaviour
{
    /// <summary>Share of the remaining gap covered per second.</summary>
    public float DelayMoveTime = 2f;

    public float mOffset_x = -2f;

    [NotCloned] public Vector3 mStartPoint;
    [NotCloned] public GameObject? mTarget;
    [NotCloned] public Vector3 mOffset;

    public void Reset() => transform.position = mStartPoint;

    protected override void Awake()
    {
        mStartPoint = transform.position;
        mTarget = GameObject.Find("PlayerList");
        if (mTarget == null)
        {
            Debug.LogError("The camera finds no \"PlayerList\" to follow");
            return;
        }

        mOffset = mTarget.transform.position - transform.position;
        mOffset.X += mOffset_x;
    }

    protected override void LateUpdate()
    {
        if (mTarget == null || GameStatueManager.Instance.GetGameStatue() != GameStatueManager.GameStatue.playing) return;
        float share = MathF.Min(DelayMoveTime * Time.deltaTime, 1f);
        transform.position = Vector3.Lerp(transform.position, mTarget.transform.position - mOffset, share);
    }
}
