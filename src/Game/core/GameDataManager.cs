using Pawstack.Engine;
using Pawstack.Game.Progress;
using Pawstack.Game.ServerManager;
using Pawstack.Game.Util;
using R3;

namespace Pawstack.Game.Core;

/// <summary>
/// The player's lasting numbers as observable values: coins, keys, the best and life scores and the task
/// counters. Each persisted value is stored whenever it changes; the two skin lotteries live here too.
/// </summary>
public sealed class GameDataManager
{
    public const string CoinKey = "GAME_COIN";
    public const string KeyKey = "GAME_HAVEKEY";
    public const string LifeScoreKey = "CURRENT_LIFE_COUNT_SCORE";
    public const string CompleteLevelsKey = "COMPLETE_LEVELS";
    public const string PrefectKey = "GET_5_PREFECT";
    public const string KeysWonKey = "GET_5_KEYS";

    /// <summary>The best score is kept here too, so it survives a restart without the server.</summary>
    public const string BestScoreKey = "GAME_BEST_SCORE";
    public const int MaxKeys = 3;

    private static GameDataManager? instance;
    private readonly CompositeDisposable storing = new();

    public readonly ReactiveProperty<int> Coin = new(0);

    /// <summary>The best score; set from the server record and raised by the life score.</summary>
    public readonly ReactiveProperty<int> CountScore = new(0);

    /// <summary>Points over consecutive won levels, until the player gives up a run.</summary>
    public readonly ReactiveProperty<int> CurrentLifeCountScore = new(0);

    /// <summary>Keys held for the prize room, at most three.</summary>
    public readonly ReactiveProperty<int> Havekey = new(0);

    public readonly ReactiveProperty<int> CompleteLevelNumber = new(0);

    public readonly ReactiveProperty<int> GetPrefectNumber = new(0);

    public readonly ReactiveProperty<int> GetKeysNumber = new(0);

    private GameDataManager()
    {
        GetSkipRewardSystem = new CustomizeReward("CustomizeNormal", true);
        GetMapRewardSyste = new CustomizeReward("CustomizeNormal_map", false);
        LoadAndStore(CompleteLevelNumber, CompleteLevelsKey);
        LoadAndStore(GetKeysNumber, KeysWonKey);
        LoadAndStore(GetPrefectNumber, PrefectKey);
    }

    /// <summary>Needs the skin catalogues loaded: the lotteries leave owned skins out of their pools.</summary>
    public static GameDataManager Instance => instance ??= new GameDataManager();

    /// <summary>The player-skin lottery of the shop.</summary>
    public CustomizeReward GetSkipRewardSystem { get; }

    /// <summary>The map-skin lottery of the shop.</summary>
    public CustomizeReward GetMapRewardSyste { get; }

    public void Init()
    {
        UpdateCoin(PlayerPrefs.GetInt(CoinKey, 0));
        UpdateKeyNum(PlayerPrefs.GetInt(KeyKey, 0));
        CurrentLifeCountScore.Value = PlayerPrefs.GetInt(LifeScoreKey, 0);
        CountScore.Value = Math.Max(CountScore.Value, PlayerPrefs.GetInt(BestScoreKey, 0));
        Store(Coin, CoinKey);
        Store(CountScore, BestScoreKey);
        Store(Havekey, KeyKey);
        Store(CurrentLifeCountScore, LifeScoreKey);
    }

    /// <summary>Adds (or with a negative number takes) coins; the new total goes to the server once the player is logged in.</summary>
    public void UpdateCoin(int Number)
    {
        Coin.Value = SaturatingInt.Add(Coin.Value, Number);
        CoinMirror.Push();
    }

    public void UpdateKeyNum(int number) => Havekey.Value = Math.Min(SaturatingInt.Add(Havekey.Value, number), MaxKeys);

    public void UpdateCurrentLifeCountScore(int number)
    {
        CurrentLifeCountScore.Value = SaturatingInt.Add(CurrentLifeCountScore.Value, number);
        if (CountScore.Value < CurrentLifeCountScore.Value) CountScore.Value = CurrentLifeCountScore.Value;
    }

    /// <summary>Ends a life: the best score keeps the life score if it reached it.</summary>
    public void ResetCurrentLifeCountScore(int number)
    {
        if (CurrentLifeCountScore.Value >= CountScore.Value) CountScore.Value = CurrentLifeCountScore.Value;
        CurrentLifeCountScore.Value = number;
    }

    public void AddLevel(int number) => CompleteLevelNumber.Value = SaturatingInt.Add(CompleteLevelNumber.Value, number);

    public void AddPrefect(int number) => GetPrefectNumber.Value = SaturatingInt.Add(GetPrefectNumber.Value, number);

    public void AddKeys(int number) => GetKeysNumber.Value = SaturatingInt.Add(GetKeysNumber.Value, number);

    public void TaskDataReset()
    {
        CompleteLevelNumber.Value = 0;
        GetPrefectNumber.Value = 0;
        GetKeysNumber.Value = 0;
    }

    internal static void Reset()
    {
        instance?.storing.Dispose();
        instance = null;
    }

    private void LoadAndStore(ReactiveProperty<int> value, string key)
    {
        value.Value = PlayerPrefs.GetInt(key, 0);
        Store(value, key);
    }

    private void Store(ReactiveProperty<int> value, string key) =>
        value.Subscribe(v => PlayerPrefs.SetInt(key, v)).AddTo(storing);
}
