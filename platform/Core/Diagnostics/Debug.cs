namespace Tavolune.Engine;

/// <summary>The diagnostic log. Lines go to whoever listens; nothing here changes the game.</summary>
public static class Debug
{
    /// <summary>Receives every line at or above <see cref="MinLevel"/>.</summary>
    public static event Action<LogLevel, string> Sink;
    /// <summary>Trace lines (per-step development output) are dropped unless this is lowered.</summary>
    public static LogLevel MinLevel = LogLevel.Info;
    public static int ErrorCount { get; private set; }

    public static void Log(object message) => Write(LogLevel.Info, message?.ToString() ?? "null");
    public static void LogWarning(object message) => Write(LogLevel.Warning, message?.ToString() ?? "null");
    public static void LogError(object message) { ErrorCount++; Write(LogLevel.Error, message?.ToString() ?? "null"); }

    /// <summary>Development output that may run every step; formats only when someone wants traces.</summary>
    public static void Trace(string prefix, int value)
    {
        if (MinLevel > LogLevel.Trace || Sink == null) return;
        Write(LogLevel.Trace, prefix + value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public static void Trace(string message)
    {
        if (MinLevel > LogLevel.Trace || Sink == null) return;
        Write(LogLevel.Trace, message);
    }

    static void Write(LogLevel level, string line)
    {
        if (level < MinLevel) return;
        try
        {
            Sink?.Invoke(level, line);
        }
        catch (Exception)
        {
            // A log that fails (a full disk, a closed console) never takes the game down with it.
        }
    }

    internal static void ResetCounters() => ErrorCount = 0;
}
