namespace Zuvaloo.Engine.Logging;

/// <summary>Severity of a game log line.</summary>
public enum LogLevel
{
    Info = 0,
    Warn = 1,
    Error = 2,
}

/// <summary>One recorded log line; <see cref="Index"/> counts every line the log has received, from 0.</summary>
public readonly record struct LogLine(long Index, DateTime UtcTime, LogLevel Level, string Message);
