namespace MilkBrawl.Engine.Services.Preferences;

/// <summary>
/// The persistent key-value store. Reads take the value to return when the key is missing or holds another
/// type. Every write is persisted before it returns, so nothing is lost when the game stops.
/// </summary>
public interface IPreferences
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
}
