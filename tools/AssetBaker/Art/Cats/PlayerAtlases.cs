/*
 * Turns every CatLook into named sprites on three sheets. Sheets hands them out one at a time, and
 * each builder loops over CatLooks.All, registering a name, a size and a callback that calls the
 * painters. Names come from CatRig.Sprite, so "head" names repeat between Player_head and
 * CatParts, and only the sheet tells them apart.
 */
using Pawstack.AssetBaker.Drawing;
using Pawstack.AssetBaker.Packing;

namespace Pawstack.AssetBaker.Art.Cats;

/// <summary>
/// The player skins: "Player_head" (the face with its accessory, also the shop picture),
/// "Player_body" (the cube and its burst pieces) and "CatParts" (the skeleton's parts).
/// </summary>
internal sealed class PlayerAtlases : IAtlasPainter
{
    public IEnumerable<AtlasSheet> Sheets(Lettering text)
    {
        // The iterator is lazy: a sheet is built only when the caller asks for the next one.
        yield return Heads();
        yield return Bodies();
        yield return Parts();
    }

    public static AtlasSheet Heads()
    {
        var heads = new AtlasSheet("Player_head");
        foreach (var look in CatLooks.All)
            heads.Add(CatRig.Sprite(look, "head"), CatRig.PortraitSize, CatRig.PortraitSize, c =>
            {
                CatHeadPainter.Draw(c, look, CatRig.PortraitFace);
                // Shares the portrait frame with the face so that the two line up, and comes
                // second so that the accessory lies on top.
                CatHatPainter.Draw(c, look, CatRig.PortraitFace);
            });
        return heads;
    }

    public static AtlasSheet Bodies()
    {
        var bodies = new AtlasSheet("Player_body");
        foreach (var look in CatLooks.All)
        {
            bodies.Add(CatRig.Sprite(look, "body"), 70, 70, c => CubePainter.Body(c, look, new Frame(35, 35, 70)));
            for (int kind = 1; kind <= 3; kind++)
            {
                // The callback captures a variable, not its value. Without this copy, one run
                // after the loop would see kind = 4.
                int k = kind;
                // A 22-unit frame centred in 24 pixels leaves one pixel free on each side.
                bodies.Add(CatRig.Sprite(look, "piece" + k), 24, 24, c => CubePainter.Piece(c, look, new Frame(12, 12, 22), k));
            }
        }
        return bodies;
    }

    public static AtlasSheet Parts()
    {
        var parts = new AtlasSheet("CatParts");
        foreach (var look in CatLooks.All)
        {
            parts.Add(CatRig.Sprite(look, "head"), CatRig.HeadW, CatRig.HeadH,
                c => CatHeadPainter.Draw(c, look, CatRig.HeadFace), 0.5f, CatRig.HeadPivotY);
            // Cats without an accessory get no "hat" sprite at all.
            if (look.Accessory != Accessory.None)
                parts.Add(CatRig.Sprite(look, "hat"), CatRig.HatW, CatRig.HatH,
                    c => CatHatPainter.Draw(c, look, CatRig.HatFace), 0.5f, CatRig.HatPivotY);
            parts.Add(CatRig.Sprite(look, "torso"), CatRig.TorsoW, CatRig.TorsoH,
                c => CatBodyPainter.Torso(c, look, CatRig.TorsoFrame));
            // LegPivotY is (22 - 3) / 22, about 0.86 up from the bottom, which matches the leg
            // frame's origin 3 pixels below the top.
            parts.Add(CatRig.Sprite(look, "leg"), CatRig.LegW, CatRig.LegH,
                c => CatBodyPainter.Leg(c, look, CatRig.LegFrame, far: false), 0.5f, CatRig.LegPivotY);
            parts.Add(CatRig.Sprite(look, "leg_far"), CatRig.LegW, CatRig.LegH,
                c => CatBodyPainter.Leg(c, look, CatRig.LegFrame, far: true), 0.5f, CatRig.LegPivotY);
            parts.Add(CatRig.Sprite(look, "tail"), CatRig.TailW, CatRig.TailH,
                c => CatBodyPainter.Tail(c, look, CatRig.TailFrame), CatRig.TailPivotX, CatRig.TailPivotY);
        }
        return parts;
    }
}
