using System.Text;

namespace Orvanel.Engine;

/// <summary>
/// The game's log: one line per call, to standard error and to "orvanel.log" in the data folder.
/// The file is opened on the first line, appended to, and moved aside to "orvanel.log.1" when it is
/// past about 1 MB at opening. If it cannot be opened the log says so once and keeps to standard error.
/// Safe from any thread. Logging never throws.
/// Habit: never pass secrets (keys, tokens, passwords, full web addresses with queries) to the log.
/// </summary>
public static class Log
{
    public const string FileName = "orvanel.log";
    public const string RolledFileName = "orvanel.log.1";
    public const long RollBytes = 1024 * 1024;

    private static readonly object s_gate = new();
    private static string? s_folder;           // null: follow DataFolder
    private static bool s_toStandardError = true;
    private static bool s_toFile = true;
    private static StreamWriter? s_writer;
    private static string? s_filePath;
    private static bool s_fileTried;
    private static bool s_fileFailureReported;
    private static Action<LogEntry>[] s_listeners = [];

    [ThreadStatic] private static bool t_inListener;

    public static void Info(string? message) => Write(LogLevel.Info, message);
    public static void Warn(string? message) => Write(LogLevel.Warn, message);
    public static void Error(string? message) => Write(LogLevel.Error, message);

    /// <summary>The log file in use, or null while none is open.</summary>
    public static string? FilePath
    {
        get { lock (s_gate) return s_filePath; }
    }

    /// <summary>Where and how to write. <paramref name="folder"/> null follows the data folder.
    /// Closes the current file; the next line opens the new one.</summary>
    public static void Configure(string? folder = null, bool standardError = true, bool file = true)
    {
        lock (s_gate)
        {
            CloseFile();
            s_folder = folder;
            s_toStandardError = standardError;
            s_toFile = file;
            s_fileTried = false;
            s_fileFailureReported = false;
        }
    }

    /// <summary>Flushes and closes the file. A line written later opens it again.</summary>
    public static void Shutdown()
    {
        lock (s_gate)
        {
            CloseFile();
            s_fileTried = false;
        }
    }

    /// <summary>Hears every line (tests capture lines this way). A listener that throws is ignored;
    /// lines it writes itself reach the file and standard error but not the listeners.</summary>
    public static void AddListener(Action<LogEntry> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        lock (s_gate) s_listeners = [.. s_listeners, listener];
    }

    public static void RemoveListener(Action<LogEntry> listener)
    {
        lock (s_gate)
        {
            int i = Array.IndexOf(s_listeners, listener);
            if (i < 0) return;
            var next = new List<Action<LogEntry>>(s_listeners);
            next.RemoveAt(i);
            s_listeners = [.. next];
        }
    }

    /// <summary>The data folder moved: a log that follows it reopens there on the next line.</summary>
    internal static void DataFolderChanged()
    {
        lock (s_gate)
        {
            if (s_folder != null) return;
            CloseFile();
            s_fileTried = false;
            s_fileFailureReported = false;
        }
    }

    public static void Write(LogLevel level, string? message)
    {
        var entry = new LogEntry(DateTimeOffset.UtcNow, level, OneLine(message));
        string line = entry.Line;
        lock (s_gate)
        {
            if (s_toFile && !s_fileTried) OpenFile();
            if (s_writer != null)
            {
                try
                {
                    s_writer.WriteLine(line);
                }
                catch (Exception e)
                {
                    CloseFile();
                    ReportFileFailure("the log file stopped accepting lines (" + e.Message + ")");
                }
            }
            if (s_toStandardError) WriteStandardError(line);
            Notify(entry);
        }
    }

    private static void OpenFile()
    {
        // Set first: the data folder may log while it is being created, and that line must not recurse here.
        s_fileTried = true;
        try
        {
            string folder = s_folder ?? DataFolder.Path;
            Directory.CreateDirectory(folder);
            string path = Path.Combine(folder, FileName);
            var info = new FileInfo(path);
            if (info.Exists && info.Length > RollBytes)
                File.Move(path, Path.Combine(folder, RolledFileName), overwrite: true);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            s_writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
            s_filePath = path;
        }
        catch (Exception e)
        {
            CloseFile();
            ReportFileFailure("cannot open the log file (" + e.Message + ")");
        }
    }

    private static void ReportFileFailure(string what)
    {
        if (s_fileFailureReported) return;
        s_fileFailureReported = true;
        var notice = new LogEntry(DateTimeOffset.UtcNow, LogLevel.Warn, "Log: " + what + "; writing to standard error only.");
        WriteStandardError(notice.Line);
        Notify(notice);
    }

    private static void CloseFile()
    {
        var writer = s_writer;
        s_writer = null;
        s_filePath = null;
        if (writer == null) return;
        try { writer.Dispose(); }
        catch (Exception) { /* a failing disk must not take the game down with the log */ }
    }

    private static void WriteStandardError(string line)
    {
        try { Console.Error.WriteLine(line); }
        catch (Exception) { /* no console: nothing more to do */ }
    }

    private static void Notify(LogEntry entry)
    {
        if (t_inListener) return;
        t_inListener = true;
        try
        {
            foreach (var listener in s_listeners)
            {
                try { listener(entry); }
                catch (Exception) { /* a broken listener must not stop the log */ }
            }
        }
        finally
        {
            t_inListener = false;
        }
    }

    // One call, one line: line breaks and other control characters in a message (often text from
    // outside) are shown escaped so a message can never forge further lines.
    private static string OneLine(string? message)
    {
        if (string.IsNullOrEmpty(message)) return "";
        bool clean = true;
        foreach (char c in message)
        {
            if (c < ' ' && c != '\t') { clean = false; break; }
        }
        if (clean) return message;
        var sb = new StringBuilder(message.Length + 8);
        foreach (char c in message)
        {
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append(c); break;
                case < ' ': sb.Append('?'); break;
                default: sb.Append(c); break;
            }
        }
        return sb.ToString();
    }
}
