using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Level;
using Pawstack.Game.Player;
using Pawstack.Game.Progress;

namespace Pawstack.Game.Content;

/// <summary>
/// Makes "Main Camera" the run's camera: landscape, just tall enough for a section's 18 rows, starting a little
/// right of the cat, following "PlayerList", with the win's confetti "Effects_ConfettiSpray" hidden at its top and
/// the goal's two confetti cannons "Effects_GoalCannons" at its bottom corners.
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
        camera.gameObject.AddComponent<CameraShake>();
        Confetti(camera.transform);
        Cannons(camera.transform);
    }

    public const string CannonsName = "Effects_GoalCannons";

    /// <summary>The goal's cannons, to be fired together.</summary>
    public static ParticleSystem?[] GoalCannons() =>
        GameObject.Find("Main Camera")?.transform.Find(CannonsName) is { } cannons
            ? cannons.Children.Select(c => c.gameObject.GetComponent<ParticleSystem>()).ToArray()
            : [];

    /// <summary>Two bursts of big paper from the view's bottom corners, thrown up and inward, falling back slowly.</summary>
    private static void Cannons(Transform camera)
    {
        var cannons = PlayerListBuilder.Child(camera, CannonsName, new Vector3(0f, 0f, ConfettiDepth));
        float halfWidth = OrthographicSize * 16f / 9f;
        foreach (int side in new[] { -1, 1 })
        {
            var cannon = PlayerListBuilder.Child(cannons.transform, side < 0 ? "Left" : "Right", new Vector3(side * (halfWidth - 0.4f), -OrthographicSize, 0f));
            cannon.transform.localEulerAngles = new Vector3(0f, 0f, side * 28f);
            var ps = cannon.AddComponent<ParticleSystem>();
            ps.sprite = SpriteAtlasManager.GetSpriteAltas(CatEffects.Atlas, "confetti_paper");
            ps.startColors = [new Color(1f, 0.44f, 0.57f), new Color(1f, 0.79f, 0.24f), new Color(0.31f, 0.7f, 0.91f), new Color(0.42f, 0.8f, 0.37f), new Color(0.61f, 0.48f, 1f)];
            ps.playOnAwake = false;
            ps.loop = false;
            ps.duration = 2f;
            ps.rateOverTime = 0f;
            ps.bursts.Add(new ParticleBurst(0f, 45));
            ps.bursts.Add(new ParticleBurst(0.35f, 30));
            ps.shape = ParticleShape.Cone;
            ps.shapeAngle = 18f;
            ps.shapeRadius = 0.2f;
            ps.startSpeed = new FloatRange(7f, 11f);
            ps.startLifetime = new FloatRange(1.8f, 2.6f);
            ps.startSize = new FloatRange(0.28f, 0.46f);
            ps.startRotation = new FloatRange(0f, 360f);
            ps.angularVelocity = new FloatRange(-400f, 400f);
            ps.gravity = new Vector2(0f, -6f);
            ps.colorAtEnd = new Color(1f, 1f, 1f, 0.6f);
            ps.maxParticles = 75;
            ps.sortingOrder = 10;
        }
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
            ps.rateOverTime = 14f;
            ps.shape = ParticleShape.Box;
            ps.shapeBox = new Vector2(width, 0.2f);
            ps.shapeAngle = 20f;
            ps.startSpeed = new FloatRange(1f, 2.5f);
            ps.startLifetime = new FloatRange(4f, 6f);
            ps.startSize = new FloatRange(0.26f, 0.4f);
            ps.startRotation = new FloatRange(0f, 360f);
            ps.angularVelocity = new FloatRange(-300f, 300f);
            ps.gravity = new Vector2(0f, -1.2f);
            ps.maxParticles = 60;
            ps.sortingOrder = 10;
        }
    }
}
