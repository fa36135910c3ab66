using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Level;
using Pawstack.Game.Player;
using Pawstack.Game.Progress;

namespace Pawstack.Game.Content;

/// <summary>
/// Makes "Main Camera" the run's camera: landscape, just tall enough for a section's 18 rows, starting a little
/// right of the cat, following "PlayerList", with the win's confetti "Effects_ConfettiSpray" hidden at its top.
/// </summary>
internal static class CameraRig
{
    /// <summary>The cat starts this far left of the view's centre; running it sits 2 units further left.</summary>
    public const float LeadAtStart = 1.7f;

    private const float ConfettiDepth = 10f;

    /// <summary>Half of 18 rows of 0.7.</summary>
    public static float OrthographicSize => LevelCreat.SectionRows * LevelCreat.Cell / 2f;

    /// <summary>The vertical middle of rows 0 to 17: row 0's top edge less half the view.</summary>
    public static float CentreY => LevelCreat.offsetY + LevelCreat.Cell / 2f - OrthographicSize;

    public static void Equip(Camera camera)
    {
        camera.orthographicSize = OrthographicSize;
        camera.transform.position = new Vector3(PlayerListBuilder.CatStart.X + LeadAtStart, CentreY, -ConfettiDepth);
        camera.gameObject.AddComponent<CamerFollow>();
        Confetti(camera.transform);
    }

    /// <summary>Paper falling across the whole width from just above the view, one emitter per colour of paper.</summary>
    private static void Confetti(Transform camera)
    {
        var spray = PlayerListBuilder.Child(camera, "Effects_ConfettiSpray", new Vector3(0f, OrthographicSize + 0.3f, ConfettiDepth));
        spray.SetActive(false);
        float width = 2f * OrthographicSize * 16f / 9f;
        for (int i = 1; i <= 6; i++)
        {
            var paper = PlayerListBuilder.Child(spray.transform, "confetti" + i, Vector3.Zero);
            paper.transform.localEulerAngles = new Vector3(0f, 0f, 180f);
            var ps = paper.AddComponent<ParticleSystem>();
            ps.sprite = SpriteAtlasManager.GetSpriteAltas(CatEffects.Atlas, "confetti_" + i);
            ps.loop = true;
            ps.rateOverTime = 9f;
            ps.shape = ParticleShape.Box;
            ps.shapeBox = new Vector2(width, 0.2f);
            ps.shapeAngle = 20f;
            ps.startSpeed = new FloatRange(1f, 2.5f);
            ps.startLifetime = new FloatRange(4f, 6f);
            ps.startSize = new FloatRange(0.14f, 0.22f);
            ps.startRotation = new FloatRange(0f, 360f);
            ps.angularVelocity = new FloatRange(-300f, 300f);
            ps.gravity = new Vector2(0f, -1.2f);
            ps.maxParticles = 60;
            ps.sortingOrder = 10;
        }
    }
}
