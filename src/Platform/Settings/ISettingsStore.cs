namespace Platform;

/// <summary>
/// The persistent key/value store: one flat, case-sensitive namespace where each key holds one kind of value
/// (integer, float or text). Writing a key with another kind replaces it. <see cref="Flush"/> makes the current
/// contents durable; the game's autosave flushes while it plays (see <see cref="Autosave"/>) and when it quits.
/// </summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue = 0f);
    void SetFloat(string key, float value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    void Flush();

    /// <summary>True while something was written that a flush has not made durable yet.</summary>
    bool HasUnsavedChanges => true;
}

/// <summary>Static view of the current engine's settings store, for game code.</summary>
public static class Store
{
    private static ISettingsStore S => Engine.Current.Store;
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    public static void Flush() => S.Flush();
}
