namespace Quorvel.Game.platform;

/// <summary>
/// The persistent key-value store of the saved game: integers and texts by case-sensitive key, kept across
/// runs. A key holds one kind; reading it as the other kind gives the default.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Writes pending changes to storage now; stores that write on every change may do nothing.</summary>
    void Save();
}
