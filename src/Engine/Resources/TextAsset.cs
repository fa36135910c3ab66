namespace Pawstack.Engine;

/// <summary>A text file shipped with the game, loaded by its resource path.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text)
    {
        this.name = name;
        this.text = text;
    }

    public string name { get; }

    public string text { get; }

    public override string ToString() => text;
}
