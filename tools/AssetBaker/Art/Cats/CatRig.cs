using Pawstack.AssetBaker.Drawing;

namespace Pawstack.AssetBaker.Art.Cats;

/// <summary>
/// The measures shared by the cat's part sprites and its skeleton: sprite sizes and pivots (pixels)
/// and where each part is drawn inside its sprite. The skeleton's root is the centre of the cat's
/// cell; its feet touch the cell's bottom edge at y = -0.35.
/// </summary>
internal static class CatRig
{
    public const int HeadW = 50, HeadH = 48;
    public static readonly Frame HeadFace = new(25, 27, 40);
    public const float HeadPivotY = 6f / HeadH;

    public const int HatW = 56, HatH = 50;
    public static readonly Frame HatFace = new(28, 42, 40);
    public const float HatPivotY = 8f / HatH;

    /// <summary>The hat bone sits at the centre of the face, this far above the neck (units).</summary>
    public const float HatAboveNeck = (42f - 27f) / 100f;

    public const int TorsoW = 50, TorsoH = 34;
    public static readonly Frame TorsoFrame = new(25, 17, 46);

    public const int LegW = 12, LegH = 22;
    public static readonly Frame LegFrame = new(6, 3, 18);
    public const float LegPivotY = (LegH - 3f) / LegH;

    public const int TailW = 34, TailH = 34;
    public static readonly Frame TailFrame = new(29, 28, 30);
    public const float TailPivotX = 29f / TailW, TailPivotY = (TailH - 28f) / TailH;

    public const int PortraitSize = 100;
    public static readonly Frame PortraitFace = new(50, 62, 64);

    public static string Sprite(CatLook look, string part) => $"skin_{look.Number}_{part}";
}
