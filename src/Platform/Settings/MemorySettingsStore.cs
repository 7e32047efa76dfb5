/*
 * Keeps settings as typed entries in one dictionary, where reading a missing key, or one holding
 * another kind, yields the caller's default. Setters and deletes raise a pending count that a
 * flush returns to zero. The file store derives from this, fills the dictionary on load and skips
 * writing while the count is zero.
 */
namespace Platform;

/// <summary>The store's contents in memory; the base of the file store and the store of tests.</summary>
public class MemorySettingsStore : ISettingsStore
{
    public enum Kind : byte { Int, Float, String }

    public readonly record struct Entry(Kind Kind, int Int, float Float, string Text);

    protected readonly Dictionary<string, Entry> Entries = new(StringComparer.Ordinal);

    /// <summary>Counts writes since the last flush (tests check that writes reach the store).</summary>
    public int PendingWrites { get; protected set; }

    public bool HasUnsavedChanges => PendingWrites > 0;

    public int GetInt(string key, int defaultValue = 0) =>
        Entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Entries.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Entries.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text : defaultValue;

    public void SetInt(string key, int value) => Put(key, new Entry(Kind.Int, value, 0f, null));
    public void SetFloat(string key, float value) => Put(key, new Entry(Kind.Float, 0, value, null));
    /// <summary>
    /// Null is stored as empty text, so an entry set here never reads back as null.
    /// </summary>
    public void SetString(string key, string value) => Put(key, new Entry(Kind.String, 0, 0f, value ?? string.Empty));

    private void Put(string key, Entry e)
    {
        ArgumentNullException.ThrowIfNull(key);
        Entries[key] = e;
        PendingWrites++;
    }

    public bool HasKey(string key) => key != null && Entries.ContainsKey(key);

    public void DeleteKey(string key)
    {
        // Removing an absent key leaves the count alone, so it triggers no file write.
        if (key != null && Entries.Remove(key)) PendingWrites++;
    }

    public void DeleteAll()
    {
        Entries.Clear();
        PendingWrites++;
    }

    public IEnumerable<string> Keys => Entries.Keys;

    /// <summary>
    /// The file store calls this only after its write succeeds; resetting sooner would make the
    /// next flush skip the retry.
    /// </summary>
    public virtual void Flush() => PendingWrites = 0;
}
