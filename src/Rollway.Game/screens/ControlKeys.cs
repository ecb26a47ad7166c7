using Rollway.Game.Core;
using Rollway.Game.Hosting;
using Rollway.Game.Presentation;

namespace Rollway.Game.Screens;

/// <summary>
/// The keyboard's keys for one of the game's actions, named as the controls list names them ("Left, A"): the keys the
/// player has set in the host's options, or the game's own where the host keeps none. Texts that tell the player
/// which key to press name these, so they follow a rebinding.
/// </summary>
public static class ControlKeys
{
    public static string Of(IHostOptions? options, GameKey action)
    {
        if (options != null)
        {
            foreach (var line in options.Controls)
            {
                if (line.Action == action)
                {
                    return line.Keys;
                }
            }
        }

        return Default(action);
    }

    /// <summary>The game's own keys for an action, named as a controls line names them ("Left, A").</summary>
    public static string Default(GameKey action) =>
        string.Join(", ", GameBindings.Keys.Where(b => b.Action == action).Select(b => b.Key.ToString()));

    /// <summary>Each key of a list that <see cref="Of"/> gave.</summary>
    public static string[] Split(string keys) => keys.Split(", ", StringSplitOptions.RemoveEmptyEntries);
}
