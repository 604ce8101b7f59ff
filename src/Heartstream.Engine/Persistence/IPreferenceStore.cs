namespace Heartstream.Engine.Persistence;

/// <summary>Small integer preferences (audio and vibration switches). Changes reach disk on <see cref="Save"/>.</summary>
public interface IPreferenceStore
{
    bool HasKey(string key);

    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    void DeleteKey(string key);

    void Save();
}
