namespace Pawstack.Server.Documents;

/// <summary>The privacy policy and the terms of service that the game's consent panel links to, as plain text.</summary>
public static class DocumentEndpoints
{
    public const string Privacy = "privacy.txt";
    public const string Terms = "tos.txt";

    public static RouteGroupBuilder MapDocuments(this RouteGroupBuilder group)
    {
        foreach (var name in new[] { Privacy, Terms })
        {
            var path = Path.Combine(AppContext.BaseDirectory, "Documents", name);
            group.MapGet("/" + name, () => TypedResults.PhysicalFile(path, "text/plain; charset=utf-8"));
        }
        return group;
    }
}
