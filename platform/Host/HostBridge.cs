using System.Collections.Concurrent;

namespace Tavolune.Engine;

/// <summary>
/// The bridge between the game and its host. The game calls the host by method name (only the
/// names registered with <see cref="Accept"/> pass); the host answers by naming a scene object
/// and one of its parameterless operations, delivered on the main loop at the start of the next frame.
/// </summary>
public static class HostBridge
{
    static readonly HashSet<string> accepted = new();
    static readonly ConcurrentQueue<(string obj, string method)> answers = new();
    static readonly List<(string obj, string method)> due = new(4);

    /// <summary>The host activity; null when the game runs without one.</summary>
    public static IHostActivity Activity { get; set; }

    /// <summary>Every request the game made (accepted or not), for tests and diagnostics.</summary>
    public static event Action<string, object[]> Requested;

    public static void Accept(params string[] methods) { foreach (var m in methods) accepted.Add(m); }
    public static bool IsAccepted(string method) => accepted.Contains(method);

    /// <summary>
    /// Calls the host. A name that is not accepted is refused with a log line and nothing else
    /// happens. Without a host activity this throws, as a missing host does on the phone; the
    /// game wraps every call and ignores failures.
    /// </summary>
    public static void Call(string method, params object[] args)
    {
        Requested?.Invoke(method, args);
        if (!accepted.Contains(method))
        {
            Debug.LogWarning("Host call refused: \"" + method + "\" is not a host operation of this game");
            return;
        }
        if (Activity == null) throw new InvalidOperationException("no host activity");
        Activity.Call(method, args ?? Array.Empty<object>());
    }

    /// <summary>Queues an answer of the host: the operation <paramref name="method"/> of the scene object named <paramref name="objectName"/>.
    /// Safe to call from any thread.</summary>
    public static void Answer(string objectName, string method) => answers.Enqueue((objectName, method));

    public static int PendingAnswers => answers.Count;

    internal static void DeliverAnswers()
    {
        if (answers.IsEmpty) return;
        due.Clear();
        while (answers.TryDequeue(out var a)) due.Add(a);
        foreach (var (obj, method) in due)
        {
            var go = GameObject.Find(obj);
            if (go == null) { Debug.LogWarning("Host answer " + method + " for missing object " + obj); continue; }
            go.SendMessage(method);
        }
    }

    internal static void Reset()
    {
        while (answers.TryDequeue(out _)) { }
    }
}
