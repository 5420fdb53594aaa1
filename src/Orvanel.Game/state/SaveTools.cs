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
        return saved
            ? new SaveToolResult(true, "Imported the save; it is now the game's save.")
            : new SaveToolResult(false, "Import loaded the save, but it could not be written to the data folder (see the log).");
    }

    /// <summary>Imports the text of the file at <paramref name="filePath"/>.</summary>
    public static SaveToolResult ImportFile(string filePath)
    {
        if (string.IsNullOrWhiteSpace(filePath)) return new SaveToolResult(false, "Import failed: no file was given.");
        try
        {
            var info = new FileInfo(filePath);
            if (!info.Exists) return new SaveToolResult(false, "Import failed: " + filePath + " does not exist.");
            if (info.Length > SaveText.MaxTextBytes) return new SaveToolResult(false, "Import refused: the file is too large. Nothing was changed.");
            string json = File.ReadAllText(filePath, Encoding.UTF8);
            return Import(json);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warn("Import failed: the file could not be read.");
            return new SaveToolResult(false, "Import failed: " + e.Message);
        }
    }
}
