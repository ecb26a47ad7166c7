using System.Numerics;
using Rollway.Game.Core;

namespace Rollway.Game.Autoplay;

/// <summary>The autoplayer's hands on the headless harness: the same fingers and keys a test uses.</summary>
public sealed class HarnessHands(HeadlessGame game) : IAutoplayHands
{
    public int Touch(Vector2 at) => game.Touch(at);

    public void MoveTouch(int finger, Vector2 to) => game.MoveTouch(finger, to);

    public void LiftTouch(int finger) => game.LiftTouch(finger);

    public void Key(GameKey key, bool held) => game.Key(key, held);
}
