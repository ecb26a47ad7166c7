namespace Rollway.Platform.Scenes;

/// <summary>
/// Debug printing, warnings and errors. Lines are kept (bounded) so tests and the run report can read them; debug
/// lines reach standard error only when <see cref="EchoDebug"/> is set, while warnings and errors always do.
/// </summary>
/// <remarks>
/// The catching rule: the engine's boundaries (a behaviour's callbacks, a routine's step, a system's phase, a button's
/// handlers, the drawing) catch whatever the game throws and report it through <see cref="Error"/>, and the frame goes
/// on; game code catches only the exceptions it expects. May be called from any thread.
/// </remarks>
public sealed class GameLog
{
    private const int Keep = 2000;

    /// <summary>Distinct errors kept whole for the run report; later distinct ones are counted only.</summary>
    private const int KeepErrors = 100;

    private readonly Queue<string> _lines = new();
    private readonly HashSet<string> _onceKeys = [];
    private readonly HashSet<string> _errorKeys = [];
    private readonly List<string> _errors = [];
    private readonly string _prefix;
    private int _errorCount;
    private int _warningCount;

    /// <summary>A log whose warnings and errors are marked with <paramref name="prefix"/> on standard error.</summary>
    public GameLog(string prefix = "rollway: ") => _prefix = prefix;

    public bool EchoDebug { get; set; }

    /// <summary>Where warnings and errors go; standard error by default, replaceable by tests.</summary>
    public TextWriter ErrorOutput { get; set; } = Console.Error;

    /// <summary>Every error reported, repeats included.</summary>
    public int ErrorCount => Volatile.Read(ref _errorCount);

    public int WarningCount => Volatile.Read(ref _warningCount);

    /// <summary>
    /// Each distinct error once, whole: where it was caught, its type, message and stack trace (the first
    /// <see cref="KeepErrors"/> of them). A copy.
    /// </summary>
    public IReadOnlyList<string> Errors
    {
        get
        {
            lock (_errors)
            {
                return [.. _errors];
            }
        }
    }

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
        Interlocked.Increment(ref _warningCount);
        Add("warning: " + line);
        ErrorOutput.WriteLine(_prefix + "warning: " + line);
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

    /// <summary>
    /// Reports an exception an engine boundary caught, <paramref name="where"/> naming the boundary. The first time an
    /// error is seen (the same place, type, message and stack) it is written whole to <see cref="ErrorOutput"/> and
    /// kept in <see cref="Errors"/>; repeats are counted and listed in <see cref="Lines"/> only, so an error of every
    /// frame does not flood the terminal.
    /// </summary>
    public void Error(Exception error, string where)
    {
        ArgumentNullException.ThrowIfNull(error);
        Interlocked.Increment(ref _errorCount);
        Add($"error in {where}: {error.GetType().Name}: {error.Message}");
        var whole = $"error in {where}: {error}";
        lock (_errors)
        {
            if (_errorKeys.Count >= KeepErrors * 10 || !_errorKeys.Add(whole))
            {
                return;
            }

            if (_errors.Count < KeepErrors)
            {
                _errors.Add(whole);
            }
        }

        ErrorOutput.WriteLine(_prefix + whole);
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
