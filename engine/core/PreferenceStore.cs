using System.Diagnostics.CodeAnalysis;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Kestrane;

/// <summary>The file behind <see cref="Preferences"/>.</summary>
internal sealed class PreferenceStore : IDisposable
{
    private const double SecondsBeforeSaving = 0.5;

    private readonly string _path;
    private readonly SortedDictionary<string, object> _values = new(StringComparer.Ordinal);
    private double? _saveAt;
    private Task _writing = Task.CompletedTask;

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

    public void Save()
    {
        if (_saveAt is not null)
            BeginWriting();
    }

    [SuppressMessage("ApiDesign", "RS0030", Justification = "The world has ended: no frame waits, and the process must not end before the file is whole.")]
    public void Dispose()
    {
        Save();
        _writing.Wait();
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

        // Chained, so that an older state can never land on top of a newer one.
        _writing = _writing.ContinueWith(_ => Write(text), TaskScheduler.Default);
    }

    private void Write(string text)
    {
        try
        {
            AtomicFile.Write(_path, text);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The preferences could not be saved: {error.Message}");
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
