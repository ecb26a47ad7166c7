using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Rollway.Game;
using Rollway.Game.Ads;
using Rollway.Game.Autoplay;
using Rollway.Game.Hosting;
using Rollway.Platform.Ads;
using Rollway.Platform.Scenes;

namespace Rollway.Desktop.Window;

/// <summary>
/// Plays one race through on a spare core while the start screen shows, in a game of its own that nobody sees or
/// hears and that keeps no progress. The program's code is compiled fully optimised on first use, and the Play frame
/// alone would otherwise compile well over a hundred methods (tens of milliseconds); after the rehearsal the player's
/// own Play frame, and the race after it, find that code ready. It is started once the start screen is up, so it does
/// not compete with the first frame, and it runs at the lowest scheduling priority, so the player's frames come first.
/// When it is over its game is disposed and nothing holds it. No collection is forced for it: a full compacting one
/// stops every thread for about 25 ms (a dropped frame, perhaps in the player's countdown) to win back some 7 MB of
/// managed heap, and the program's peak memory is reached before the rehearsal ends.
/// </summary>
internal sealed partial class Rehearsal : IDisposable
{
    /// <summary>The kernel's politest scheduling level for a thread (the scale runs from −20 to 19).</summary>
    private const int Politest = 19;

    /// <summary>One race at the most; a rehearsal whose race has not ended after five minutes of game time stops all the same.</summary>
    private static readonly RunLimits Race = RunLimits.ForRaces(1) with { StuckAfterSeconds = 300 };

    /// <summary>How long the program waits for the rehearsal to stop when the window closes.</summary>
    private static readonly TimeSpan StopWaitAtMost = TimeSpan.FromSeconds(2);

    private readonly Thread _thread;
    private volatile bool _stop;

    private Rehearsal(int seed)
    {
        _thread = new Thread(() => Run(seed)) { IsBackground = true, Name = "Rehearsal", Priority = ThreadPriority.BelowNormal };
        _thread.Start();
    }

    /// <summary>
    /// False in a program compiled wholly to machine code ahead of time: there is nothing left to compile, and a second
    /// game beside the player's would only hold its memory (about 15 MB at the program's peak).
    /// </summary>
    public static bool HasCodeToCompile => RuntimeFeature.IsDynamicCodeCompiled;

    public static Rehearsal Start(int seed) => new(seed);

    /// <summary>
    /// Stops the rehearsal where it is and waits, for a short while at most, for its game to be put away. It stops
    /// between two of its frames, so the wait is a frame's; a rehearsal stuck past that is left behind, as a background
    /// thread that ends with the program, rather than holding up the player's quit.
    /// </summary>
    public void Dispose()
    {
        _stop = true;
        if (!_thread.Join(StopWaitAtMost))
        {
            Console.Error.WriteLine($"rollway: the warm-up race did not stop within {StopWaitAtMost.TotalSeconds:0} s; the program ends without waiting for it");
        }
    }

    private void Run(int seed)
    {
        YieldToPlayer();
        try
        {
            // Its errors are the game's own and reach standard error like the player's game's, marked as the warm-up's.
            using var game = HeadlessGame.Start(seed, null, log: new GameLog("rollway: warm-up race: "), ads: HouseAds.Options with { Clock = HouseAdClock.Game });
            game.Host.Autoplay(new HarnessHands(game));
            game.Run(Race, () => _stop);
        }
        catch (Exception e)
        {
            // Only an earlier compile was at stake: the player's own game is untouched and compiles as it goes. The
            // fault itself is the game's, though, so it is reported where a developer will see it.
            Console.Error.WriteLine($"rollway: the warm-up race stopped early: {e}");
        }
    }

    /// <summary>
    /// Lowers this thread's scheduling priority below the player's (on Linux each thread has its own; a priority the
    /// runtime sets through <see cref="Thread.Priority"/> does not reach the kernel there). A refusal leaves it as is.
    /// </summary>
    private static void YieldToPlayer()
    {
        if (OperatingSystem.IsLinux())
        {
            _ = SetPriority(0, GetThreadId(), Politest);
        }
    }

    [LibraryImport("libc", EntryPoint = "setpriority")]
    private static partial int SetPriority(int which, int who, int priority);

    [LibraryImport("libc", EntryPoint = "gettid")]
    private static partial int GetThreadId();
}
