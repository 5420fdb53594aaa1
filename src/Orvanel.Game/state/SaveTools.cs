using System.Text;
using Orvanel.Engine;

namespace Orvanel.Game.State;

/// <summary>The answer of a save tool: whether it worked and a sentence for the player or support.</summary>
public readonly record struct SaveToolResult(bool ok, string message);

/// <summary>
/// Save tools for players and support: export the plain text of the four documents, import such a text.
/// They work on the data folder <see cref="SaveMaster"/> uses (the --data-dir option moves it).
/// </summary>
public static class SaveTools
{
    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The plain JSON text of the four documents as loading would read them from the data folder
    /// (new documents when there is no save). Changes nothing on disk.</summary>
    public static string ExportText(out string source)
    {
        var save = SaveMaster.ReadWithoutChanges(out source);
        return SaveText.ToJson(save);
    }

    /// <summary>Writes the exported text to <paramref name="writer"/> (standard output, for instance).</summary>
    public static SaveToolResult Export(TextWriter writer)
    {
        try
        {
            string json = ExportText(out string source);
            writer.Write(json);
            writer.Write('\n');
            writer.Flush();
            return new SaveToolResult(true, "Exported " + source + ".");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            return new SaveToolResult(false, "Export failed: " + e.Message);
        }
    }

    /// <summary>Writes the exported text to the file at <paramref name="filePath"/> (UTF-8, no byte-order mark).</summary>
    public static SaveToolResult Export(string filePath)
    {
        if (string.IsNullOrWhiteSpace(filePath)) return new SaveToolResult(false, "Export failed: no file was given.");
        try
        {
            string json = ExportText(out string source);
            string full = Path.GetFullPath(filePath);
            if (string.Equals(full, SaveMaster.GetPathFromSaveFile(), StringComparison.Ordinal))
                return new SaveToolResult(false, "Export failed: that is the save file itself.");
            File.WriteAllText(full, json, s_utf8);
            return new SaveToolResult(true, "Exported " + source + " to " + full + ".");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new SaveToolResult(false, "Export failed: " + e.Message);
        }
    }

    /// <summary>
    /// Replaces the four documents with those of <paramref name="json"/> and saves, after checking the text the
    /// way a cloud copy is checked. A text that is not a save changes nothing.
    /// </summary>
    public static SaveToolResult Import(string? json)
    {
        if (!SaveText.TryParse(json, out _, out string problem))
            return new SaveToolResult(false, "Import refused: " + problem + ". Nothing was changed.");
        if (!SaveMaster.isInitialized) SaveMaster.LoadData();
        if (!SaveMaster.LoadCloudData(json)) return new SaveToolResult(false, "Import refused. Nothing was changed.");
        // LoadCloudData saved; check it reached the disk.
        var read = SaveMaster.ReadWithoutChanges(out string source);
        bool saved = source == "the save file" && SaveText.ToJson(read) == SaveText.ToJson(
            new SaveObject(SaveMaster.playerData, SaveMaster.chapterData, SaveMaster.settings, SaveMaster.statistics));
        var shape = SaveText.Read(Encoding.UTF8.GetBytes(json!));
        string note = shape.defaulted.Count == 0 ? "" : " The text held no " + string.Join(", ", shape.defaulted) + ", so new ones are used.";
        return saved
            ? new SaveToolResult(true, "Imported the save; it is now the game's save." + note)
            : new SaveToolResult(false, "Import loaded the save, but it could not be written to the data folder (see the log).");
    }

    /// <summary>A save is tens of KB; a file to import beyond this is not one.</summary>
    public const int MaxImportBytes = 4 * 1024 * 1024;

    private static readonly UTF8Encoding s_strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Imports the text of the file at <paramref name="filePath"/>. At most <see cref="MaxImportBytes"/> are
    /// read, whatever the file claims, so a device or an endless stream is refused rather than read.
    /// </summary>
    public static SaveToolResult ImportFile(string filePath)
    {
        if (string.IsNullOrWhiteSpace(filePath)) return new SaveToolResult(false, "Import failed: no file was given.");
        try
        {
            if (Directory.Exists(filePath))
                return new SaveToolResult(false, "Import failed: " + filePath + " is a folder; give the JSON file inside it.");
            if (!File.Exists(filePath)) return new SaveToolResult(false, "Import failed: " + filePath + " does not exist.");
            byte[]? bytes = ReadAtMost(filePath, MaxImportBytes);
            if (bytes == null)
                return new SaveToolResult(false, "Import refused: the file is larger than "
                    + (MaxImportBytes / (1024 * 1024)).ToString(System.Globalization.CultureInfo.InvariantCulture)
                    + " MB, so it is not a save (a save is tens of KB). Nothing was changed.");
            string json;
            try
            {
                json = s_strictUtf8.GetString(bytes);
            }
            catch (DecoderFallbackException)
            {
                return new SaveToolResult(false, "Import refused: the file is not UTF-8 text, so it is not a save. Nothing was changed.");
            }
            return Import(json);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warn("Import failed: the file could not be read.");
            return new SaveToolResult(false, "Import failed: " + e.Message);
        }
    }

    // The bytes of the file, or null when it holds more than limit bytes; never reads past limit + 1.
    private static byte[]? ReadAtMost(string path, int limit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
        var buffer = new byte[64 * 1024];
        using var kept = new MemoryStream();
        while (true)
        {
            int want = (int)Math.Min(buffer.Length, limit + 1L - kept.Length);
            int n = stream.Read(buffer, 0, want);
            if (n == 0) return kept.ToArray();
            kept.Write(buffer, 0, n);
            if (kept.Length > limit) return null;
        }
    }
}
