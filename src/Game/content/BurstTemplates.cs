using System.Globalization;
using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Progress;

namespace Pawstack.Game.Content;

/// <summary>
/// The burst effects of the pools: a cube breaking into pieces of its skin ("BodyPre/bg1_1_{n}") and a map
/// tile crumbling into pieces of its map skin, grass ("CrushPre/bg{n}_1_01") or any other tile ("CrushPre/bg{n}_2_01").
/// Each is a one-shot emitter per piece sprite, started by the pool when the burst is shown.
/// </summary>
internal static class BurstTemplates
{
    private const int Skins = 12;
    private const int PiecesPerSprite = 3;

    public static void Register()
    {
        for (int n = 1; n <= Skins; n++)
        {
            int skin = n;
            var id = skin.ToString("00", CultureInfo.InvariantCulture);
            Resources.RegisterTemplate($"BodyPre/bg1_1_{skin}", () =>
                Burst($"bg1_1_{skin}", "Player_body", [$"skin_{id}_piece1", $"skin_{id}_piece2", $"skin_{id}_piece3"]));
            Resources.RegisterTemplate($"CrushPre/bg{skin}_1_01", () =>
                Burst($"bg{skin}_1_01", "Scense" + skin, ["crush_1_a", "crush_1_b", "crush_1_c"]));
            Resources.RegisterTemplate($"CrushPre/bg{skin}_2_01", () =>
                Burst($"bg{skin}_2_01", "Scense" + skin, ["crush_2_a", "crush_2_b", "crush_2_c"]));
        }
    }

    private static GameObject Burst(string name, string atlas, string[] pieces)
    {
        var root = new GameObject(name);
        for (int i = 0; i < pieces.Length; i++)
        {
            var emitter = new GameObject("pieces" + (i + 1).ToString(CultureInfo.InvariantCulture));
            emitter.transform.SetParent(root.transform, false);
            var ps = emitter.AddComponent<ParticleSystem>();
            ps.sprite = SpriteAtlasManager.GetSpriteAltas(atlas, pieces[i]);
            ps.loop = false;
            ps.playOnAwake = false;
            ps.duration = 0.8f;
            ps.rateOverTime = 0f;
            ps.bursts.Add(new ParticleBurst(0f, PiecesPerSprite));
            ps.shape = ParticleShape.Cone;
            ps.shapeAngle = 70f;
            ps.shapeRadius = 0.2f;
            ps.startSpeed = new FloatRange(2.5f, 4.5f);
            ps.startLifetime = new FloatRange(0.5f, 0.8f);
            ps.startSize = new FloatRange(0.18f, 0.3f);
            ps.startRotation = new FloatRange(0f, 360f);
            ps.angularVelocity = new FloatRange(-540f, 540f);
            ps.gravity = new Vector2(0f, -14f);
            ps.sizeAtEnd = 0.6f;
            ps.colorAtEnd = new Color(1f, 1f, 1f, 0f);
            ps.maxParticles = PiecesPerSprite * 2;
            ps.sortingOrder = 5;
        }

        return root;
    }
}
