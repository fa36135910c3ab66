namespace Pawstack.Game.Progress;

/// <summary>One skin still to be won in a lottery's pool.</summary>
public sealed class Customize
{
    public string id = "";

    public int weight;

    /// <summary>1 = the coin pool, 2 = the video pool; other values are never drawn.</summary>
    public int type;
}
