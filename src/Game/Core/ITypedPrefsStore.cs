namespace Stagebeat.Core;

/// <summary>Saves and loads a value of a supported kind (int, float, text) under a key of the stored settings.</summary>
public interface ITypedPrefsStore
{
    void Save(string key, object value);
    T Load<T>(string key, T defaultValue);
    void Delete(string key);
}
