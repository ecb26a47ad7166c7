using Jitter2;
using Rollway.Platform.Scenes;

namespace Rollway.Platform.Physics;

/// <summary>
/// Hands the physics library's own messages to the game's log. The library has one listener for the whole process,
/// while each engine (the player's game, the warm-up race, the tests' games side by side) has a log of its own, so a
/// world names its log for the calls it makes into the library on its thread. A warning from outside such a call
/// (a world being made, before it belongs to a scene) goes to standard error, marked as the game's.
/// </summary>
internal static class PhysicsMessages
{
    [ThreadStatic]
    private static GameLog? t_current;

    private static readonly Action<Logger.LogLevel, string> s_receive = Receive;

    /// <summary>Makes sure the library's messages come here from now on.</summary>
    public static void Listen() => Logger.Listener = s_receive;

    /// <summary>Routes the library's messages to <paramref name="log"/> on this thread until the scope ends.</summary>
    public static Scope To(GameLog log)
    {
        var previous = t_current;
        t_current = log;
        return new Scope(previous);
    }

    internal static void Receive(Logger.LogLevel level, string message)
    {
        var line = (level == Logger.LogLevel.Error ? "physics error: " : "physics: ") + message;
        if (t_current is { } log)
        {
            if (level == Logger.LogLevel.Information)
            {
                log.Debug(line);
            }
            else
            {
                log.Warning(line);
            }
        }
        else if (level != Logger.LogLevel.Information)
        {
            Console.Error.WriteLine("rollway: warning: " + line);
        }
    }

    /// <summary>Puts back the log that was routed to before.</summary>
    public readonly struct Scope(GameLog? previous) : IDisposable
    {
        public void Dispose() => t_current = previous;
    }
}
