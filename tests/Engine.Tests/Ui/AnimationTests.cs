/*
 * Checks the three ways of animating UI objects: an Animator switching states on a bool parameter,
 * an Animation playing clips by name, and tweens on groups, graphics and rects. Each test builds a
 * scene, advances it by steps or seconds and compares the driven properties with the values the
 * keys or tweens give at that moment. Clips address children by a path below the object that holds
 * the player.
 */
using System.Numerics;

namespace Pawstack.Engine.Tests.Ui;

public class AnimationTests
{
    [Fact]
    public void An_animator_follows_its_bool_parameter_between_states()
    {
        var ui = UiScene.Create();
        var ring = UiFactory.Create("Move", ui.Root);
        var pulse = new AnimationClip("pulse", loop: true)
            .AddKeys("", AnimatedProperty.Scale, (0f, Vector2.One), (0.5f, new Vector2(1.5f)), (1f, Vector2.One));
        // The single key makes Idle write scale 1, which is what brings the ring back when Play is
        // left in mid-pulse.
        var rest = new AnimationClip("rest").AddKeys("", AnimatedProperty.Scale, (0f, Vector2.One));
        var animator = ring.gameObject.AddComponent<Animator>();
        animator.controller = new AnimatorController()
            .AddState("Idle", rest).AddState("Play", pulse)
            .AddTransition("Idle", "Play", "Play", true)
            .AddTransition("Play", "Idle", "Play", false);

        ui.Host.Step(10);
        Assert.Equal("Idle", animator.currentState);
        animator.SetBool("Play", true);
        ui.Host.StepSeconds(0.5f);

        Assert.Equal("Play", animator.currentState);
        // The pulse peaks at 1.5 after 0.5 s; the range leaves room for a step spent on the state
        // change.
        Assert.InRange(ring.localScale.X, 1.45f, 1.5f);
        animator.SetBool("Play", false);
        ui.Host.Step();
        Assert.Equal(("Idle", 1f), (animator.currentState, ring.localScale.X));
        Assert.False(animator.GetBool("Play"));
    }

    [Fact]
    public void The_clip_player_plays_a_named_clip_on_the_children_and_stops_at_the_end_of_a_one_shot()
    {
        var ui = UiScene.Create();
        var panel = UiFactory.Create("SmallLoading", ui.Root);
        var spinner = UiFactory.Create("Spinner", panel);
        var dot = UiFactory.Create("Dot", spinner).gameObject.AddComponent<Image>();
        var frameA = Sprite.FromTexture("a", Texture.White);
        var frameB = Sprite.FromTexture("b", Texture.White);
        var player = panel.gameObject.AddComponent<Animation>();
        player.AddClip(new AnimationClip("Loading", loop: true)
            .AddKeys("Spinner", AnimatedProperty.Rotation, (0f, 0f), (1f, -360f))
            .AddSpriteKeys("Spinner/Dot", (0f, frameA), (0.5f, frameB)));
        player.AddClip(new AnimationClip("FadeIn").AddKeys("Spinner/Dot", AnimatedProperty.Alpha, (0f, 0f), (0.2f, 1f)));

        Assert.False(player.Play("Missing"));
        Assert.True(player.Play("Loading"));
        // The looping clip lasts 1 s, so 1.25 s falls at 0.25 s of the second round: a quarter of
        // -360 is -90, and the sprite key at 0.5 s is not reached yet.
        ui.Host.StepSeconds(1.25f);

        Assert.Equal(-90f, spinner.localEulerAngles.Z, 0);
        Assert.Same(frameA, dot.sprite);
        // Now 1.55 s in all, or 0.55 s into the round, just past the second sprite key.
        ui.Host.StepSeconds(0.3f);
        Assert.Same(frameB, dot.sprite);

        player.Play("FadeIn");
        // FadeIn is 0.2 s long and does not loop, so the player has stopped and the last key's
        // alpha remains.
        ui.Host.StepSeconds(0.5f);
        Assert.False(player.isPlaying);
        Assert.Equal(1f, dot.color.a);
    }

    [Fact]
    public void Fade_and_anchor_tweens_drive_groups_graphics_and_rects()
    {
        var ui = UiScene.Create();
        var image = ui.Box("Panel", Vector2.Zero, new Vector2(100, 100));
        var group = image.gameObject.AddComponent<CanvasGroup>();

        group.DOFade(0f, 0.5f).SetEase(Ease.Linear);
        // Zero length, so the alpha is set at once, while the group's fade is only half done at
        // 0.25 s.
        image.DOFade(0.5f, 0f);
        image.rectTransform.DOAnchorPos(new Vector2(200, -100), 1f).SetEase(Ease.Linear);
        ui.Host.StepSeconds(0.25f);

        Assert.Equal(0.5f, group.alpha, 1);
        Assert.Equal(0.5f, image.color.a);
        ui.Host.StepSeconds(1f);
        Assert.Equal(0f, group.alpha);
        Assert.Equal(new Vector2(200, -100), image.rectTransform.anchoredPosition);
    }
}
