namespace Pawstack.Game.Progress;

/// <summary>One catalogue entry: a skin and whether the player owns it.</summary>
public sealed class SkipAttribute
{
    /// <summary>The skin's number as text: "1", "2", ...</summary>
    public string ID = "";

    public bool IsUnlock;

    /// <summary>Kept and stored with the entry; no rule reads it.</summary>
    public bool Price;

    /// <summary>Kept and stored with the entry; no rule reads it.</summary>
    public bool VideoUnlock;
}
