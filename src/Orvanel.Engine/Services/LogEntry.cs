using System.Globalization;

namespace Orvanel.Engine;

/// <summary>One log line as listeners receive it; <see cref="Line"/> is the text written to the file.</summary>
public readonly record struct LogEntry(DateTimeOffset Time, LogLevel Level, string Message)
{
    public const string TimeFormat = "yyyy'-'MM'-'dd'T'HH':'mm':'ss'.'fff'Z'";

    public string Line => Time.UtcDateTime.ToString(TimeFormat, CultureInfo.InvariantCulture) + " " + LevelName(Level) + " " + Message;

    public static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Warn => "WARN",
        LogLevel.Error => "ERROR",
        _ => "INFO",
    };
}
