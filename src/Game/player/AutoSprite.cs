using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Core;

namespace Pawstack.Game.Player;

/// <summary>
/// The automatic player, for testing: taps once for each new obstacle it sees ahead and every frame while the
/// cat is low. The control mode <c>Manul</c> removes it.
/// </summary>
public sealed class AutoSprite : Behaviour
{
    public const float LowY = -4.6f;

    private static readonly Vector2 Right = new(1f, 0f);

    /// <summary>How far ahead it looks.</summary>
    public float MaxDis = 10f;

    [NotCloned] public PlayerAutoMove? mPlayerAutoMove;
    [NotCloned] public Transform? LastTrans;
    [NotCloned] public RaycastHit2D hit2D;
    [NotCloned] public Transform? EampTrans;

    protected override void Awake()
    {
        if (DevelopmengMode.GetContralMode == DevelopmengMode.ContralMode.Manul)
        {
            Destroy(this);
            return;
        }

        mPlayerAutoMove = GameObject.Find("PlayerList")?.GetComponent<PlayerAutoMove>();
    }

    protected override void Update()
    {
        LookAhead();
        if (transform.position.Y < LowY) mPlayerAutoMove?.CreatCube();
    }

    private void LookAhead()
    {
        if (GameStatueManager.Instance.GetGameStatue() != GameStatueManager.GameStatue.playing) return;
        hit2D = Physics2D.Raycast(transform.position, Right, MaxDis);
        if (!hit2D) return;
        EampTrans = hit2D.transform;
        if (EampTrans == null || EampTrans.gameObject.GetComponent<Bullet>() != null) return;
        if (hit2D.collider is BoxCollider2D { isTrigger: true } || EampTrans == LastTrans) return;
        mPlayerAutoMove?.CreatCube();
        LastTrans = EampTrans;
    }
}
