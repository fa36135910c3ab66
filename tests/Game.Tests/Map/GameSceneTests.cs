/*
 * Boots the menu scene and checks what stands around the level: one active background strip, a
 * visible sky sprite and a warning sign that starts hidden.
 */
using Pawstack.Engine;
using Pawstack.Game.Level;
using Pawstack.Game.Tests.Ui;

namespace Pawstack.Game.Tests.Map;

public class GameSceneTests
{
    [Fact]
    public void The_booted_game_scene_has_its_scenery_behind_the_level_and_the_hidden_warning_sign()
    {
        using var menu = new MenuScene();
        var strips = GameObject.Find("Scense/Map_BG_canvas")!;
        var sky = GameObject.Find("Main Camera")!.transform.Find("scenseBG")!.gameObject.GetComponent<SpriteRenderer>()!;
        var warning = GameObject.Find("Canvas")!.transform.Find(Map_Hawk.WarningPath)!.gameObject.GetComponent<CanvasGroup>()!;

        Assert.NotNull(strips.GetComponent<BGScenseTurnPlay>());
        Assert.Equal(["bg1"], strips.transform.Children.Where(c => c.gameObject.activeSelf).Select(c => c.gameObject.name));
        Assert.Equal("scenseBG1", sky.sprite?.name);
        Assert.True(sky.isVisible);
        Assert.Equal(0f, warning.alpha);
        // Alpha 0 only makes the sign invisible; it must also let raycasts through, or it could
        // catch touches meant for the interface beneath.
        Assert.False(warning.blocksRaycasts);
    }
}
