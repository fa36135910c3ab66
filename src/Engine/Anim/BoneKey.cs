namespace Pawstack.Engine;

/// <summary>
/// One key of a bone timeline at <see cref="time"/> seconds: a rotation uses <see cref="x"/> (degrees); a translation
/// or scale uses both. A <see cref="stepped"/> key holds its value until the next key instead of blending towards it.
/// </summary>
public readonly record struct BoneKey(float time, float x, float y, bool stepped = false);
