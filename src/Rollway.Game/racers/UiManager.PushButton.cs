using System.Collections;
using System.Numerics;
using Rollway.Platform.Timing;
using Rollway.Platform.Ui;

namespace Rollway.Game;

/// <summary>The push button: hold to fill the power gauge, release to shoot the user's ball.</summary>
public sealed partial class UiManager
{
    private const float FillPerStep = 0.0335f;
    private const int StepsPerRun = 33;
    /// <summary>Anchored y of the push button while the user's ball waits for its shot.</summary>
    public const float PushInViewY = 25f;

    /// <summary>Anchored y of the push button while it is away: wholly below the bottom edge of the screen.</summary>
    public const float PushOutOfViewY = -400f;

    private const float SlideTime = 0.33f;

    private static readonly WaitForSeconds StepWait = Wait.Seconds(0.01f);

    public UiImage pushFiller = null!;
    public UiElement PushButton = null!;

    public void PushPressed() => StartRoutine("ButtonPushed");

    public void PushReleased()
    {
        root.playerManager.UserPlayer.PushPlayer(pushFiller.FillAmount * 2);
        ResetFiller();
    }

    public void ResetFiller()
    {
        StartRoutine("ButtonReset");
        StopRoutine("ButtonPushed");
    }

    public void LoadPushButtonAgain() => SlidePushButton(PushInViewY);

    public void HidePushButtonAgain() => SlidePushButton(PushOutOfViewY);

    private void SlidePushButton(float y) =>
        root.Tanim.makeObjMove(PushButton, new Vector3(PushButton.AnchoredPosition.X, y, 0), SlideTime, "l", 0);

    private IEnumerator ButtonPushed()
    {
        var step = 0;
        do
        {
            pushFiller.FillAmount += FillPerStep;
            yield return StepWait;
            step++;
        }
        while (step <= StepsPerRun - 1);
    }

    private IEnumerator ButtonReset()
    {
        var t = pushFiller.FillAmount;
        var step = 0;
        do
        {
            pushFiller.FillAmount -= t / StepsPerRun;
            yield return StepWait;
            step++;
        }
        while (step <= StepsPerRun - 1);
    }
}
