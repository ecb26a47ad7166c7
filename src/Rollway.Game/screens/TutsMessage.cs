using System.Collections;
using Rollway.Platform.Scenes;
using Rollway.Platform.Timing;
using Rollway.Platform.Ui;

namespace Rollway.Game;

/// <summary>The training tutorial: texts and pictures fade in, the hand sweeps twice each way, then it all fades and hides.</summary>
public sealed class TutsMessage : Behaviour
{
    /// <summary>How far the hand sweeps to each side of the centre.</summary>
    private const float Sweep = 350f;

    /// <summary>One sweep from side to side.</summary>
    private const float SweepTime = 2f;

    public UiManager ui = null!;
    public UiText[] Message = [];
    public UiImage[] img = [];
    public UiElement hand = null!;

    public void StartMessages()
    {
        var tweens = ui.root.Tanim;
        foreach (var text in Message)
        {
            tweens.FadeTo(text, 1, 0.33f, "ei", 1);
        }

        foreach (var picture in img)
        {
            tweens.FadeTo(picture, 1, 0.33f, "ei", 1);
        }

        StartRoutine(nameof(MoveHandIe));
    }

    public IEnumerator MoveHandIe()
    {
        var tweens = ui.root.Tanim;
        for (var round = 0; round < 2; round++)
        {
            tweens.SlideTo(hand, Sweep, SweepTime, "l");
            yield return Wait.Seconds(SweepTime);
            tweens.SlideTo(hand, -Sweep, SweepTime, "l");
            yield return Wait.Seconds(SweepTime);
        }

        foreach (var text in Message)
        {
            tweens.FadeTo(text, 0, 0.33f, "eo");
        }

        foreach (var picture in img)
        {
            tweens.FadeTo(picture, 0, 0.33f, "eo");
        }

        yield return Wait.Seconds(0.5f);
        GameObject.SetActive(false);
    }
}
