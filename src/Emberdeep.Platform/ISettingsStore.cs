namespace Emberdeep.Platform;

/// <summary>
/// The stored settings: ints, floats and strings under string keys. Absent keys read as 0, 0.0
/// and ""; a key stored with another type is read across when nothing is lost ("12" as 12, 2250
/// as "2250") and otherwise as that default, and says so once in the log. Writes replace; nothing is
/// ever deleted. A write has reached the disk when the call returns.
/// </summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    bool HasKey(string key);

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    /// <summary>
    /// Writes made until the returned handle is disposed reach the disk together, in one go, when
    /// it is (the price and what it bought: a killed process keeps both or neither). Reads see
    /// them at once. Handles nest; the outermost one writes.
    /// </summary>
    IDisposable Together();
}
