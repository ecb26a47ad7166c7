using System.Collections;
using Rollway.Platform.Scenes;
using Rollway.Platform.Timing;

namespace Rollway.Game;

/// <summary>The quit message's behaviour; its routine only keeps time, and nothing of the game calls it.</summary>
public sealed class AnimAlpha : Behaviour
{
    /// <summary>
    /// The last AnimAlpha any engine woke, in whichever game (the warm-up race's included, on its own thread), so it stands
    /// for no game in particular: it is kept for its name and never read (the build bans reading it).
    /// </summary>
    public static AnimAlpha? ins => _ins;

    private static AnimAlpha? _ins;

    public GameObject? textObj;

    protected override void Awake() => _ins = this;

    public void quitMessage() => StartRoutine(nameof(_quitMessage));

    private IEnumerator _quitMessage()
    {
        yield return Wait.Seconds(1.75f);
    }
}
