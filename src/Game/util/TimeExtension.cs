/*
 * Turns a TimeSpan into seconds, whole or with its milliseconds as the fraction: 2 s 500 ms gives
 * 2 or 2.5f.
 */
namespace Pawstack.Game.Util;

public static class TimeExtension
{
    /// <summary>The span's whole seconds.</summary>
    public static int Seconds(TimeSpan span) => span.Days * 86400 + span.Hours * 3600 + span.Minutes * 60 + span.Seconds;

    public static float Milliseconds(TimeSpan span) => Seconds(span) + span.Milliseconds * 0.001f;
}
