using Pawstack.Engine;

namespace Pawstack.Game.Player;

/// <summary>The constraint presets of the cat and its cubes; each writes one value into the body's frozen axes.</summary>
public static class Rigibody2DExtension
{
    /// <summary>Only x movement: every flag but "freeze x".</summary>
    public static void Constraints_X(this Rigidbody2D body) => body.constraints = (RigidbodyConstraints2D)(-2);

    public static void ConstraintsX(this Rigidbody2D body) => body.constraints = RigidbodyConstraints2D.FreezePositionX;

    /// <summary>Only y movement: every flag but "freeze y".</summary>
    public static void Constraints_Y(this Rigidbody2D body) => body.constraints = (RigidbodyConstraints2D)(-3);

    public static void ConstraintsY(this Rigidbody2D body) => body.constraints = RigidbodyConstraints2D.FreezePositionY;

    public static void Constraints_XY(this Rigidbody2D body) => body.constraints = RigidbodyConstraints2D.FreezePosition;

    public static void Constraints_Rotation(this Rigidbody2D body) => body.constraints = RigidbodyConstraints2D.FreezeRotation;

    public static void Constraints_All(this Rigidbody2D body) => body.constraints = RigidbodyConstraints2D.FreezeAll;

    public static void Constraints_NoAll(this Rigidbody2D body) => body.constraints = RigidbodyConstraints2D.None;
}
