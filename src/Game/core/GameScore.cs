using Pawstack.Engine;
using Pawstack.Game.Util;
using R3;

namespace Pawstack.Game.Core;

/// <summary>
/// The score of the level being played: points, the perfect landings that count, fever and the coins of a
/// win. The fever flag and the paw-print count are shared by everything that reacts to fever.
/// </summary>
public sealed class GameScore
{
    private const int BulletPoints = 10;
    private const int PawPrintsForFever = 2;
    private const float WinCoinShare = 0.1f;

    /// <summary>The fever flag.</summary>
    public static ReactiveProperty<bool> IsFeverStatue { get; private set; } = new(false);

    /// <summary>Perfect landings toward the next fever (0 to 3), shown as paw prints.</summary>
    public static ReactiveProperty<int> mGetEampReward { get; private set; } = new(0);

    /// <summary>Period of the fever gun, seconds.</summary>
    public static float mShotDistance => 0.05f;

    public int mScore_perfect = 20;
    public int mScore_obstacle = 30;

    /// <summary>Points since the main menu was last shown.</summary>
    public readonly ReactiveProperty<int> mGameCountScore = new(0);

    /// <summary>What the run panel shows: the life score at the menu plus the points since.</summary>
    public readonly ReactiveProperty<int> mGameCountScoreShow = new(0);

    public int mGetRewardNumber;

    public int CheckTimeNumber = 1;

    /// <summary>Ends the fever in progress; one timer, restarted by every fever, so that a fever allocates nothing.</summary>
    private readonly RestartableTimer feverEnd;

    public GameScore()
    {
        feverEnd = new RestartableTimer(static score => ((GameScore)score!).EndFever(), this);
        IsFeverStatue.Value = false;
        // A fever ended early (by a win or a new run) takes its timer along, so that it cannot end a later one.
        IsFeverStatue.Where(on => !on).Subscribe(_ => StopFeverTimer());
    }

    public int GetPrefacetCount { get; private set; }

    public int GameWinGetCoin { get; private set; }

    public float FeverStatueTime => 8f;

    public void Init()
    {
        Debug.Log("单局分数重置");
        mGameCountScore.Value = 0;
        mGameCountScoreShow.Value = GameDataManager.Instance.CurrentLifeCountScore.Value;
        Debug.Log("单次分数:", mGameCountScoreShow.Value);
        mGetEampReward.Value = 0;
        IsFeverStatue.Value = false;
        GetPrefacetCount = 0;
        GameWinGetCoin = 0;
    }

    /// <summary>A candidate perfect landing; <paramref name="isAdded"/> hears true when it counts.</summary>
    public void AddReward(Action<bool> isAdded)
    {
        if (IsFeverStatue.Value) return;
        GetPrefacetCount++;
        isAdded(true);
        mGetRewardNumber++;
        mGetEampReward.Value++;
        if (mGetEampReward.Value > PawPrintsForFever) StartFever();
        Debug.Log("获得爪印数量:", mGetEampReward.Value);
        AddScore_Perfect();
    }

    public void AddScore_Perfect() => AddPoints(mScore_perfect);

    public void AddScore_Obstacle() => AddPoints(mScore_obstacle);

    public void AddScore_Bullet() => AddPoints(BulletPoints);

    /// <summary>A continue always grants fever.</summary>
    public void ActiveFerverStatue() => StartFever();

    /// <summary>The fever bar's fill, one step lower on every call.</summary>
    public float HpSlideValue()
    {
        CheckTimeNumber++;
        return 1f - CheckTimeNumber / (FeverStatueTime / mShotDistance) - 0.02f;
    }

    public void AddGameWinCoin()
    {
        Debug.LogWarning("当前关卡分数:", mGameCountScore.Value);
        GameWinGetCoin = SaturatingInt.Add(GameWinGetCoin, (int)(mGameCountScore.Value * WinCoinShare));
    }

    internal static void ResetShared()
    {
        IsFeverStatue.Dispose();
        mGetEampReward.Dispose();
        IsFeverStatue = new ReactiveProperty<bool>(false);
        mGetEampReward = new ReactiveProperty<int>(0);
    }

    /// <summary>A fever that starts while another runs replaces it: every fever lasts its full time, its bar full again.</summary>
    private void StartFever()
    {
        IsFeverStatue.Value = true;
        CheckTimeNumber = 1;
        feverEnd.Start(TimeSpan.FromSeconds(FeverStatueTime));
    }

    private void EndFever()
    {
        IsFeverStatue.Value = false;
        mGetEampReward.Value = 0;
        CheckTimeNumber = 1;
    }

    private void StopFeverTimer() => feverEnd.Stop();

    private void AddPoints(int points)
    {
        mGameCountScore.Value = SaturatingInt.Add(mGameCountScore.Value, points);
        mGameCountScoreShow.Value = SaturatingInt.Add(mGameCountScoreShow.Value, points);
        GameDataManager.Instance.UpdateCurrentLifeCountScore(points);
    }
}
