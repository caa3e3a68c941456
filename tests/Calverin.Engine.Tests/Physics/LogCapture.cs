/*
 * Listens to the engine log from construction until Dispose and keeps only error and exception
 * texts, added under a lock, so tests hold it in a using.
 */
using Calverin.Engine;

namespace Calverin.Engine.Tests.Raycasts;

/// <summary>Collects the engine log's errors while alive.</summary>
public sealed class LogCapture : IDisposable
{
    public readonly List<string> Errors = new();

    public LogCapture() => Log.MessageReceived += OnMessage;

    void OnMessage(string message, string stack, LogType type)
    {
        if (type is LogType.Error or LogType.Exception) lock (Errors) Errors.Add(message);
    }

    public void Dispose() => Log.MessageReceived -= OnMessage;
}
