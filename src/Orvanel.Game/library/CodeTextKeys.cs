using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Text.RegularExpressions;

namespace Orvanel.Game.Library;

/// <summary>
/// The text keys the game's code names: every string literal of the form "id_..." in the game's assembly,
/// read from its metadata, so a key removed from the translation table by mistake is caught at start-up
/// rather than as a blank button.
/// </summary>
public static partial class CodeTextKeys
{
    private static IReadOnlyList<string>? s_keys;

    public static IReadOnlyList<string> keys => s_keys ??= Find(typeof(CodeTextKeys).Assembly);

    public static unsafe IReadOnlyList<string> Find(Assembly assembly)
    {
        var found = new SortedSet<string>(StringComparer.Ordinal);
        if (!assembly.TryGetRawMetadata(out byte* blob, out int length)) return [];
        var reader = new MetadataReader(blob, length);
        for (var handle = reader.GetNextHandle(default(UserStringHandle)); !handle.IsNil; handle = reader.GetNextHandle(handle))
        {
            string text = reader.GetUserString(handle);
            if (text.StartsWith("id_", StringComparison.Ordinal) && KeyPattern().IsMatch(text)) found.Add(text);
        }
        return found.ToList();
    }

    [GeneratedRegex("^id_[a-z0-9_]+$")]
    private static partial Regex KeyPattern();
}
