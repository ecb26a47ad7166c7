using Rollway.Platform.Ui;

namespace Rollway.Game.Screens;

/// <summary>
/// The level sliders: a press on a bar sets its level where the pointer is and a drag follows the pointer, heard at
/// once through the host and kept by it when the pointer lets go, so a drag writes the options file once, not once a
/// frame; left and right on a focused bar step it as its − and + do.
/// </summary>
public sealed partial class OptionsCard
{
    /// <summary>The level a slider's pointer is at while it is held; kept when the pointer lets go.</summary>
    private float? _musicDragged;
    private float? _effectsDragged;

    /// <summary>A left or right key on a focused slider steps its level; false when the focus is on no slider.</summary>
    public bool StepSlider(UiButton? focused, int direction)
    {
        if (focused == null || (focused != Music.bar && focused != Effects.bar))
        {
            return false;
        }

        Step(focused == Music.bar, direction);
        return true;
    }

    /// <summary>A pointer went down on a slider: the level jumps to where it is and follows it from there.</summary>
    public void SliderPressed(bool music) => Follow(music);

    /// <summary>A slider's pointer let go (or was cancelled, or the card closed under it): the level it was at is kept.</summary>
    public void SliderReleased(bool music)
    {
        ref var dragged = ref DraggedOf(music);
        if (dragged == null || Options is not { } options)
        {
            return;
        }

        dragged = null;
        var at = LevelAt(LevelOf(music).bar);
        if (music)
        {
            options.MusicVolume = at;
        }
        else
        {
            options.EffectsVolume = at;
        }

        Refresh();
    }

    /// <summary>While a slider is held, its level follows the pointer and is heard at once (the host keeps it on the release).</summary>
    private void Follow(bool music)
    {
        var bar = LevelOf(music).bar;
        if (Options is not { } options || !bar.IsHeld)
        {
            return;
        }

        ref var dragged = ref DraggedOf(music);
        var at = LevelAt(bar);
        if (dragged == at)
        {
            return;
        }

        dragged = at;
        options.HearLevels(_musicDragged ?? options.MusicVolume, _effectsDragged ?? options.EffectsVolume);
    }

    private Level LevelOf(bool music) => music ? Music : Effects;

    private ref float? DraggedOf(bool music) => ref music ? ref _musicDragged : ref _effectsDragged;

    /// <summary>
    /// The level, in whole hundredths, where the slider's pointer is along its bar: 0 at the left end, 1 at the
    /// right, held there beyond them.
    /// </summary>
    private static float LevelAt(UiButton bar)
    {
        var rect = UiLayout.ScreenRectOf(bar.GameObject.GetComponent<UiElement>()!);
        var along = rect.Width > 0 ? (bar.PointerPosition.X - rect.Left) / rect.Width : 0f;
        return MathF.Round(Math.Clamp(along, 0f, 1f) * 100) / 100;
    }
}
