using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Services;

namespace Pawstack.Game.Player;

/// <summary>
/// On "PlayerList": runs the cat and its cubes to the right while a run is on, and turns a tap into a cube under
/// the cat, which is lifted one cell while the cube grows into the space it leaves.
/// </summary>
public sealed class PlayerAutoMove : Behaviour
{
    public const string CubeTemplatePath = "ScensePre/Player_cube";
    private const float TopCheckDistance = 10f;
    private const float MinimumHeadroom = 1.2f;
    private const float LiftSeconds = 0.13f;
    private const int TapVibrationMs = 20;

    /// <summary>Idle cubes waiting when an attempt starts: one more than the highest stack the autopilot builds (7 in 60,000 frames).</summary>
    public const int WarmCubeCount = 8;

    private static readonly Vector2 Up = new(0f, 1f);

    public float mSpeed = 2f;

    /// <summary>The list moves only while this is on.</summary>
    public bool IsAutoMove = true;

    /// <summary>Taps make cubes only while this is on.</summary>
    public bool IsCreat = true;

    public Vector2 mStartScole = new(0.75f, 0.75f);

    [NotCloned] public Vector3 mStartPoint;
    [NotCloned] public float step;
    [NotCloned] public GameObject? mPlayerCube;
    [NotCloned] public GameObject? mCubeParent;
    [NotCloned] public Transform? mPlayer;

    [NotCloned] private Rigidbody2D? playerBody;
    // Made once, so a tap's tween needs no new closure to let the cat and its new cube fall again.
    [NotCloned] private Action<Rigidbody2D?>? releaseLift;

    /// <summary>Raised for every cube a tap makes (the run report counts them).</summary>
    public static event Action? CubeCreated;

    public void CreatCube()
    {
        if (!IsCreat || GameStatueManager.Instance.GetGameStatue() != GameStatueManager.GameStatue.playing) return;
        if (CheckPlayerIsTop())
        {
            Debug.LogError("触顶,不能生成");
            return;
        }

        CreatBody2();
        Shake.SetShake("", TapVibrationMs, GameStatueManager.Instance.GetShakeStatue);
    }

    /// <summary>Less than 1.2 units free above the cat: no room for another cell.</summary>
    public bool CheckPlayerIsTop()
    {
        if (mPlayer == null) return true;
        var hit = Physics2D.Raycast(mPlayer.position, Up, TopCheckDistance);
        if (!hit) return false;
        return hit.transform!.position.Y - mPlayer.position.Y < MinimumHeadroom;
    }

    public void Reset() => transform.position = mStartPoint;

    /// <summary>Fills the cube pool before play, so that no tap of the attempt has to build a cube.</summary>
    public void WarmCubePool()
    {
        if (mPlayerCube != null) SimplePool.Warm(mPlayerCube, WarmCubeCount);
    }

    /// <summary>Puts the list over the recover point the cat found when it died.</summary>
    public void Recover()
    {
        float x = mPlayer?.GetComponent<PlayerContral>()?.mRecoverPointX ?? 0f;
        transform.position = new Vector3(x, transform.position.Y, 0f);
    }

    protected override void Awake()
    {
        mStartPoint = transform.position;
        mCubeParent = gameObject;
        mPlayer = transform.Find("Player");
        playerBody = mPlayer?.gameObject.GetComponent<Rigidbody2D>();
        releaseLift = cubeBody =>
        {
            playerBody?.Constraints_Y();
            cubeBody?.Constraints_Y();
        };
        mPlayerCube = Resources.Load<GameObject>(CubeTemplatePath);
        if (mPlayer == null) Debug.LogError("\"PlayerList\" has no child \"Player\": taps make no cubes");
        if (mPlayerCube == null) Debug.LogError($"Template \"{CubeTemplatePath}\" is missing: taps make no cubes");
    }

    protected override void Start() => WarmCubePool();

    protected override void Update()
    {
        if (!IsAutoMove || GameStatueManager.Instance.GetGameStatue() != GameStatueManager.GameStatue.playing) return;
        step = mSpeed * Time.deltaTime;
        transform.Translate(new Vector3(step, 0f, 0f));
    }

    /// <summary>Lifts the cat one cell and grows a cube in the place it leaves; both fall freely once the cube is full.</summary>
    private void CreatBody2()
    {
        if (mPlayer == null || playerBody == null || mPlayerCube == null) return;
        float a = mPlayer.localPosition.Y;
        playerBody.Constraints_All();

        var cube = SimplePool.GetItem(mPlayerCube);
        var cubeContral = cube.GetComponent<CubeContral>();
        cubeContral?.Active();
        cube.transform.SetParent(transform, false);
        // The cube starts three quarters grown; z stays 1, which a flat scene never reads.
        cube.transform.localScale = new Vector3(mStartScole.X, mStartScole.Y, 1f);
        cube.transform.localPosition = new Vector3(0f, a, 0f);
        var cubeBody = cube.GetComponent<Rigidbody2D>();
        cubeBody?.Constraints_All();

        mPlayer.DOLocalMoveX(0f, 0f);
        mPlayer.DOLocalMoveY(a + PlayerBase.Cell, LiftSeconds).SetEase(Ease.Linear);
        cube.transform.DOScale(Vector3.One, LiftSeconds).SetEase(Ease.Linear).OnComplete(releaseLift!, cubeBody);
        CubeCreated?.Invoke();
    }
}
