namespace Pawstack.LevelForge;

/// <summary>One tap of a schedule: its frame, how many frames earlier and later it could fall and still win, and the section it serves.</summary>
internal sealed record TapSlack(int Frame, int Early, int Late, int Section);
