using System.Collections;
using Rollway.Platform.Scenes;
using Rollway.Platform.Timing;

namespace Rollway.Game;

/// <summary>The quit message's behaviour; its routine only keeps time, and nothing of the game calls it.</summary>
public sealed class AnimAlpha : Behaviour
{
    public static AnimAlpha? ins;

    public GameObject? textObj;

    protected override void Awake() => ins = this;

    public void quitMessage() => StartRoutine(nameof(_quitMessage));

    private IEnumerator _quitMessage()
    {
        yield return Wait.Seconds(1.75f);
    }
}
