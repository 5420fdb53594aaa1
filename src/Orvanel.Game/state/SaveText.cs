using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Orvanel.Game.State;

/// <summary>
/// The plain text of a save: one compact JSON object, UTF-8 without a byte-order mark, with the keys
/// "playerData", "chapterData", "settings", "statistics", each holding its document's persisted fields in
/// order. Reading checks the shape (an object holding at least one of the four documents, each of them an
/// object) and otherwise forgives: see <see cref="FieldTable{T}"/> for how the values are normalised.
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

    /// <summary>Reads a save text. On failure <paramref name="save"/> holds fresh documents and
    /// <paramref name="problem"/> says in a few words what was wrong.</summary>
    public static bool TryParse(ReadOnlyMemory<byte> utf8, out SaveObject save, out string problem)
    {
        save = SaveObject.Fresh();
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (utf8.Span.StartsWith(bom)) utf8 = utf8[3..];
        if (utf8.Length > MaxTextBytes)
        {
            problem = "the text is too long";
            return false;
        }
        try
        {
            using var doc = JsonDocument.Parse(utf8, s_readerOptions);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "the text is not a JSON object";
                return false;
            }
            var result = SaveObject.Fresh();
            int found = 0;
            if (!ReadDocument(root, "playerData", PlayerData.fields, result.playerData, ref found, out problem)) return false;
            if (!ReadDocument(root, "chapterData", ChapterData.fields, result.chapterData, ref found, out problem)) return false;
            if (!ReadDocument(root, "settings", Settings.fields, result.settings, ref found, out problem)) return false;
            if (!ReadDocument(root, "statistics", Statistics.fields, result.statistics, ref found, out problem)) return false;
            if (found == 0)
            {
                problem = "the text holds none of the four documents";
                return false;
            }
            save = result;
            problem = "";
            return true;
        }
        catch (JsonException e)
        {
            problem = "the text is not valid JSON (" + e.Message + ")";
            return false;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException)
        {
            problem = "the text could not be read (" + e.Message + ")";
            return false;
        }
    }

    private static bool ReadDocument<T>(JsonElement root, string key, FieldTable<T> table, T target, ref int found, out string problem) where T : class
    {
        problem = "";
        if (!root.TryGetProperty(key, out var value)) return true;
        if (value.ValueKind != JsonValueKind.Object)
        {
            problem = "\"" + key + "\" is not an object";
            return false;
        }
        table.Read(value, target);
        found++;
        return true;
    }
}
