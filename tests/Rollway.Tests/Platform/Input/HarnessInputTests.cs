/*
 * Drives a headless game through its input helpers and checks in which frame each click, drag,
 * finger or key is seen, and by whom. Tests start from Make, which returns the game, one button, a
 * log and a probe: the log holds what the button reported, the probe's lists what a behaviour read
 * from InputState. Input set between frames shows up once a frame runs, so expected lists are
 * written frame by frame. The test that calls Make disposes the game.
 */
using System.Numerics;
using Rollway.Game;
using Rollway.Game.Core;
using Rollway.Platform.Input;
using Rollway.Platform.Scenes;
using Rollway.Platform.Ui;
using Rollway.Tests.Platform.Ui;

namespace Rollway.Tests.Platform.Input;

public class HarnessInputTests
{
    /// <summary>Writes down what the game sees of the input in every frame's every-frame step.</summary>
    private sealed class Probe : Behaviour
    {
        public readonly List<(Touch Touch, bool Taken, Vector2 Pointer)> Touches = [];
        public readonly List<string> Keys = [];

        protected override void Update()
        {
            var input = InputState.For(Scene.Engine);
            foreach (var t in input.Touches)
            {
                // The taken flag and the pointer are read in the same frame as the touch, because
                // a test looks at them only after later frames have changed the input state.
                Touches.Add((t, input.IsTakenByUi(t.FingerId), input.PointerPosition));
            }

            // The three checks are independent: the frame a key goes down adds both "pressed" and
            // "held", in that order, while the release frame adds only "released".
            if (input.WasPressed(GameKey.Push))
            {
                Keys.Add("pressed");
            }

            if (input.IsHeld(GameKey.Push))
            {
                Keys.Add("held");
            }

            if (input.WasReleased(GameKey.Push))
            {
                Keys.Add("released");
            }
        }
    }

    private static (HeadlessGame Game, UiButton Button, List<string> Log, Probe Probe) Make()
    {
        var game = HeadlessGame.Start(7, null);
        var log = new List<string>();
        var canvas = UiBuild.Canvas(game.Scene, "TestCanvas");
        var button = UiBuild.Button(canvas, "b", log, new Vector2(600, -300));
        var probe = game.Scene.Create("probe").AddComponent<Probe>();
        game.Frames(1);
        return (game, button, log, probe);
    }

    [Fact]
    public void Click_presses_in_one_frame_and_releases_over_the_button_in_the_next()
    {
        var (game, button, log, _) = Make();
        using var _g = game;
        // Subscribed after the button's own logging, so the frame number lands right behind "b
        // pressed" and tells which frame raised it.
        button.Pressed += () => log.Add($"frame {game.Engine.Clock.FrameCount}");
        var before = game.Engine.Clock.FrameCount;

        game.Click(button);

        // A click costs two frames: from a count of 10, the press is raised in frame 11 and the
        // count stands at 12 after the release.
        Assert.Equal(["b pressed", $"frame {before + 1}", "b released", "b clicked"], log);
        Assert.Equal(before + 2, game.Engine.Clock.FrameCount);
    }

    [Fact]
    public void Press_holds_the_button_until_release_and_the_press_does_not_aim()
    {
        var (game, button, log, probe) = Make();
        using var _g = game;

        game.Press(button);
        game.Step(0.5);
        Assert.True(button.IsHeld);
        Assert.Equal(["b pressed"], log);
        game.Release(button);

        Assert.Equal(["b pressed", "b released", "b clicked"], log);
        // The flag must hold in every recorded frame, the release frame included; one free frame
        // would let the press aim.
        Assert.All(probe.Touches, t => Assert.True(t.Taken));
        Assert.Equal(TouchPhase.Ended, probe.Touches[^1].Touch.Phase);
        Assert.Equal(game.ScreenCenterOf(button), probe.Touches[0].Touch.Position);
        Assert.Throws<InvalidOperationException>(() => game.Release(button));
    }

