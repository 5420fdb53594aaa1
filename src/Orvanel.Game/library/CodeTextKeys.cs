using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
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

    // A native build has no assembly file to read: the keys then go unchecked here (the tests check them).
    [UnconditionalSuppressMessage("SingleFile", "IL3000", Justification = "An empty location is handled: nothing is read.")]
    public static IReadOnlyList<string> Find(Assembly assembly)
    {
        var found = new SortedSet<string>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(assembly.Location) || !File.Exists(assembly.Location)) return [];
        try
        {
            using var stream = File.OpenRead(assembly.Location);
            using var pe = new PEReader(stream);
            var reader = pe.GetMetadataReader();
            for (var handle = reader.GetNextHandle(default(UserStringHandle)); !handle.IsNil; handle = reader.GetNextHandle(handle))
            {
                string text = reader.GetUserString(handle);
                if (text.StartsWith("id_", StringComparison.Ordinal) && KeyPattern().IsMatch(text)) found.Add(text);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException or InvalidOperationException)
        {
            // Without the assembly's file the code's keys go unchecked here; the table tests check them too.
            return [];
        }
        return found.ToList();
    }

    [GeneratedRegex("^id_[a-z0-9_]+$")]
    private static partial Regex KeyPattern();
}
