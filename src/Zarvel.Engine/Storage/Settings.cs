namespace Zarvel.Engine.Storage;

/// <summary>The current runtime's settings store, for game code. An absent key reads the default.</summary>
public static class Settings
{
    public static int GetInt(string key, int defaultValue = 0) => Runtime.Current.Settings.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Runtime.Current.Settings.SetInt(key, value);
    public static string GetString(string key, string defaultValue = "") => Runtime.Current.Settings.GetString(key, defaultValue);
    public static void SetString(string key, string value) => Runtime.Current.Settings.SetString(key, value);
    public static bool HasKey(string key) => Runtime.Current.Settings.HasKey(key);
}
