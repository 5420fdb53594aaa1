using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using System.Text.RegularExpressions;
using Orvanel.Engine;

namespace Orvanel.Game.Library;

/// <summary>
/// Reads a content file holding a JSON array of records into plain record classes. Authoring slips
/// are reported as content errors instead of being guessed around: a field the record does not
/// have, a required field left out, a null where a value belongs, a value of the wrong kind.
/// </summary>
public static partial class ContentJson
{
    /// <summary>Content files are small; anything larger is not ours.</summary>
    public const int MaxFileBytes = 8 * 1024 * 1024;

    public static readonly JsonSerializerOptions options = new()
    {
        PropertyNameCaseInsensitive = false,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = false,
        MaxDepth = 32,
        // The build-time readers first; reflection only for a record type they do not know, and only
        // where the runtime can make code (the native build cannot: every content record has a reader).
        TypeInfoResolver = RuntimeFeature.IsDynamicCodeSupported
            ? JsonTypeInfoResolver.Combine(ContentJsonContext.Default, ReflectionResolver())
            : ContentJsonContext.Default,
    };

    // The game's own records are read by their build-time readers alone, as the native build reads
    // them: a record type left out of ContentJsonContext fails under test, not only in the shipped game.
    private static readonly JsonSerializerOptions s_gameRecords = new(options) { TypeInfoResolver = ContentJsonContext.Default };

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Used only where dynamic code is supported, a runtime that does not trim.")]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "Used only where dynamic code is supported.")]
    private static DefaultJsonTypeInfoResolver ReflectionResolver() => new DefaultJsonTypeInfoResolver();

    /// <summary>The records of <paramref name="path"/>, or null with the fault added to <paramref name="errors"/>.</summary>
    public static List<T>? ReadArray<T>(ContentFolder folder, string path, List<ContentError> errors) where T : class
    {
        if (!folder.Exists(path))
        {
            errors.Add(new ContentError(path, null, null, null, "the file is missing"));
            return null;
        }
        byte[]? bytes = folder.ReadBytes(path);
        if (bytes == null)
        {
            errors.Add(new ContentError(path, null, null, null, "the file cannot be read"));
            return null;
        }
        return ParseArray<T>(path, bytes, errors);
    }

    public static List<T>? ParseArray<T>(string path, ReadOnlySpan<byte> json, List<ContentError> errors) where T : class
    {
        if (json.Length > MaxFileBytes)
        {
            errors.Add(new ContentError(path, null, null, null, "the file is larger than content may be"));
            return null;
        }
        try
        {
            var readWith = typeof(T).Assembly == typeof(ContentJson).Assembly ? s_gameRecords : options;
            var records = JsonSerializer.Deserialize(json, (JsonTypeInfo<List<T?>>)readWith.GetTypeInfo(typeof(List<T?>)));
            if (records == null)
            {
                errors.Add(new ContentError(path, null, null, null, "expected a list of records, found null"));
                return null;
            }
            var result = new List<T>(records.Count);
            for (int i = 0; i < records.Count; i++)
            {
                if (records[i] is { } record) result.Add(record);
                else errors.Add(new ContentError(path, i + 1, null, null, "the record is null"));
            }
            return result;
        }
        catch (JsonException e)
        {
            errors.Add(FromJsonException(path, e));
            return null;
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
        {
            errors.Add(new ContentError(path, null, null, null, "cannot be read as records (" + e.GetType().Name + ")"));
            return null;
        }
    }

    // The reader names where it stopped ("$[3].track"): turn that into a record number and a field.
    private static ContentError FromJsonException(string path, JsonException e)
    {
        int? record = null;
        string? field = null;
        if (e.Path != null)
        {
            var m = PathPattern().Match(e.Path);
            if (m.Success)
            {
                record = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) + 1;
                if (m.Groups[2].Success && m.Groups[2].Value.Length > 0) field = m.Groups[2].Value.TrimStart('.');
            }
        }
        string where = e.LineNumber is long line
            ? string.Create(CultureInfo.InvariantCulture, $" (line {line + 1}, position {(e.BytePositionInLine ?? 0) + 1})")
            : "";
        string message = Describe(e);
        var missing = MissingPattern().Match(e.Message);
        if (missing.Success)
        {
            field ??= missing.Groups[1].Value.Split(',')[0].Trim(' ', '\'');
            message = "required field missing";
        }
        return new ContentError(path, record, null, field, message + where);
    }

    private static string Describe(JsonException e)
    {
        string text = e.Message;
        if (text.Contains("could not be mapped", StringComparison.Ordinal)) return "not a field of this record";
        if (text.Contains("missing required properties", StringComparison.Ordinal)) return "required field missing";
        if (text.Contains("allow setting null", StringComparison.Ordinal) || text.Contains("nullability", StringComparison.Ordinal))
            return "null is not allowed here";
        if (text.Contains("could not be converted", StringComparison.Ordinal)) return "a value of the wrong kind";
        return "not valid JSON";
    }

    [GeneratedRegex(@"^\$\[(\d+)\](\.[A-Za-z0-9_]+)?")]
    private static partial Regex PathPattern();

    [GeneratedRegex(@"missing required properties including: (.+?)\.?$")]
    private static partial Regex MissingPattern();
}
