/*
 * Severity tag of a log line; LogEntry.LevelName prints undefined values as INFO.
 */
namespace Orvanel.Engine;

public enum LogLevel
{
    Info,
    Warn,
    Error,
}
