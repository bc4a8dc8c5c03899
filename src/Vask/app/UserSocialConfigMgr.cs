namespace Vask;

/// <summary>The scripts' per-user settings stores by name, each created on first use and kept.</summary>
public sealed class UserSocialConfigMgr
{
    private static UserSocialConfigMgr? instance;

    private readonly Dictionary<string, UserSocialConfig> stores = new(StringComparer.Ordinal);

    private UserSocialConfigMgr() { }

    public static UserSocialConfigMgr Instance => instance ??= new UserSocialConfigMgr();

    /// <summary>Forgets every store; the next use reads the files again.</summary>
    public static void Release() => instance = null;

    public UserSocialConfig GetOrCreate(string name)
    {
        if (!stores.TryGetValue(name, out var store)) stores.Add(name, store = new UserSocialConfig(name));
        return store;
    }

    public string Get(string name, string key) => GetOrCreate(name).Get(key);

    public void Set(string name, string key, string value) => GetOrCreate(name).Set(key, value);

    public void Save(string name) => GetOrCreate(name).Save();

    public void Refresh(string name) => GetOrCreate(name).Refresh();

    public void RefreshAll()
    {
        foreach (var store in stores.Values) store.Refresh();
    }
}
