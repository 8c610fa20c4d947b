namespace Nightcamp.Engine.Saving;

/// <summary>The persistent key-to-integer store that holds all progress.</summary>
public interface IPrefs
{
    /// <summary>The stored value, or 0 when the key was never written.</summary>
    int GetInt(string key);

    /// <summary>Stores the value; it is kept once this returns.</summary>
    void SetInt(string key, int value);
}
