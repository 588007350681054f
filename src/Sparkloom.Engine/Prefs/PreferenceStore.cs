using System.Text.Json;
using Sparkloom.Engine.Files;

namespace Sparkloom.Engine.Prefs;

/// <summary>
/// Integer preferences kept in a small JSON file. Every change is written at once, whole or not at all
/// (<see cref="AtomicFile"/>), so a crash or a full disk never leaves a half-written settings file.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly Action<string>? _log;

    /// <summary>A store persisted at <paramref name="path"/>; null keeps it in memory only.</summary>
    public PreferenceStore(string? path = null, Action<string>? log = null)
    {
        _path = path;
        _log = log;
        if (path != null && File.Exists(path)) Load(path);
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) Save();
    }

    public IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(_values);

    private void Load(string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var v)) _values[p.Name] = v;
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            _log?.Invoke("preferences unreadable, starting empty: " + e.Message);
        }
    }

    private void Save()
    {
        if (_path == null) return;
        try
        {
            AtomicFile.WriteAllBytes(_path, JsonSerializer.SerializeToUtf8Bytes(_values));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Invoke("preferences not saved: " + e.Message);
        }
    }
}
