using System.Globalization;
using System.Text;

namespace Orvanel.Game.Library;

/// <summary>
/// One fault in the authored content. <paramref name="record"/> counts records from 1 as they
/// stand in the file (null for a fault of the whole file); <paramref name="recordLabel"/> names the
/// record by its identity ("id 40", "sceneName \"Home\""); <paramref name="field"/> is the JSON field.
/// </summary>
public sealed record ContentError(string file, int? record, string? recordLabel, string? field, string message)
{
    /// <summary>What a record is called in this file: "record" in JSON lists, "line" in the translation table.</summary>
    public string recordWord { get; init; } = "record";

    public override string ToString()
    {
        var sb = new StringBuilder("content/").Append(file);
        if (record is int r)
        {
            sb.Append(", ").Append(recordWord).Append(' ').Append(r.ToString(CultureInfo.InvariantCulture));
            if (!string.IsNullOrEmpty(recordLabel)) sb.Append(" (").Append(recordLabel).Append(')');
        }
        if (!string.IsNullOrEmpty(field)) sb.Append(", field \"").Append(field).Append('"');
        return sb.Append(": ").Append(message).ToString();
    }
}

/// <summary>What loading the content gave: success, or every fault found.</summary>
public sealed record LibraryLoadResult(IReadOnlyList<ContentError> errors)
{
    /// <summary>How many faults the message lists before it only counts the rest.</summary>
    public const int MessageLimit = 20;

    public bool success => errors.Count == 0;

    public ContentError? firstError => errors.Count > 0 ? errors[0] : null;

    /// <summary>One message for the player or the author: every fault on its own line (the first
    /// <see cref="MessageLimit"/>), or "" when the content is sound.</summary>
    public string message
    {
        get
        {
            if (errors.Count == 0) return "";
            if (errors.Count == 1) return "Content error: " + errors[0];
            var sb = new StringBuilder();
            sb.Append(errors.Count.ToString(CultureInfo.InvariantCulture)).Append(" content errors:");
            for (int i = 0; i < errors.Count && i < MessageLimit; i++) sb.Append('\n').Append(errors[i]);
            if (errors.Count > MessageLimit)
                sb.Append("\n... and ").Append((errors.Count - MessageLimit).ToString(CultureInfo.InvariantCulture)).Append(" more.");
            return sb.ToString();
        }
    }

    /// <summary>
    /// The message for a panel that has room for a few lines: the first <paramref name="shown"/> faults (the
    /// root causes come first), each cut to <paramref name="maxChars"/>, then how many more the log lists.
    /// </summary>
    public string PanelText(int shown = 4, int maxChars = 200)
    {
        if (errors.Count == 0) return "";
        var sb = new StringBuilder();
        for (int i = 0; i < errors.Count && i < shown; i++)
        {
            if (i > 0) sb.Append("\n\n");
            string line = errors[i].ToString();
            sb.Append(line.Length <= maxChars ? line : line[..(maxChars - 3)] + "...");
        }
        if (errors.Count > shown)
            sb.Append("\n\n... and ").Append((errors.Count - shown).ToString(CultureInfo.InvariantCulture)).Append(" more in the log.");
        return sb.ToString();
    }
}
