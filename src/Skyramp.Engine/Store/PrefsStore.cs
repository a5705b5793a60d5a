namespace Skyramp.Engine;

/// <summary>The persistent key-value store. (Placeholder: in memory until the SQLite store lands.)</summary>
public sealed class PrefsStore : IDisposable
{
    private readonly Dictionary<string, object> _values = new Dictionary<string, object>();

    public static PrefsStore Open(string dataDir, Logger log) => new PrefsStore();

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out object v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out object v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out object v) && v is string s ? s : defaultValue;
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void SetInt(string key, int value) => _values[key] = value;
    public void SetFloat(string key, float value) => _values[key] = value;
    public void SetString(string key, string value) => _values[key] = value ?? "";
    public void DeleteKey(string key) => _values.Remove(key);
    public void Save() { }
    public void Dispose() { }
}
