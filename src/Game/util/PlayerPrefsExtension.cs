/*
 * Passes integer and text preferences straight to the engine's PlayerPrefs under the caller's key,
 * unchanged; a read must name its default, and no setter here calls a save.
 */
using Pawstack.Engine;

namespace Pawstack.Game.Util;

/// <summary>The preference store with defaults.</summary>
public static class PlayerPrefsExtension
{
    public static int GetPlayerPrefsInt(string key, int defaultValue) => PlayerPrefs.GetInt(key, defaultValue);

    public static void SetPlayerPrefsInt(string key, int value) => PlayerPrefs.SetInt(key, value);

    public static string GetPlayerPrefsString(string key, string defaultValue) => PlayerPrefs.GetString(key, defaultValue);

    public static void SetPlayerPrefsString(string key, string value) => PlayerPrefs.SetString(key, value);
}
