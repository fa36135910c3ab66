using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Player;
using Statue = Pawstack.Game.Core.GameStatueManager.GameStatue;

namespace Pawstack.Game.Level;

/// <summary>
/// The end piece's goal: when the cat enters it the level is won, the cat is carried on to stand before the gate
/// "target" and the camera settles on the gate.
/// </summary>
public sealed class CheckWin : Behaviour
{
    private const float ListBeforeTarget = 1.8f;
    private const float CameraBeforeTarget = 0.5f;
    private const float ListSeconds = 1.5f;
    private const float CameraSeconds = 2.5f;

    [NotCloned] public Transform? mTarget;
    [NotCloned] public Transform? mPlayerList;
    [NotCloned] public Transform? mMainCamera;

    protected override void Awake()
    {
        mTarget = transform.parent?.Find("target");
        mPlayerList = GameObject.Find("PlayerList")?.transform;
        mMainCamera = GameObject.Find("Main Camera")?.transform;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.gameObject.GetComponent<PlayerContral>() == null) return;
        GameStatueManager.Instance.SetGameStatue(Statue.gameWin);
        if (mTarget == null) return;
        float x = mTarget.position.X;
        mPlayerList?.DOMoveX(x - ListBeforeTarget, ListSeconds);
        mMainCamera?.DOMoveX(x - CameraBeforeTarget, CameraSeconds);
    }
}
