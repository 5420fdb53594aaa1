using System.Text;
using System.Text.Json;

namespace Orvanel.Game.State;

/// <summary>
/// The persisted fields of one record, in the order they are written: name, how to write the value and how
/// to read it back. Reading is forgiving: a key that is missing or holds the wrong kind of value leaves the
/// field as the record's constructor made it, keys no field has are skipped, fixed arrays keep their length
/// (short ones keep the defaults in their tail, long ones lose the excess), enumerations outside their
/// values and numbers that are not finite keep the default. So a loaded record can always be indexed as a
/// new one can. <see cref="Fits"/> tells apart a record as the game writes it from one that reading had to
/// forgive, so that damage is never taken for a save.
/// </summary>
internal sealed class FieldTable<T> where T : class
{
    private readonly List<Field> _fields = [];
    private readonly Dictionary<string, Field> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _indexOf = new(StringComparer.Ordinal);

    // fits: whether a value is of the kind the game writes for the field (see Fits).
    private sealed record Field(string name, JsonEncodedText key, Action<Utf8JsonWriter, T> write, Action<JsonElement, T> read,
        Func<JsonElement, bool> fits);

    public IEnumerable<string> names => _fields.Select(f => f.name);

    public FieldTable<T> Int(string name, Func<T, int> get, Action<T, int> set) =>
        Add(name, (w, d) => w.WriteNumberValue(get(d)), (e, d) =>
        {
            if (TryInt(e, out int v)) set(d, v);
        }, e => TryInt(e, out _));

    /// <summary>An enumeration stored as its integer value; values outside [min, max] keep the default.</summary>
    public FieldTable<T> Enum(string name, Func<T, int> get, Action<T, int> set, int min, int max) =>
        Add(name, (w, d) => w.WriteNumberValue(get(d)), (e, d) =>
        {
            if (TryInt(e, out int v) && v >= min && v <= max) set(d, v);
        }, e => TryInt(e, out _)); // the range is mended on reading, and the writer does not check it

    /// <summary>A float; a value that is not finite is written as <paramref name="fallback"/> and never read.</summary>
    public FieldTable<T> Float(string name, Func<T, float> get, Action<T, float> set, float fallback) =>
        Add(name, (w, d) =>
        {
            float v = get(d);
            w.WriteNumberValue(float.IsFinite(v) ? v : fallback);
        }, (e, d) =>
        {
            if (TryFloat(e, out float v)) set(d, v);
        }, e => TryFloat(e, out _));