    [Fact]
    public void Drag_moves_one_finger_evenly_and_reports_each_phase()
    {
        var (game, _, log, probe) = Make();
        using var _g = game;

        game.Drag(new Vector2(100, 400), new Vector2(160, 400), 3);

        // Three steps over 60 pixels are 20 each: a frame at 100, moves to 120, 140 and 160, then
        // a lift at 160 with no movement, five frames in all.
        Assert.Equal(
            [TouchPhase.Began, TouchPhase.Moved, TouchPhase.Moved, TouchPhase.Moved, TouchPhase.Ended],
            probe.Touches.Select(t => t.Touch.Phase));
        Assert.Equal([100f, 120f, 140f, 160f, 160f], probe.Touches.Select(t => t.Touch.Position.X));
        Assert.Equal([0f, 20f, 20f, 20f, 0f], probe.Touches.Select(t => t.Touch.DeltaPosition.X));
        Assert.All(probe.Touches, t => Assert.Equal(t.Touch.Position, t.Pointer));
        Assert.All(probe.Touches, t => Assert.False(t.Taken));
        Assert.Empty(log);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_presses_it_and_releases_it_off_the_button()
    {
        var (game, button, log, probe) = Make();
        using var _g = game;
        var centre = game.ScreenCenterOf(button);

        game.Drag(centre, new Vector2(50, 50), 2);

        // "b clicked" is absent because the finger lifts away from the button, yet the finger
        // stays taken after leaving it.
        Assert.Equal(["b pressed", "b released"], log);
        Assert.All(probe.Touches, t => Assert.True(t.Taken));
    }

    [Fact]
    public void Fingers_set_by_hand_take_effect_in_the_next_frame_and_ids_are_reused()
    {
        var (game, _, _, probe) = Make();
        using var _g = game;

        var a = game.Touch(new Vector2(10, 10));
        var b = game.Touch(new Vector2(20, 20));
        Assert.Empty(probe.Touches);
        game.Frames(1);
        game.LiftTouch(a);
        game.MoveTouch(b, new Vector2(25, 20));
        game.Frames(2);
        var c = game.Touch(new Vector2(30, 30));
        game.Frames(1);

        Assert.Equal((0, 1, 0), (a, b, c));
        // The first frame shows both fingers begin, the second the lift and the move, the third
        // finger 1 alone and at rest, the fourth a new finger under the freed id 0.
        Assert.Equal(
            ["0 Began", "1 Began", "0 Ended", "1 Moved", "1 Stationary", "0 Began", "1 Stationary"],
            probe.Touches.Select(t => $"{t.Touch.FingerId} {t.Touch.Phase}"));
        Assert.Throws<InvalidOperationException>(() => game.MoveTouch(5, Vector2.Zero));
    }

    [Fact]
    public void Keys_are_held_from_the_next_frame_and_a_tap_lasts_one_frame()
    {
        var (game, _, _, probe) = Make();
        using var _g = game;

        game.TapKey(GameKey.Push);
        Assert.Equal(["pressed", "held", "released"], probe.Keys);

        probe.Keys.Clear();
        game.Key(GameKey.Push, true);
        game.Frames(3);
        game.Key(GameKey.Push, false);
        game.Frames(1);
        // Three frames with the key down give one "pressed" and three "held"; the fourth frame
        // gives "released".
        Assert.Equal(["pressed", "held", "held", "held", "released"], probe.Keys);
    }

    [Fact]
    public void Presses_follow_the_screen_size_and_a_button_off_the_screen_cannot_be_pressed()
    {
        var (game, button, log, _) = Make();
        using var _g = game;

        game.SetScreenSize(720, 1280);
        game.Click(button);
        Assert.Equal(["b pressed", "b released", "b clicked"], log);

        button.GameObject.GetComponent<UiElement>()!.AnchoredPosition = new Vector2(0, -2000);
        // The button's centre now lies outside the screen, and Press throws instead of putting a
        // finger where nothing can be hit.
        Assert.Throws<InvalidOperationException>(() => game.Press(button));
    }
}
