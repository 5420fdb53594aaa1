using System.Text.RegularExpressions;
using Orvanel.Engine;

namespace Orvanel.Game.Presentation.Localisation;

/// <summary>
/// Reads the translation table: comma-separated text, a header line naming the columns
/// ("key","en","fr",...), then one line per key. Fields are not unescaped beyond trimming the
/// surrounding quotes, so a doubled quote inside a text stays doubled.
/// </summary>
public sealed partial class CSVLoader
{
    public string? csvFile;
    public char lineSeperator = '\n';
    public char surround = '"';
    public string[] fieldSeperator = ["\",\""];
    public string csvFileName = "localisation_V15";

    /// <summary>Where the table is read from; null reads the game's content folder.</summary>
    public ContentFolder? contentFolder;

    /// <summary>The content path of the table.</summary>
    public string csvPath => csvFileName + ".csv";

    /// <summary>Reads the table text. Returns false (and keeps no text) when the resource is missing.</summary>
    public bool LoadCSV()
    {
        csvFile = contentFolder != null ? contentFolder.ReadText(csvPath) : Resources.ReadText(csvPath);
        return csvFile != null;
    }

    /// <summary>Uses <paramref name="text"/> as the table (tests, tools).</summary>
    public void LoadCSVText(string? text) => csvFile = text;

    /// <summary>
    /// Key to text for the first column whose header contains <paramref name="attributeId"/>.
    /// Null when no table is loaded or no header field names the column.
    /// </summary>
    public Dictionary<string, string>? GetDictionaryValues(string attributeId)
    {
        if (csvFile == null || string.IsNullOrEmpty(attributeId)) return null;

        string[] lines = SplitLines(csvFile);
        int attributeIndex = -1;
        string[] headers = lines[0].Split(fieldSeperator, StringSplitOptions.None);
        for (int i = 0; i < headers.Length; i++)
        {
            if (headers[i].Contains(attributeId, StringComparison.Ordinal))
            {
                attributeIndex = i;
                break;
            }
        }
        if (attributeIndex < 0) return null;

        var dictionary = new Dictionary<string, string>(StringComparer.Ordinal);
        var trimStart = new[] { ' ', surround };
        for (int i = 1; i < lines.Length; i++)
        {
            string[] fields = FieldSplitter().Split(lines[i]);
            if (fields.Length <= attributeIndex) continue;
            for (int f = 0; f < fields.Length; f++)
                fields[f] = fields[f].TrimStart(trimStart).TrimEnd(surround);
            dictionary.TryAdd(fields[0], fields[attributeIndex]);
        }
        return dictionary;
    }

    /// <summary>The table's lines. A carriage return ending a line belongs to the line break, not to the
    /// last field, so the table reads the same with Windows, Unix or old Mac line endings.</summary>
    public string[] SplitLines(string text)
    {
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        if (text.Contains('\r'))
            text = text.Replace("\r\n", "\n", StringComparison.Ordinal).Replace('\r', '\n');
        return text.Split(lineSeperator);
    }

    /// <summary>The fields of one data line, split at the commas outside quotes, before trimming.</summary>
    public static string[] SplitFields(string line) => FieldSplitter().Split(line);

    // A comma followed by an even number of quotes up to the end of the line lies outside quotes.
    [GeneratedRegex(",(?=(?:[^\"]*\"[^\"]*\")*(?![^\"]*\"))", RegexOptions.CultureInvariant)]
    private static partial Regex FieldSplitter();
}