    public FieldTable<T> Bool(string name, Func<T, bool> get, Action<T, bool> set) =>
        Add(name, (w, d) => w.WriteBooleanValue(get(d)), (e, d) =>
        {
            if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) set(d, e.GetBoolean());
        }, e => e.ValueKind is JsonValueKind.True or JsonValueKind.False);

    /// <summary>A text; an absent text is written as "" and a JSON null reads as "".</summary>
    public FieldTable<T> String(string name, Func<T, string?> get, Action<T, string> set) =>
        Add(name, (w, d) => w.WriteStringValue(WellFormed(get(d))), (e, d) =>
        {
            if (e.ValueKind == JsonValueKind.Null) set(d, "");
            else if (TryString(e, out string? s)) set(d, s);
        }, e => TryString(e, out _));

    /// <summary>An integer array of fixed length, read into the record's own array.</summary>
    public FieldTable<T> IntArray(string name, Func<T, int[]> get) =>
        Add(name, (w, d) =>
        {
            w.WriteStartArray();
            foreach (int v in get(d)) w.WriteNumberValue(v);
            w.WriteEndArray();
        }, (e, d) =>
        {
            if (e.ValueKind != JsonValueKind.Array) return;
            int[] target = get(d);
            int i = 0;
            foreach (var item in e.EnumerateArray())
            {
                if (i >= target.Length) break;
                if (TryInt(item, out int v)) target[i] = v;
                i++;
            }
        }, e => e.ValueKind == JsonValueKind.Array && e.EnumerateArray().All(item => TryInt(item, out _)));

    /// <summary>A flag array of fixed length, read into the record's own array.</summary>
    public FieldTable<T> BoolArray(string name, Func<T, bool[]> get) =>
        Add(name, (w, d) =>
        {
            w.WriteStartArray();
            foreach (bool v in get(d)) w.WriteBooleanValue(v);
            w.WriteEndArray();
        }, (e, d) =>
        {
            if (e.ValueKind != JsonValueKind.Array) return;
            bool[] target = get(d);
            int i = 0;
            foreach (var item in e.EnumerateArray())
            {
                if (i >= target.Length) break;
                if (item.ValueKind is JsonValueKind.True or JsonValueKind.False) target[i] = item.GetBoolean();
                i++;
            }
        }, e => e.ValueKind == JsonValueKind.Array && e.EnumerateArray().All(item => item.ValueKind is JsonValueKind.True or JsonValueKind.False));

    /// <summary>A nested record written as an object with its own fields.</summary>
    public FieldTable<T> Record<TC>(string name, Func<T, TC> get, Action<T, TC> set, FieldTable<TC> table, Func<TC> make) where TC : class =>
        Add(name, (w, d) => table.Write(w, get(d)), (e, d) =>
        {
            if (e.ValueKind != JsonValueKind.Object) return;
            var record = make();
            table.Read(e, record);
            set(d, record);
        }, e => e.ValueKind == JsonValueKind.Object && table.Fits(e, out _));

    /// <summary>
    /// An array of nested records. With <paramref name="fixedLength"/> set, a read array always has that
    /// length (missing places are new records); otherwise it keeps the saved length up to
    /// <paramref name="maxLength"/>. A null or malformed element becomes a new record.
    /// </summary>
    public FieldTable<T> RecordArray<TC>(string name, Func<T, TC[]> get, Action<T, TC[]> set, FieldTable<TC> table, Func<TC> make,
        int? fixedLength, int maxLength) where TC : class =>
        Add(name, (w, d) =>
        {
            w.WriteStartArray();
            foreach (var record in get(d)) table.Write(w, record ?? make());
            w.WriteEndArray();
        }, (e, d) =>
        {
            if (e.ValueKind != JsonValueKind.Array) return;
            int saved = e.GetArrayLength();
            int length = fixedLength ?? Math.Min(saved, maxLength);
            var result = new TC[length];
            int i = 0;
            foreach (var item in e.EnumerateArray())
            {
                if (i >= length) break;
                var record = make();
                if (item.ValueKind == JsonValueKind.Object) table.Read(item, record);
                result[i++] = record;
            }
            for (; i < length; i++) result[i] = make();
            set(d, result);
        }, e => e.ValueKind == JsonValueKind.Array
            && e.EnumerateArray().All(item => item.ValueKind == JsonValueKind.Object && table.Fits(item, out _)));

    public void Write(Utf8JsonWriter w, T record)
    {
        w.WriteStartObject();
        foreach (var f in _fields)
        {
            w.WritePropertyName(f.key);
            f.write(w, record);
        }
        w.WriteEndObject();
    }

    public void Read(JsonElement obj, T record)
    {
        foreach (var property in obj.EnumerateObject())
        {
            if (_byName.TryGetValue(property.Name, out var f)) f.read(property.Value, record);
        }
    }

    /// <summary>
    /// Whether <paramref name="obj"/> is a record as the game writes it: every key one of the record's, in
    /// the written order, none twice, each value of its field's kind. Keys may be missing (a save from
    /// before a field existed). Anything else is damage; <paramref name="problem"/> names the first key.
    /// </summary>
    public bool Fits(JsonElement obj, out string problem)
    {
        int last = -1;
        foreach (var property in obj.EnumerateObject())
        {
            if (!_indexOf.TryGetValue(property.Name, out int at))
            {
                problem = "unknown key \"" + Shorten(property.Name) + "\"";
                return false;
            }
            if (at <= last)
            {
                problem = "key \"" + property.Name + "\" out of order or repeated";
                return false;
            }
            if (!_fields[at].fits(property.Value))
            {
                problem = "key \"" + property.Name + "\" holds a value the game does not write";
                return false;
            }
            last = at;
        }
        problem = "";
        return true;
    }

    private static string Shorten(string name) => name.Length <= 40 ? name : name[..40] + "...";

    private FieldTable<T> Add(string name, Action<Utf8JsonWriter, T> write, Action<JsonElement, T> read, Func<JsonElement, bool> fits)
    {
        var f = new Field(name, JsonEncodedText.Encode(name), write, read, fits);
        _indexOf.Add(name, _fields.Count);
        _fields.Add(f);
        _byName.Add(name, f);
        return this;
    }

    private static bool TryInt(JsonElement e, out int v)
    {
        v = 0;
        return e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out v);
    }

    private static bool TryFloat(JsonElement e, out float v)
    {
        v = 0;
        return e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out v) && float.IsFinite(v);
    }

    private static bool TryString(JsonElement e, out string s)
    {
        s = "";
        if (e.ValueKind != JsonValueKind.String) return false;
        try
        {
            s = e.GetString() ?? "";
            return true;
        }
        catch (InvalidOperationException)
        {
            // An escaped lone surrogate half cannot become a string: keep the default.
            return false;
        }
    }

    // The writer refuses lone surrogate halves; a typed name could hold one, so it is mended instead.
    private static string WellFormed(string? s)
    {
        if (string.IsNullOrEmpty(s)) return "";
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            bool pair = char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]);
            if (pair) { i++; continue; }
            if (char.IsSurrogate(c)) return Mend(s);
        }
        return s;
    }

    private static string Mend(string s)
    {
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                sb.Append(c).Append(s[++i]);
            }
            else sb.Append(char.IsSurrogate(c) ? '\uFFFD' : c);
        }
        return sb.ToString();
    }
}
