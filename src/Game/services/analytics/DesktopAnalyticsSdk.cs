using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Pawstack.Engine;

namespace Pawstack.Game.Services;

/// <summary>
/// Stands in for the analytics SDK on the desktop: once started with the application key and a channel, it
/// appends every event as one JSON line (UTC time, identifier, label, and the figures of game-analytics calls)
/// to "analytics/events.jsonl" in the data folder. Events before the start are dropped, as the SDK has no key yet.
/// </summary>
public sealed partial class DesktopAnalyticsSdk
{
    public const string EventsFile = "analytics/events.jsonl";

    private readonly TimeProvider clock;
    private string? path;

    public DesktopAnalyticsSdk(TimeProvider? clock = null) => this.clock = clock ?? TimeProvider.System;

    public bool IsStarted => path != null;

    public string? Channel { get; private set; }

    /// <summary>Starts recording, once; a key that is not 24 lowercase hexadecimal characters starts nothing.</summary>
    public void Start(string appKey, string channel)
    {
        if (IsStarted)
        {
            Debug.LogWarning("The analytics SDK is already started");
            return;
        }

        if (!AppKeyPattern().IsMatch(appKey))
        {
            Debug.LogError("The analytics key is not 24 lowercase hexadecimal characters: no events are recorded");
            return;
        }

        string file = Path.Combine(Application.persistentDataPath, EventsFile);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        path = file;
        Channel = channel;
    }

    public void Event(string identifier) => Write(identifier, null, null);

    public void Event(string identifier, string label) => Write(identifier, label, null);

    /// <summary>A payment of <paramref name="cash"/> through the app store for <paramref name="amount"/> of an item.</summary>
    public void Pay(double cash, string item, int amount, double price) =>
        Write("pay", item, json =>
        {
            json.WriteNumber("cash", cash);
            json.WriteString("source", "AppStore");
            WriteAmount(json, amount, price);
        });

    public void Buy(string item, int amount, double price) => Write("buy", item, json => WriteAmount(json, amount, price));

    public void Use(string item, int amount, double price) => Write("use", item, json => WriteAmount(json, amount, price));

    public void StartLevel(string level) => Write("startLevel", level, null);

    public void FinishLevel(string level) => Write("finishLevel", level, null);

    public void FailLevel(string level) => Write("failLevel", level, null);

    private static void WriteAmount(Utf8JsonWriter json, int amount, double price)
    {
        json.WriteNumber("amount", amount);
        json.WriteNumber("price", price);
    }

    private void Write(string identifier, string? label, Action<Utf8JsonWriter>? figures)
    {
        if (path == null)
        {
            Debug.LogWarning($"Analytics event \"{identifier}\" dropped: the analytics SDK is not started");
            return;
        }

        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", clock.GetUtcNow().ToString("O", CultureInfo.InvariantCulture));
            json.WriteString("identifier", identifier);
            if (label != null)
            {
                json.WriteString("label", label);
            }

            figures?.Invoke(json);
            json.WriteEndObject();
        }

        try
        {
            File.AppendAllText(path, Encoding.UTF8.GetString(buffer.ToArray()) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Analytics event \"{identifier}\" not recorded: {e.Message}");
        }
    }

    [GeneratedRegex("^[0-9a-f]{24}$")]
    private static partial Regex AppKeyPattern();
}
