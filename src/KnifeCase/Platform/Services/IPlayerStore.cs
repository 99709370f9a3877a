namespace KnifeCase.Platform.Services;

/// <summary>The key-value player state store: these six operations and no others.</summary>
public interface IPlayerStore
{
    int GetInt(string key);
    string GetString(string key);
    void SetInt(string key, int value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteAll();
}
