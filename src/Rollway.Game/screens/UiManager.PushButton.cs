using System.Collections;
using System.Globalization;
using System.Numerics;
using Rollway.Game.Racers;
using Rollway.Game.Replays;
using Rollway.Platform.Ui;

namespace Rollway.Game.Screens;

/// <summary>The push button: hold to fill the power gauge, release to shoot the user's ball.</summary>
public sealed partial class UiManager
{
    /// <summary>What one step of a hold adds to the gauge (fixed: full after 30 steps).</summary>
    private const float FillPerStep = 0.0335f;

    /// <summary>Steps of a hold, and of the drain after the release (fixed).</summary>
    private const int StepsPerRun = 33;

    /// <summary>Anchored y of the push button while the user's ball waits for its shot (fixed).</summary>
    public const float PushInViewY = 25f;

    /// <summary>Anchored y of the push button while it is away: wholly below the bottom edge of the screen (fixed).</summary>
    public const float PushOutOfViewY = -400f;

    /// <summary>Seconds the button takes to slide in or out (fixed).</summary>
    private const float SlideTime = 0.33f;

    /// <summary>
    /// Gauge steps a second (fixed). The gauge was made to step once per 0.01 s wait, which at 60 frames a second is once a
    /// frame; stepping by game time at that rate keeps those figures and gives the same power at any frame rate.
    /// </summary>
    private const double StepRate = 60;

    /// <summary>The words shown above the button when the gauge is full.</summary>
    public const string FullReading = "Full power: the longest shot";

    public UiImage pushFiller = null!;
    public UiElement PushButton = null!;

    /// <summary>
    /// The gauge read out above the button while it charges, since a thin ring filling under the thumb tells a new
    /// player little: how full it is, and once full, that the shot will go as far as a shot can.
    /// </summary>
    public UiText pushReading = null!;

    private bool charging;

    public void PushPressed()
    {
        charging = true;
        StartRoutine("ButtonPushed");
    }

    public void PushReleased()
    {
        RaceJournal.For(Scene.Engine).Shoot(root.playerManager.UserPlayer, Player.PowerOf(pushFiller.FillAmount));
        ResetFiller();
    }

    public void ResetFiller()
    {
        charging = false;
        ReadGauge();
        StartRoutine("ButtonReset");
        StopRoutine("ButtonPushed");
    }

    /// <summary>What the readout says for a gauge filled to <paramref name="fill"/>.</summary>
    public static string Reading(float fill) =>
        fill >= 1 ? FullReading : "Power " + ((int)MathF.Round(fill * 100)).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>Brings the push button into view for the next shot; a recording played back shoots without it.</summary>
    public void LoadPushButtonAgain() => SlidePushButton(RaceJournal.For(Scene.Engine).Watching ? PushOutOfViewY : PushInViewY);

    public void HidePushButtonAgain() => SlidePushButton(PushOutOfViewY);

    private void SlidePushButton(float y) =>
        root.Tanim.makeObjMove(PushButton, new Vector3(PushButton.AnchoredPosition.X, y, 0), SlideTime, "l", 0);

    private void ReadGauge()
    {
        if (charging)
        {
            pushReading.Text = Reading(pushFiller.FillAmount);
        }

        pushReading.Color = pushReading.Color.WithAlpha(charging ? 1 : 0);
    }

    private IEnumerator ButtonPushed() => Steps(FillPerStep);

    private IEnumerator ButtonReset() => Steps(-pushFiller.FillAmount / StepsPerRun);

    /// <summary>The 33 steps of a charge or a drain: one at once, then every step that has come due by each frame.</summary>
    private IEnumerator Steps(float change)
    {
        var since = Time.Time;
        var step = 0;
        while (true)
        {
            // The small margin keeps a step that falls due exactly on a frame from slipping to the next one.
            var due = Math.Min(StepsPerRun, 1 + (int)Math.Floor(((Time.Time - since) * StepRate) + 1e-6));
            for (; step < due; step++)
            {
                pushFiller.FillAmount += change;
            }

            ReadGauge();

            if (step >= StepsPerRun)
            {
                yield break;
            }

            yield return null;
        }
    }
}
