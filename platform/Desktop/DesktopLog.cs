using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Tavolune.Engine.Desktop;

/// <summary>
/// The host's log: every line goes to standard output with its level in front, and to the
/// --log file when one was given. Lines may come from any thread (the audio device and the
/// art loaders log too).
/// </summary>
internal static class DesktopLog
{
    static readonly object gate = new();
    static StreamWriter file;
    static readonly Action<LogLevel, string> sink = Write;

    public static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Trace => "TRACE: ",
        LogLevel.Info => "INFO: ",
        LogLevel.Warning => "WARNING: ",
        _ => "ERROR: ",
    };

    /// <summary>Starts listening to the engine's log and the store, and opens the copy file.</summary>
    public static void Start(string path)
    {
        if (path != null)
        {
            try
            {
                string full = Path.GetFullPath(path);
                string folder = Path.GetDirectoryName(full);
                if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
                file = new StreamWriter(new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { AutoFlush = true };
            }
            catch (Exception e)
            {
                Write(LogLevel.Warning, "The log file " + path + " could not be opened (" + e.Message + "); logging to the console only.");
            }
        }
        Debug.Sink -= sink;
        Debug.Sink += sink;
        Store.Log -= OnStoreLine;
        Store.Log += OnStoreLine;
    }

    public static void Stop()
    {
        Debug.Sink -= sink;
        Store.Log -= OnStoreLine;
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    static void OnStoreLine(string line) => Write(LogLevel.Warning, line);

    public static void Info(string line) => Write(LogLevel.Info, line);
    public static void Warning(string line) => Write(LogLevel.Warning, line);
    public static void Error(string line) => Write(LogLevel.Error, line);

    public static void Write(LogLevel level, string line)
    {
        string text = Prefix(level) + line;
        lock (gate)
        {
            Console.Out.WriteLine(text);
            try { file?.WriteLine(text); }
            catch (Exception) { /* a full disk must not stop the game; the console still has it */ }
        }
    }

    // Raylib's own lines --------------------------------------------------------------------

    /// <summary>Routes Raylib's messages (warnings and errors only) into this log.</summary>
    public static unsafe void CaptureRaylib()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnRaylibLine);
    }

    static List<string> collecting;

    /// <summary>
    /// Until <see cref="StopCollecting"/>, every Raylib line (its information lines too) is also
    /// added to <paramref name="lines"/>, so the host can recognise what Raylib reported;
    /// information lines are not printed meanwhile.
    /// </summary>
    public static void Collect(List<string> lines)
    {
        collecting = lines;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
    }

    public static void StopCollecting()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        collecting = null;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static unsafe void OnRaylibLine(int level, sbyte* format, sbyte* args)
    {
        try
        {
            string line = Format(format, args);
            var lv = level switch
            {
                (int)TraceLogLevel.Warning => LogLevel.Warning,
                >= (int)TraceLogLevel.Error => LogLevel.Error,
                (int)TraceLogLevel.Info => LogLevel.Info,
                _ => LogLevel.Trace,
            };
            var list = collecting;
            if (list != null)
            {
                lock (list) list.Add(line);
                if (lv < LogLevel.Warning) return;
            }
            Write(lv, "raylib: " + line);
        }
        catch (Exception)
        {
            // Nothing may be thrown back into native code.
        }
    }

    static bool formatterMissing;

    static unsafe string Format(sbyte* format, sbyte* args)
    {
        if (!formatterMissing)
        {
            try
            {
                byte* buffer = stackalloc byte[1024];
                int n = OperatingSystem.IsWindows()
                    ? WindowsFormat(buffer, 1024, format, args)
                    : UnixFormat(buffer, 1024, format, args);
                if (n >= 0) return Encoding.UTF8.GetString(buffer, Math.Min(n, 1023));
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                formatterMissing = true;
            }
        }
        return new string(format);
    }

    [DllImport("libc", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    static extern unsafe int UnixFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [DllImport("msvcrt", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    static extern unsafe int WindowsFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
