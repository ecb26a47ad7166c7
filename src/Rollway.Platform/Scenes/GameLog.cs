namespace Rollway.Platform.Scenes;

/// <summary>
/// Debug printing and warnings. Lines are kept (bounded) so tests and the run report can read them; they reach
/// standard error only when <see cref="EchoDebug"/> is set, while warnings and errors always do.
/// </summary>
public sealed class GameLog
{
    private const int Keep = 2000;
    private readonly Queue<string> _lines = new();
    private readonly HashSet<string> _onceKeys = [];

    public bool EchoDebug { get; set; }

    /// <summary>Where warnings and errors go; standard error by default, replaceable by tests.</summary>
    public TextWriter ErrorOutput { get; set; } = Console.Error;

    public int ErrorCount { get; private set; }

    public int WarningCount { get; private set; }

    /// <summary>The most recent lines, oldest first. A copy.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lines)
            {
                return [.. _lines];
            }
        }
    }

    /// <summary>The game's debug printing; has no effect on play.</summary>
    public void Debug(string line)
    {
        Add(line);
        if (EchoDebug)
        {
            ErrorOutput.WriteLine(line);
        }
    }

    public void Warning(string line)
    {
        WarningCount++;
        Add("warning: " + line);
        ErrorOutput.WriteLine("rollway: warning: " + line);
    }

    /// <summary>Logs a warning only the first time <paramref name="key"/> is seen.</summary>
    public void WarningOnce(string key, string line)
    {
        lock (_onceKeys)
        {
            if (!_onceKeys.Add(key))
            {
                return;
            }
        }

        Warning(line);
    }

    public void Error(Exception error, string where)
    {
        ErrorCount++;
        var line = $"error in {where}: {error.GetType().Name}: {error.Message}";
        Add(line);
        ErrorOutput.WriteLine("rollway: " + line);
        if (EchoDebug)
        {
            ErrorOutput.WriteLine(error.StackTrace);
        }
    }

    private void Add(string line)
    {
        lock (_lines)
        {
            _lines.Enqueue(line);
            if (_lines.Count > Keep)
            {
                _lines.Dequeue();
            }
        }
    }
}
