using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Tavolune.Engine.Desktop;

/// <summary>
/// The host's log: every line goes to the console with its level in front (information to
/// standard output, warnings and errors to standard error) and to the --log file when one was
/// given. Logging never stops the game: a log file that cannot be opened or written (a full disk,
/// a folder the game may not write to) is given up with one line saying so, and from then on
/// every line goes to standard error instead; a console that cannot be written is skipped.
/// Lines may come from any thread (the audio device and the art loaders log too).
/// </summary>
internal static class DesktopLog
{
    static readonly object gate = new();
    static StreamWriter file;
    static string filePath;
    /// <summary>The log file was asked for but is lost: what it would hold goes to standard error.</summary>
    static bool fileLost;
    static readonly Action<LogLevel, string> sink = Write;

    public static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Trace => "TRACE: ",
        LogLevel.Info => "INFO: ",
        LogLevel.Warning => "WARNING: ",
        _ => "ERROR: ",
    };

    /// <summary>The name the last run's log is kept under beside <paramref name="log"/>: "game.log" → "game.previous.log".</summary>
    public static string PreviousOf(string log) =>
        Path.Combine(Path.GetDirectoryName(log) ?? "", Path.GetFileNameWithoutExtension(log) + ".previous" + Path.GetExtension(log));

    /// <summary>
    /// Keeps the last run's log (one that ended in a crash, say) beside the new one instead of
    /// starting over it. A log still open in a running copy cannot be moved and stays where it is.
    /// </summary>
    public static void KeepPrevious(string log)
    {
        try
        {
            if (File.Exists(log)) File.Move(log, PreviousOf(log), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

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
                // No buffer of its own under the writer's: a line that cannot be written fails at once, not later at close.
                var stream = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
                lock (gate)
                {
                    file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
                    filePath = full;
                    fileLost = false;
                }
            }
            catch (Exception e)
            {
                lock (gate) fileLost = true;
                Write(LogLevel.Warning, "The log file " + path + " could not be opened (" + e.Message + "); logging to standard error instead.");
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
            CloseFile();
            fileLost = false;
        }
    }

    static void OnStoreLine(string line) => Write(LogLevel.Warning, line);

    public static void Info(string line) => Write(LogLevel.Info, line);
    public static void Warning(string line) => Write(LogLevel.Warning, line);
    public static void Error(string line) => Write(LogLevel.Error, line);

    /// <summary>Writes one line; never throws.</summary>
    public static void Write(LogLevel level, string line)
    {
        string text = Prefix(level) + line;
        lock (gate)
        {
            bool toError = level >= LogLevel.Warning || fileLost;
            ToConsole(toError ? Console.Error : Console.Out, text);
            if (file == null) return;
            try
            {
                file.WriteLine(text);
            }
            catch (Exception e)
            {
                // A full disk or a vanished file: the file is given up, standard error takes over.
                CloseFile();
                fileLost = true;
                if (!toError) ToConsole(Console.Error, text);
                ToConsole(Console.Error, Prefix(LogLevel.Warning) + "The log file " + filePath + " could not be written (" + e.Message +
                    "); logging to standard error from now on.");
            }
        }
    }

    static void ToConsole(TextWriter console, string text)
    {
        try
        {
            console.WriteLine(text);
        }
        catch (Exception)
        {
            // A closed or full console loses the line; the game goes on.
        }
    }

    static void CloseFile()
    {
        var f = file;
        file = null;
        if (f == null) return;
        try
        {
            f.Dispose();
        }
        catch (Exception)
        {
            // What it still held cannot be written either.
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
