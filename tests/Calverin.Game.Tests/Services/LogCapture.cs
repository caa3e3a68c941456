/*
 * Subscribes to the engine's log event in the constructor and stores each message with its type
 * until disposal unsubscribes. A lock guards the list, and readers work on a copy of it, so a line
 * logged meanwhile cannot disturb their enumeration.
 */
using Calverin.Engine;

namespace Calverin.Game.Tests.ServicesTests;

/// <summary>Collects the engine log lines written while it lives.</summary>
public sealed class LogCapture : IDisposable
{
    readonly object _gate = new();
    readonly List<(string Message, LogType Type)> _lines = new();

    public LogCapture() => Log.MessageReceived += OnMessage;

    void OnMessage(string message, string stack, LogType type)
    {
        lock (_gate) _lines.Add((message, type));
    }

    public List<(string Message, LogType Type)> Lines { get { lock (_gate) return _lines.ToList(); } }

    public List<string> Errors => Lines.Where(l => l.Type == LogType.Error).Select(l => l.Message).ToList();
    public List<string> Infos => Lines.Where(l => l.Type == LogType.Info).Select(l => l.Message).ToList();
    public List<string> Warnings => Lines.Where(l => l.Type == LogType.Warning).Select(l => l.Message).ToList();

    /// <summary>
    /// Messages of all types in the order they arrived, so one search covers errors, warnings and
    /// infos alike.
    /// </summary>
    public string All => string.Join("\n", Lines.Select(l => l.Message));

    public void Clear() { lock (_gate) _lines.Clear(); }

    public void Dispose() => Log.MessageReceived -= OnMessage;
}
