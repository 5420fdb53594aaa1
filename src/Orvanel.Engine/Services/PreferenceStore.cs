using System.Text.Encodings.Web;
using System.Text.Json;

namespace Orvanel.Engine;

/// <summary>
/// Small typed settings (string, int, float per key) kept in "preferences.json" in a folder.
///
/// Set* changes memory only and marks the store dirty; <see cref="Save"/> writes. Save does nothing
/// when nothing changed, so callers that need a value to survive a crash (the save key, a purchase)
/// call Save right after setting it, and the game also saves when it pauses or quits.
///
/// Writing is crash-safe: the new content goes to "preferences.json.tmp" in the same folder and is
/// flushed to the disk, then replaces the main file in one rename while the previous good main file
/// is kept as "preferences.json.bak". Opening reads the main file, then the backup, then starts empty;
/// a damaged main file is moved aside as "preferences.json.unreadable-TIME" (never overwritten, since
/// it may hold values worth recovering), logged, and never throws. A key holds one type; reading it as another type gives
/// the default. Floats must be finite. Safe from any thread.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";
    public const string BackupSuffix = ".bak";
    public const string TempSuffix = ".tmp";
    public const string UnreadableSuffix = ".unreadable-";

    // A settings file this big is not ours.
    private const long MaxFileBytes = 4 * 1024 * 1024;
    private const int Format = 1;

    private enum Kind : byte { String, Int, Float }

    private readonly record struct Entry(Kind Kind, string? Text, int Int, float Float);

    private static readonly object s_defaultGate = new();
    private static PreferenceStore? s_default;

    private readonly object _gate = new();
    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private bool _dirty;
    // True when the main file on disk is known to parse: only then is it worth keeping as the backup.
    private bool _mainIsGood;

    /// <summary>Opens the store kept in <paramref name="folder"/> (the folder is created when saving).</summary>
    public PreferenceStore(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        BackupPath = FilePath + BackupSuffix;
        TempPath = FilePath + TempSuffix;
        LoadedFrom = Load();
    }

    /// <summary>The store in the data folder, opened on first use.</summary>
    public static PreferenceStore Default
    {
        get
        {
            lock (s_defaultGate) return s_default ??= new PreferenceStore(DataFolder.Path);
        }
    }

    public string Folder { get; }
    public string FilePath { get; }
    public string BackupPath { get; }
    public string TempPath { get; }
    public PreferenceSource LoadedFrom { get; }

    /// <summary>True when there are changes that <see cref="Save"/> has not written yet.</summary>
    public bool IsDirty
    {
        get { lock (_gate) return _dirty; }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate)
            return key != null && _values.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text! : defaultValue;
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
            return key != null && _values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate)
            return key != null && _values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;
    }

    public void SetString(string key, string value)
    {
        if (value == null || !IsWellFormed(value))
        {
            Log.Warn("Preferences: a text value that cannot be stored was ignored.");
            return;
        }
        Set(key, new Entry(Kind.String, value, 0, 0f));
    }

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, null, value, 0f));

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Warn("Preferences: a number that is not finite was ignored.");
            return;
        }
        Set(key, new Entry(Kind.Float, null, 0, value));
    }

    public bool HasKey(string key)
    {
        lock (_gate) return key != null && _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        if (key == null) return;
        lock (_gate)
        {
            if (_values.Remove(key)) _dirty = true;
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            if (_values.Count == 0) return;
            _values.Clear();
            _dirty = true;
        }
    }

    /// <summary>Writes the changes, if any. Returns false (and logs) if the disk refused; the changes then
    /// stay in memory and the next Save tries again. The files already on disk are untouched by a failure.</summary>
    public bool Save()
    {
        lock (_gate)
        {
            if (!_dirty) return true;
            byte[] bytes = Serialize();
            try
            {
                Directory.CreateDirectory(Folder);
                using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    stream.Write(bytes);
                    stream.Flush(flushToDisk: true);
                }
                if (_mainIsGood && File.Exists(FilePath))
                    ReplaceKeepingBackup();
                else
                    // The main file is missing or damaged: the backup already holds the last good values, keep it.
                    File.Move(TempPath, FilePath, overwrite: true);
                _mainIsGood = true;
                _dirty = false;
                return true;
            }
            catch (Exception e)
            {
                Log.Warn("Preferences: could not save (" + e.Message + ").");
                TryDelete(TempPath);
                return false;
            }
        }
    }

    private void Set(string key, Entry entry)
    {
        if (string.IsNullOrEmpty(key) || !IsWellFormed(key))
        {
            Log.Warn("Preferences: a value with an empty or malformed key was ignored.");
            return;
        }
        lock (_gate)
        {
            if (_values.TryGetValue(key, out var old) && old == entry) return;
            _values[key] = entry;
            _dirty = true;
        }
    }

    private void ReplaceKeepingBackup()
    {
        try
        {
            // One rename over the main file; the old main file becomes the backup first.
            File.Replace(TempPath, FilePath, BackupPath, ignoreMetadataErrors: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or PlatformNotSupportedException)
        {
            // Some file systems refuse Replace; the same steps by hand keep the same guarantees.
            File.Copy(FilePath, BackupPath, overwrite: true);
            File.Move(TempPath, FilePath, overwrite: true);
        }
    }

    private PreferenceSource Load()
    {
        if (TryRead(FilePath, out var fromMain))
        {
            Adopt(fromMain);
            _mainIsGood = true;
            return PreferenceSource.Main;
        }
        string? aside = File.Exists(FilePath) ? SetAside(FilePath) : null;
        string kept = aside == null ? "" : " (the damaged file is kept as " + aside + ")";
        if (TryRead(BackupPath, out var fromBackup))
        {
            Log.Warn("Preferences: the main file was missing or damaged; using the previous copy" + kept + ".");
            Adopt(fromBackup);
            return PreferenceSource.Backup;
        }
        if (aside != null || File.Exists(FilePath) || File.Exists(BackupPath))
            Log.Warn("Preferences: no readable preferences file; starting empty" + kept + ".");
        return PreferenceSource.None;
    }

    // Moves a damaged file aside under a new name; returns that name, or null when it could not be moved.
    private static string? SetAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        for (int n = 1; n < 100; n++)
        {
            string target = path + UnreadableSuffix + stamp + (n == 1 ? "" : "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (File.Exists(target)) continue;
            try
            {
                File.Move(path, target, overwrite: false);
                return Path.GetFileName(target);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!File.Exists(path)) return null;
            }
        }
        return null;
    }

    private void Adopt(Dictionary<string, Entry> values)
    {
        foreach (var (k, v) in values) _values[k] = v;
    }

    private static bool TryRead(string path, out Dictionary<string, Entry> values)
    {
        values = new Dictionary<string, Entry>(StringComparer.Ordinal);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length == 0 || info.Length > MaxFileBytes) return false;
            byte[] bytes = File.ReadAllBytes(path);
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 8 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            if (!doc.RootElement.TryGetProperty("values", out var list) || list.ValueKind != JsonValueKind.Object) return false;
            int skipped = 0;
            foreach (var property in list.EnumerateObject())
            {
                if (property.Name.Length > 0 && TryReadEntry(property.Value, out var entry)) values[property.Name] = entry;
                else skipped++;
            }
            if (skipped > 0) Log.Warn("Preferences: skipped " + skipped.ToString(System.Globalization.CultureInfo.InvariantCulture) + " unreadable entries.");
            return true;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private static bool TryReadEntry(JsonElement element, out Entry entry)
    {
        entry = default;
        if (element.ValueKind != JsonValueKind.Object) return false;
        using var it = element.EnumerateObject();
        if (!it.MoveNext()) return false;
        var p = it.Current;
        if (it.MoveNext()) return false;
        switch (p.Name)
        {
            case "string" when p.Value.ValueKind == JsonValueKind.String:
                entry = new Entry(Kind.String, p.Value.GetString(), 0, 0f);
                return entry.Text != null;
            case "int" when p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int i):
                entry = new Entry(Kind.Int, null, i, 0f);
                return true;
            case "float" when p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetSingle(out float f) && float.IsFinite(f):
                entry = new Entry(Kind.Float, null, 0, f);
                return true;
            default:
                return false;
        }
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        var options = new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        using (var w = new Utf8JsonWriter(buffer, options))
        {
            w.WriteStartObject();
            w.WriteNumber("format", Format);
            w.WriteStartObject("values");
            // Sorted so that the file reads and compares well.
            foreach (var key in _values.Keys.Order(StringComparer.Ordinal))
            {
                var e = _values[key];
                w.WriteStartObject(key);
                switch (e.Kind)
                {
                    case Kind.String: w.WriteString("string", e.Text); break;
                    case Kind.Int: w.WriteNumber("int", e.Int); break;
                    default: w.WriteNumber("float", e.Float); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    // Text the JSON writer can encode: no lone surrogate halves.
    private static bool IsWellFormed(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 >= s.Length || !char.IsLowSurrogate(s[i + 1])) return false;
                i++;
            }
            else if (char.IsLowSurrogate(c))
            {
                return false;
            }
        }
        return true;
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception) { /* a stale temporary file is overwritten by the next save */ }
    }
}
