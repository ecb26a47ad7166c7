using Rollway.Game;
using Rollway.Platform.Ads;

namespace Rollway.Desktop.Window;

/// <summary>
/// Plays one race through on a spare core while the start screen shows, in a game of its own that nobody sees or
/// hears and that keeps no progress. The program's code is compiled fully optimised on first use, and the Play frame
/// alone would otherwise compile well over a hundred methods (tens of milliseconds); after the rehearsal the player's
/// own Play frame, and the race after it, find that code ready.
/// </summary>
internal sealed class Rehearsal : IDisposable
{
    /// <summary>Game time after which a rehearsal stops, whether or not its race has ended.</summary>
    private const double GameSecondsAtMost = 300;

    private readonly Thread _thread;
    private volatile bool _stop;

    private Rehearsal(int seed)
    {
        _thread = new Thread(() => Run(seed)) { IsBackground = true, Name = "Rehearsal", Priority = ThreadPriority.BelowNormal };
        _thread.Start();
    }

    public static Rehearsal Start(int seed) => new(seed);

    /// <summary>Stops the rehearsal where it is and waits for its game to be put away.</summary>
    public void Dispose()
    {
        _stop = true;
        _thread.Join();
    }

    private void Run(int seed)
    {
        try
        {
            using var game = HeadlessGame.Start(seed, null, beforeLoad: engine =>
                _ = new HouseAdProvider(engine, HouseAds.Options with { Clock = HouseAdClock.Game }));
            game.Host.Autoplay(new HarnessHands(game));
            while (game.Host.ResultsShown == 0 && !_stop && game.Time < GameSecondsAtMost)
            {
                game.Frames(1);
            }
        }
        catch (Exception e)
        {
            // Only an earlier compile was at stake: the player's own game is untouched and compiles as it goes. The
            // fault itself is the game's, though, so it is reported where a developer will see it.
            Console.Error.WriteLine($"rollway: the warm-up race stopped early: {e.GetType().Name}: {e.Message}");
        }
    }
}
