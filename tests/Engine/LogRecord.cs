using System.Collections;
using Veltrax.Engine.Diagnostics;

namespace Veltrax.Tests.Engine;

/// <summary>
/// The engine log as a test sees it. SDK stand-ins log from their own threads, so every read takes a snapshot
/// under the same lock the writers take.
/// </summary>
public sealed class LogRecord : IReadOnlyCollection<(LogLevel Level, string Text)>
{
    readonly List<(LogLevel Level, string Text)> lines = new();

    public void Add((LogLevel Level, string Text) line)
    {
        lock (this) lines.Add(line);
    }

    public void Clear()
    {
        lock (this) lines.Clear();
    }

    public int Count
    {
        get { lock (this) return lines.Count; }
    }

    public List<(LogLevel Level, string Text)> FindAll(Predicate<(LogLevel Level, string Text)> match)
    {
        lock (this) return lines.FindAll(match);
    }

    public int FindIndex(Predicate<(LogLevel Level, string Text)> match)
    {
        lock (this) return lines.FindIndex(match);
    }

    public IEnumerator<(LogLevel Level, string Text)> GetEnumerator()
    {
        (LogLevel, string)[] snapshot;
        lock (this) snapshot = lines.ToArray();
        return ((IEnumerable<(LogLevel Level, string Text)>)snapshot).GetEnumerator();
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
