using Microsoft.Xna.Framework;

namespace Pawstack.Engine.Platform.MonoGame;

/// <summary>The four corners of a quad in scene units, on the z = 0 plane.</summary>
internal readonly record struct QuadCorners(Vector3 BottomLeft, Vector3 BottomRight, Vector3 TopRight, Vector3 TopLeft);
