namespace Skyramp.Engine;

/// <summary>The progress store for game code: typed values by key, read with a default.</summary>
public static class Prefs
{
    public static int GetInt(string key, int defaultValue = 0) => Runtime.Current.Prefs.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Runtime.Current.Prefs.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Runtime.Current.Prefs.GetString(key, defaultValue);
    public static bool HasKey(string key) => Runtime.Current.Prefs.HasKey(key);
    public static void SetInt(string key, int value) => Runtime.Current.Prefs.SetInt(key, value);

    /// <summary>Adds to a stored int, held at the 32-bit limits instead of wrapping; returns the new value.</summary>
    public static int AddInt(string key, int delta) => Runtime.Current.Prefs.AddInt(key, delta);
    public static void SetFloat(string key, float value) => Runtime.Current.Prefs.SetFloat(key, value);
    public static void SetString(string key, string value) => Runtime.Current.Prefs.SetString(key, value);
    public static void DeleteKey(string key) => Runtime.Current.Prefs.DeleteKey(key);
    public static void DeleteAll() => Runtime.Current.Prefs.DeleteAll();
    public static bool Save() => Runtime.Current.Prefs.Save();
}
