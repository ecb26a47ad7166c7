using System.Numerics;
using Rollway.Game.Core;

namespace Rollway.Game.Autoplay;

/// <summary>
/// What the autoplayer can do with the game: the controls a person has. Fingers are in screen pixels from the top
/// left; each change takes effect in the next frame that runs.
/// </summary>
public interface IAutoplayHands
{
    /// <summary>Puts a finger down and returns its id.</summary>
    int Touch(Vector2 at);

    void MoveTouch(int finger, Vector2 to);

    void LiftTouch(int finger);

    void Key(GameKey key, bool held);
}
