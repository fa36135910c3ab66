using Pawstack.Engine;

namespace Pawstack.Game.Content;

/// <summary>The templates of the panels that close a run: win, game over, pause, waiting, and the prize room.</summary>
internal static class EndRunPanelTemplates
{
    public static void Register()
    {
        Resources.RegisterTemplate(GameWinPanelLayout.Path, GameWinPanelLayout.Build);
        Resources.RegisterTemplate(GameOverPanelLayout.Path, GameOverPanelLayout.Build);
        Resources.RegisterTemplate(GamePauseLayout.Path, GamePauseLayout.Build);
        Resources.RegisterTemplate(SmallLoadingLayout.Path, SmallLoadingLayout.Build);
        Resources.RegisterTemplate(PrizeRoomPanelLayout.Path, PrizeRoomPanelLayout.Build);
    }
}
