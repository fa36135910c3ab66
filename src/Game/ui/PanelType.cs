namespace Pawstack.Game.Ui;

/// <summary>The game's panels; each is made from the template "Panel/" followed by its name.</summary>
public enum PanelType
{
    MainPanel = 0,
    TaskPanel = 1,
    ContinuePanel = 2,
    GameWinPanel = 3,
    GameOverPanel = 4,
    GameRunPanel = 5,
    SettingPanel = 6,
    GamePause = 7,
    RankingPanel = 8,
    OtherPanel = 9,
    RewardPanel = 10,
    PrizeRoomPanel = 11,
    SmallLoading = 12,
}
