namespace VaskEngine;

/// <summary>Stored settings kept in "playerprefs.json" in the persistent data folder.</summary>
public static class PlayerPrefs
{
    public const string FileName = "playerprefs.json";

    private static PlayerPrefsStore? store;

    // Opened on first use so that the data folder can be set (--data-dir) before.
    private static PlayerPrefsStore Store
    {
        get
        {
            var file = Path.Combine(Application.persistentDataPath, FileName);
            if (store != null && store.File != file)
            {
                Save();
                store = null;
            }
            store ??= new PlayerPrefsStore(file);
            return store;
        }
    }

    public static bool HasKey(string key) => Store.HasKey(key);

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes pending changes to disk; a failure is logged and the changes stay pending.</summary>
    public static void Save()
    {
        if (store == null) return;
        try { store.Save(); }
        catch (IOException e) { Debug.LogError(e.Message); }
    }
}
