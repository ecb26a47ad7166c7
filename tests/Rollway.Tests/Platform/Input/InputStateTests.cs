/*
 * Checks `InputState` on its own, mostly without an engine, by feeding it frame data by hand.
 * `SetKeys` receives the full set of held keys of one kind, and presses and releases follow from
 * the difference to the set before. `SetFrame` receives the touches, the pointer and the aim axis
 * of a frame and also decides which UI marks on fingers survive. Calls therefore stand for
 * successive frames, and their order is part of what is tested. The last test covers how an engine
 * gets its own instance.
 */
using System.Numerics;
using Rollway.Platform.Input;
using Rollway.Platform.Scenes;
using Rollway.Platform.Storage;
using Rollway.Platform.Ui;

namespace Rollway.Tests.Platform.Input;

public class InputStateTests
{
    /// <summary>Another kind of key, as a game would declare its actions; its first value is the same number as the UI's first.</summary>
    private enum Action
    {
        Jump,
        Duck,
    }

    /// <summary>
    /// Fixes the key type to `UiKey`, so a call without keys still means "no UI key is held" and
    /// can release earlier ones.
    /// </summary>
    private static void Keys(InputState input, params UiKey[] held) => input.SetKeys(held);

    [Fact]
    public void Keys_are_pressed_in_the_frame_they_go_down_held_while_down_and_released_in_the_frame_they_come_up()
    {
        var input = new InputState();
        Keys(input, UiKey.Submit);
        Assert.True(input.WasPressed(UiKey.Submit) && input.IsHeld(UiKey.Submit) && !input.WasReleased(UiKey.Submit));

        Keys(input, UiKey.Submit, UiKey.FocusLeft);
        Assert.False(input.WasPressed(UiKey.Submit));
        Assert.True(input.IsHeld(UiKey.Submit) && input.WasPressed(UiKey.FocusLeft));

        Keys(input, UiKey.FocusLeft);
        Assert.True(input.WasReleased(UiKey.Submit) && !input.IsHeld(UiKey.Submit));

        Keys(input);
        Assert.True(input.WasReleased(UiKey.FocusLeft));
        // Submit came up one call earlier; a release is seen for one frame only.
        Assert.False(input.WasReleased(UiKey.Submit));
    }

    [Fact]
    public void Keys_of_two_kinds_are_kept_apart_and_hiding_the_changes_leaves_them_held()
    {
        var input = new InputState();
        input.SetKeys([Action.Jump]);
        Keys(input);
        Assert.True(input.WasPressed(Action.Jump) && input.AnyKeyPressed);
        // `Jump` and `FocusUp` share the number 0, so a store keyed by number alone would report
        // `FocusUp` as held.
        Assert.False(input.IsHeld(UiKey.FocusUp));

        Keys(input, UiKey.FocusUp);
        input.SetKeys<Action>([]);
        // Each kind is compared with its own previous set, so giving the UI keys first does not
        // hide the release of `Jump`.
        Assert.True(input.WasPressed(UiKey.FocusUp) && input.WasReleased(Action.Jump));

        input.SetKeys([Action.Duck]);
        Keys(input, UiKey.FocusUp);
        // Called after both kinds are set: it clears presses and releases but leaves the held
        // keys, so `Duck` is down without counting as pressed.
        input.HideKeyChanges();
        Assert.False(input.AnyKeyPressed || input.WasPressed(Action.Duck));
        Assert.True(input.IsHeld(Action.Duck) && input.IsHeld(UiKey.FocusUp));
    }

    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(-3f, -1f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void The_aim_axis_stays_within_minus_1_and_1(float given, float expected)
    {
        var input = new InputState();
        input.SetFrame([], Vector2.Zero, given);
        Assert.Equal(expected, input.AimAxis);
    }

    [Fact]
    public void A_ui_mark_is_dropped_when_the_finger_is_gone_or_begins_anew()
    {
        var input = new InputState();
        input.SetFrame([new Touch(3, Vector2.One, TouchPhase.Began, Vector2.Zero)], Vector2.One, 0);
        input.MarkTakenByUi(3);
        input.SetFrame([new Touch(3, Vector2.One, TouchPhase.Ended, Vector2.Zero)], Vector2.One, 0);
        // The mark outlasts the frame in which the finger ends, so that the release still counts
        // as the UI's.
        Assert.True(input.IsTakenByUi(3));
        input.SetFrame([], Vector2.One, 0);
        Assert.False(input.IsTakenByUi(3));

        // Marks an id with no finger down. Ids are used again, so a touch that begins must not
        // inherit the mark.
        input.MarkTakenByUi(3);
        input.SetFrame([new Touch(3, Vector2.One, TouchPhase.Began, Vector2.Zero)], Vector2.One, 0);
        Assert.False(input.IsTakenByUi(3));
    }

    [Fact]
    public void A_finger_reported_twice_in_one_frame_is_refused()
    {
        var input = new InputState();
        var t = new Touch(0, Vector2.Zero, TouchPhase.Moved, Vector2.Zero);
        // Marks are looked up by finger id, so two touches with one id could not be told apart.
        Assert.Throws<ArgumentException>(() => input.SetFrame([t, t], Vector2.Zero, 0));
    }

    [Fact]
    public void Each_engine_has_one_input_state_registered_on_first_use()
    {
        var folder = Directory.CreateTempSubdirectory("rollway-input-").FullName;
        try
        {
            var log = new GameLog { ErrorOutput = TextWriter.Null };
            var a = new Engine(1, new JsonFileSettingsStore(Path.Combine(folder, "a.json"), log), log);
            var b = new Engine(1, new JsonFileSettingsStore(Path.Combine(folder, "b.json"), log), log);
            var input = InputState.For(a);
            Assert.Same(input, InputState.For(a));
            Assert.Same(input, a.GetService<InputState>());
            Assert.NotSame(input, InputState.For(b));
        }
        finally
        {
            // Runs even when an assertion fails, so the temporary folder does not stay behind.
            Directory.Delete(folder, recursive: true);
        }
    }
}
