using System.Collections;
using Rollway.Game.Hosting;
using Rollway.Platform.Input;
using Rollway.Platform.Scenes;
using Rollway.Platform.Timing;
using Rollway.Platform.Ui;

namespace Rollway.Game.Screens;

/// <summary>
/// The training tutorial: texts and pictures fade in, the hand sweeps twice each way, then it all fades and hides.
/// The texts name the controls of whatever the player last used, and change with it while they show.
/// </summary>
public sealed class TutsMessage : Behaviour
{
    /// <summary>How far the hand sweeps to each side of the centre (fixed).</summary>
    private const float Sweep = 350f;

    /// <summary>One sweep from side to side (fixed).</summary>
    private const float SweepTime = 2f;

    /// <summary>Rounds of the hand, there and back, before the tutorial goes (fixed).</summary>
    private const int Rounds = 2;

    /// <summary>Seconds after the hand starts that the words and pictures fade in (fixed).</summary>
    private const float WordsDelay = 1f;

    /// <summary>Seconds from the words' fading out to the tutorial switching itself off (fixed).</summary>
    private const float OffAfter = 0.5f;

    public UiManager ui = null!;
    public UiText[] Message = [];
    public UiImage[] img = [];
    public UiElement hand = null!;

    private InputDevice? _wordedFor;
    private string? _wordedAtNote;

    public void StartMessages()
    {
        Word(InputState.For(Scene.Engine).LastDevice);
        var tweens = ui.root.Tanim;
        foreach (var text in Message)
        {
            tweens.FadeTo(text, 1, ScreenMotion.QuickFade, "ei", WordsDelay);
        }

        foreach (var picture in img)
        {
            tweens.FadeTo(picture, 1, ScreenMotion.QuickFade, "ei", WordsDelay);
        }

        StartRoutine(nameof(MoveHandIe));
    }

    public IEnumerator MoveHandIe()
    {
        var tweens = ui.root.Tanim;
        for (var round = 0; round < Rounds; round++)
        {
            tweens.SlideTo(hand, Sweep, SweepTime, "l");
            yield return Wait.Seconds(SweepTime);
            tweens.SlideTo(hand, -Sweep, SweepTime, "l");
            yield return Wait.Seconds(SweepTime);
        }

        foreach (var text in Message)
        {
            tweens.FadeTo(text, 0, ScreenMotion.QuickFade, "eo");
        }

        foreach (var picture in img)
        {
            tweens.FadeTo(picture, 0, ScreenMotion.QuickFade, "eo");
        }

        yield return Wait.Seconds(OffAfter);
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        var device = InputState.For(Scene.Engine).LastDevice;
        var note = Scene.Engine.GetService<IHostOptions>()?.Note;
        if (device != _wordedFor || !ReferenceEquals(note, _wordedAtNote))
        {
            Word(device);
            _wordedAtNote = note;
        }
    }

    /// <summary>Rewrites the texts only; their colours, and so the fades under way, are left alone.</summary>
    private void Word(InputDevice device)
    {
        var lines = TutorialWording.For(device, Scene.Engine.GetService<IHostOptions>());
        for (var i = 0; i < Message.Length && i < lines.Count; i++)
        {
            Message[i].Text = lines[i];
        }

        _wordedFor = device;
    }
}
