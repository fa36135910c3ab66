using Pawstack.Engine;

namespace Pawstack.Game.Content;

/// <summary>The panel templates that exist so far; the panel stack logs any other panel as having no template.</summary>
internal static class PanelTemplates
{
    public static void Register()
    {
        Resources.RegisterTemplate(MainPanelLayout.Path, MainPanelLayout.Build);
        Resources.RegisterTemplate(GameRunPanelLayout.Path, GameRunPanelLayout.Build);
        Resources.RegisterTemplate(ContinuePanelLayout.Path, ContinuePanelLayout.Build);
        Resources.RegisterTemplate(TaskPanelLayout.Path, TaskPanelLayout.Build);
        Resources.RegisterTemplate(OtherPanelLayout.Path, OtherPanelLayout.Build);
        Resources.RegisterTemplate(SettingPanelLayout.Path, SettingPanelLayout.Build);
        Resources.RegisterTemplate(RankingPanelLayout.Path, RankingPanelLayout.Build);
    }
}
