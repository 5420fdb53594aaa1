using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Orvanel.Game.State;

/// <summary>
/// The plain text of a save: one compact JSON object, UTF-8 without a byte-order mark, with the keys
/// "playerData", "chapterData", "settings", "statistics", each holding its document's persisted fields in
/// order. <see cref="Read"/> tells a text exactly as the game writes it from one that is damaged (the save
/// file's first block decides its first 16 characters, so a flipped bit there renames a document), and reads
/// what it can of the latter: see <see cref="FieldTable{T}"/> for how the values are normalised.
/// </summary>
public static class SaveText
{
    /// <summary>A save text this big is not ours.</summary>
    public const int MaxTextBytes = 8 * 1024 * 1024;

    private static readonly JsonEncodedText s_playerData = JsonEncodedText.Encode("playerData");
    private static readonly JsonEncodedText s_chapterData = JsonEncodedText.Encode("chapterData");
    private static readonly JsonEncodedText s_settings = JsonEncodedText.Encode("settings");
    private static readonly JsonEncodedText s_statistics = JsonEncodedText.Encode("statistics");

    private static readonly JsonWriterOptions s_writerOptions = new()
    {
        Indented = false,
        // Names stay readable in the file (é, ß, 名) rather than escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        SkipValidation = true,
    };

    private static readonly JsonDocumentOptions s_readerOptions = new() { MaxDepth = 16 };

    public static byte[] ToUtf8(SaveObject save)
    {
        var buffer = new ArrayBufferWriter<byte>(32 * 1024);
        using (var w = new Utf8JsonWriter(buffer, s_writerOptions))
        {
            w.WriteStartObject();
            w.WritePropertyName(s_playerData);
            PlayerData.fields.Write(w, save.playerData);
            w.WritePropertyName(s_chapterData);
            ChapterData.fields.Write(w, save.chapterData);
            w.WritePropertyName(s_settings);
            Settings.fields.Write(w, save.settings);
            w.WritePropertyName(s_statistics);
            Statistics.fields.Write(w, save.statistics);
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    public static string ToJson(SaveObject save) => Encoding.UTF8.GetString(ToUtf8(save));

    public static bool TryParse(string? json, out SaveObject save, out string problem)
    {
        save = SaveObject.Fresh();
        if (json == null)
        {
            problem = "no text";
            return false;
        }
        if (Encoding.UTF8.GetMaxByteCount(json.Length) > MaxTextBytes && Encoding.UTF8.GetByteCount(json) > MaxTextBytes)
        {
            problem = "the text is too long";
            return false;
        }
        return TryParse(Encoding.UTF8.GetBytes(json), out save, out problem);
    }

    /// <summary>Reads a save text the way a cloud copy or an import is read: any object that holds at least one
    /// of the four documents, each an object. On failure <paramref name="save"/> holds fresh documents and
    /// <paramref name="problem"/> says in a few words what was wrong.</summary>
    public static bool TryParse(ReadOnlyMemory<byte> utf8, out SaveObject save, out string problem)
    {
        var read = Read(utf8);
        save = read.state == SaveTextState.Unreadable ? SaveObject.Fresh() : read.save;
        problem = read.state == SaveTextState.Unreadable ? read.problem : "";
        return read.state != SaveTextState.Unreadable;
    }

    /// <summary>
    /// Reads a save text and says whether it is what the game writes: the four documents, in order, under
    /// their keys, each holding only its own keys in order with values of their kinds. A text that is not
    /// is <see cref="SaveTextState.Partial"/> when some documents can still be read (the others are new
    /// ones and are named in <see cref="SaveTextRead.defaulted"/>), else unreadable.
    /// </summary>
    public static SaveTextRead Read(ReadOnlyMemory<byte> utf8)
    {
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (utf8.Span.StartsWith(bom)) utf8 = utf8[3..];
        if (utf8.Length > MaxTextBytes) return SaveTextRead.Unreadable("the text is too long");
        try
        {
            using var doc = JsonDocument.Parse(utf8, s_readerOptions);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return SaveTextRead.Unreadable("the text is not a JSON object");
            var result = SaveObject.Fresh();
            var defaulted = new List<string>(4);
            string problem = ShapeProblem(root);
            if (!ReadDocument(root, "playerData", PlayerData.fields, result.playerData, defaulted, ref problem)
                || !ReadDocument(root, "chapterData", ChapterData.fields, result.chapterData, defaulted, ref problem)
                || !ReadDocument(root, "settings", Settings.fields, result.settings, defaulted, ref problem)
                || !ReadDocument(root, "statistics", Statistics.fields, result.statistics, defaulted, ref problem))
                return SaveTextRead.Unreadable(problem);
            if (defaulted.Count == 4) return SaveTextRead.Unreadable("the text holds none of the four documents");
            return new SaveTextRead(problem.Length == 0 ? SaveTextState.Complete : SaveTextState.Partial, result, problem, defaulted);
        }
        catch (JsonException e)
        {
            return SaveTextRead.Unreadable("the text is not valid JSON (" + e.Message + ")");
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException)
        {
            return SaveTextRead.Unreadable("the text could not be read (" + e.Message + ")");
        }
    }

    private static readonly string[] s_documentKeys = ["playerData", "chapterData", "settings", "statistics"];

    // The first way the root differs from the four keys in order, or "".
    private static string ShapeProblem(JsonElement root)
    {
        int at = 0;
        foreach (var property in root.EnumerateObject())
        {
            if (at >= s_documentKeys.Length) return "the text holds more than the four documents";
            if (property.Name != s_documentKeys[at])
                return Array.IndexOf(s_documentKeys, property.Name) < 0
                    ? "the text holds an unknown key where \"" + s_documentKeys[at] + "\" belongs"
                    : "the documents are not in their order";
            at++;
        }
        return at == s_documentKeys.Length ? "" : "the text lacks \"" + s_documentKeys[at] + "\"";
    }

    // False only when the text plainly is not a save (a document that is not an object).
    private static bool ReadDocument<T>(JsonElement root, string key, FieldTable<T> table, T target, List<string> defaulted,
        ref string problem) where T : class
    {
        if (!root.TryGetProperty(key, out var value))
        {
            defaulted.Add(key);
            return true;
        }
        if (value.ValueKind != JsonValueKind.Object)
        {
            problem = "\"" + key + "\" is not an object";
            return false;
        }
        if (problem.Length == 0 && !table.Fits(value, out string why)) problem = "\"" + key + "\": " + why;
        table.Read(value, target);
        return true;
    }
}
