using System.Text;
using RL = Raylib_cs.Raylib;

namespace Orvanel.Engine.Raylib;

/// <summary>Writes what has been drawn into the back buffer so far as a PNG file.</summary>
internal static class ScreenCapture
{
    /// <summary>Call after the frame is drawn and before it is shown; false (and a log line) when it failed.</summary>
    public static unsafe bool Write(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var image = RL.LoadImageFromScreen();
            if (image.Data == null)
            {
                Log.Warn("The screen could not be read for a screenshot.");
                return false;
            }
            bool ok;
            var bytes = Encoding.UTF8.GetBytes(full + "\0");
            fixed (byte* p = bytes) ok = RL.ExportImage(image, (sbyte*)p);
            RL.UnloadImage(image);
            if (!ok) Log.Warn("Screenshot could not be written to " + full);
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warn($"Screenshot could not be written to {path} ({e.GetType().Name}).");
            return false;
        }
    }
}
