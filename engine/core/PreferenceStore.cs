using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Kestrane;

/// <summary>The file behind <see cref="Preferences"/>.</summary>
internal sealed class PreferenceStore : IDisposable
{
    private const double SecondsBeforeSaving = 0.5;

    private readonly string _path;
    private readonly SortedDictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly WriteQueue _writes = WriteQueue.Current;
    private readonly Lock _unwrittenGate = new();
    private string? _unwritten;
    private bool _lastWriteFailed;
    private double? _saveAt;

    public PreferenceStore(string folder)
    {
        _path = Path.Combine(folder, "preferences.json");
        if (File.Exists(_path))
            Load();
        World.Current.On(FramePhase.EndOfFrame, SaveWhenDue);
    }

    public object? this[string key]
    {
        get => _values.GetValueOrDefault(key);
        set
        {
            if (Equals(this[key], value))
                return;

            if (value is null)
                _values.Remove(key);
            else
                _values[key] = value;
            _saveAt ??= Time.UnscaledElapsed + SecondsBeforeSaving;
        }
    }

    /// <summary>Writes the values if a change is unsaved, or if the last write failed and left the disk behind.</summary>
    public void Save()
    {
        bool behind;
        lock (_unwrittenGate)
            behind = _lastWriteFailed;
        if (_saveAt is not null || behind)
            BeginWriting();
    }

    // A write still under way may yet fail, and the end is the last chance to try again. The world's end waits for its
    // write queue, so the file is whole before the process ends.
    public void Dispose()
    {
        _writes.Drain();
        Save();
    }

    private void SaveWhenDue()
    {
        if (Time.UnscaledElapsed >= _saveAt)
            BeginWriting();
    }

    private void BeginWriting()
    {
        _saveAt = null;
        var text = JsonConvert.SerializeObject(_values, Formatting.Indented);

        // A game may save on every click: saves that pile up while the disk is busy are written once, as the last one.
        lock (_unwrittenGate)
        {
            var queued = _unwritten is not null;
            _unwritten = text;
            _lastWriteFailed = false;
            if (!queued)
                _writes.Enqueue(WriteLatest);
        }
    }

    private void WriteLatest()
    {
        string text;
        lock (_unwrittenGate)
            (text, _unwritten) = (_unwritten!, null);

        try
        {
            AtomicFile.Write(_path, text);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The preferences could not be saved: {error.Message}");

            // The values stay unsaved for the next save to write, unless a later one is already on its way.
            lock (_unwrittenGate)
                _lastWriteFailed = _unwritten is null;
        }
    }

    private void Load()
    {
        try
        {
            var file = JsonFile.Read(_path);
            foreach (var entry in file.Root.Properties())
            {
                _values[entry.Name] = entry.Value switch
                {
                    JValue { Value: string text } => text,
                    JValue { Value: long number and >= int.MinValue and <= int.MaxValue } => (int)number,
                    _ => throw file.Error(entry, "A preference is a text or an integer."),
                };
            }
        }
        catch (ContentException damage)
        {
            _values.Clear();
            SetAside(damage);
        }
    }

    private void SetAside(ContentException damage)
    {
        Log.Warning($"Starting with no preferences. {damage.Message}");
        try
        {
            File.Move(_path, _path + ".damaged", overwrite: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The damaged preferences could not be set aside: {error.Message}");
        }
    }
}
