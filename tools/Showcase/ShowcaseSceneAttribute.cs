namespace Pawstack.Showcase;

/// <summary>Marks a static method that builds a demo scene of the engine, by name ("ui", "effects", ...).</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ShowcaseSceneAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}
