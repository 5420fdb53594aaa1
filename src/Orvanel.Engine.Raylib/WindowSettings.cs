using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Orvanel.Engine.Raylib;

/// <summary>
/// The window's size and place between runs, kept in window.json in the data folder. A missing,
/// damaged or odd file gives the defaults; a saved place is used only when it is on a monitor.
/// </summary>
public sealed record WindowSettings(int width, int height, int? x, int? y, bool fullScreen)
{
    public const string FileName = "window.json";
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int MinWidth = 270;
    public const int MinHeight = 480;
    private const int MaxSide = 16384;

    public static WindowSettings Default { get; } = new(DefaultWidth, DefaultHeight, null, null, false);

    /// <summary>The OpenGL renderer that drew the window last time (automatic anti-aliasing is chosen from it).</summary>
    public string? renderer { get; init; }

    /// <summary>
    /// The player's anti-aliasing choice when the game last closed (samples per pixel, or -1 for the
    /// automatic choice); null when not known. The window is made with it, so the save need not be
    /// read before the window opens.
    /// </summary>
    public int? antiAliasing { get; init; }

    /// <summary>Reads the settings file; the defaults when it is missing or cannot be read.</summary>
    public static WindowSettings Load(string path)
    {
        string text;
        try
        {
            if (!File.Exists(path)) return Default;
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"{FileName} could not be read ({e.GetType().Name}); the window opens at its default size.");
            return Default;
        }
        var parsed = Parse(text);
        if (parsed is null) Log.Warn($"{FileName} is not valid; the window opens at its default size.");
        return parsed ?? Default;
    }

    /// <summary>The settings in a file's text, or null when it is not a settings object.</summary>
    public static WindowSettings? Parse(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            var width = Int(root, "width");
            var height = Int(root, "height");
            if (width is null || height is null) return null;
            var x = Int(root, "x");
            var y = Int(root, "y");
            var full = root.TryGetProperty(nameof(fullScreen), out var f) && f.ValueKind == JsonValueKind.True;
            var name = root.TryGetProperty(nameof(renderer), out var r) && r.ValueKind == JsonValueKind.String ? r.GetString() : null;
            if (name is { Length: > 200 }) name = null;
            var samples = Int(root, nameof(antiAliasing)) is { } aa and >= -1 and <= 4 ? aa : (int?)null;
            return new WindowSettings(
                Math.Clamp(width.Value, MinWidth, MaxSide),
                Math.Clamp(height.Value, MinHeight, MaxSide),
                x is null || y is null ? null : x,
                x is null || y is null ? null : y,
                full) { renderer = name, antiAliasing = samples };
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber(nameof(width), width);
            w.WriteNumber(nameof(height), height);
            if (x is { } px && y is { } py)
            {
                w.WriteNumber(nameof(x), px);
                w.WriteNumber(nameof(y), py);
            }
            w.WriteBoolean(nameof(fullScreen), fullScreen);
            if (!string.IsNullOrWhiteSpace(renderer)) w.WriteString(nameof(renderer), renderer);
            if (antiAliasing is { } aa) w.WriteNumber(nameof(antiAliasing), aa);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    /// <summary>Writes the file through a temporary file, so a crash never leaves half of it.</summary>
    public void Save(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var temp = path + ".tmp";
            File.WriteAllText(temp, ToJson(), new UTF8Encoding(false));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"{FileName} could not be written ({e.GetType().Name}); the window size is not remembered.");
        }
    }

    /// <summary>
    /// Whether a window at this place could be grabbed: enough of its top edge, where the title bar
    /// is, lies on one of the monitors (given as x, y, width, height in desktop pixels).
    /// </summary>
    public static bool IsReachable(int x, int y, int width, IReadOnlyList<(int x, int y, int width, int height)> monitors)
    {
        const int grab = 48;
        foreach (var m in monitors)
        {
            var left = Math.Max(x, m.x);
            var right = Math.Min(x + width, m.x + m.width);
            if (right - left < Math.Min(grab, width)) continue;
            if (y >= m.y && y <= m.y + m.height - grab) return true;
        }
        return false;
    }

    private static int? Int(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Number) return null;
        if (v.TryGetInt32(out var i)) return i;
        return double.TryParse(v.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d)
            ? (int)Math.Clamp(Math.Round(d), int.MinValue / 2, int.MaxValue / 2)
            : null;
    }
}
