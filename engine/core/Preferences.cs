namespace Kestrane;

/// <summary>
/// Texts and integers that outlive the process. They reach the disk on <see cref="Save"/>, when the player ends, and on
/// their own shortly after a change, always written whole and in the order they were saved. A key holds one kind of value:
/// asked for as the other kind, it gives the default.
/// </summary>
public static class Preferences
{
    private static readonly WorldLocal<PreferenceStore> s_store = new(() => new PreferenceStore(Application.DataPath));

    /// <summary>The integer kept under the key, or the default if there is none.</summary>
    public static int GetInt(string key, int defaultValue = 0) => s_store.Value[key] as int? ?? defaultValue;

    /// <summary>The text kept under the key, or the default if there is none.</summary>
    public static string GetString(string key, string defaultValue = "") => s_store.Value[key] as string ?? defaultValue;

    /// <summary>Keeps an integer under the key, in place of what it held.</summary>
    public static void SetInt(string key, int value) => s_store.Value[key] = value;

    /// <summary>Keeps a text under the key, in place of what it held. Null is kept as the empty text.</summary>
    public static void SetString(string key, string? value) => s_store.Value[key] = value ?? "";

    /// <summary>
    /// Starts writing the changes now, on a worker thread, and returns at once. The player does not end before they are on
    /// the disk. A write that fails, as on a full disk, is logged, and the next save and the player's end try again.
    /// </summary>
    public static void Save() => s_store.Value.Save();
}
