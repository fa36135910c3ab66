namespace Pawstack.Server;

/// <summary>Turns what stopped the server's start (a taken port, an unreachable database, a bad setting) into one line.</summary>
public static class StartFailure
{
    public static string Describe(Exception failure)
    {
        var parts = new List<string>();
        for (Exception? error = failure; error != null; error = error.InnerException)
        {
            if (error is AggregateException { InnerExceptions.Count: 1 }) continue;
            var text = error.Message.Split('\n', 2)[0].Trim();
            if (text.Length > 0 && !parts.Any(part => part.Contains(text.TrimEnd('.'), StringComparison.OrdinalIgnoreCase))) parts.Add(text);
        }
        return string.Join(": ", parts);
    }
}
