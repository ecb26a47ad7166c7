using System.Numerics;
using Rollway.Platform.Input;
using Rollway.Platform.Scenes;
using Rollway.Platform.Storage;

namespace Rollway.Tests.Platform.Input;

public class InputStateTests
{
    private static void Keys(InputState input, params GameKey[] held) => input.SetFrame([], Vector2.Zero, held, 0);

    [Fact]
    public void Keys_are_pressed_in_the_frame_they_go_down_held_while_down_and_released_in_the_frame_they_come_up()
    {
        var input = new InputState();
        Keys(input, GameKey.Push);
        Assert.True(input.WasPressed(GameKey.Push) && input.IsHeld(GameKey.Push) && !input.WasReleased(GameKey.Push));

        Keys(input, GameKey.Push, GameKey.AimLeft);
        Assert.False(input.WasPressed(GameKey.Push));
        Assert.True(input.IsHeld(GameKey.Push) && input.WasPressed(GameKey.AimLeft));

        Keys(input, GameKey.AimLeft);
        Assert.True(input.WasReleased(GameKey.Push) && !input.IsHeld(GameKey.Push));

        Keys(input);
        Assert.True(input.WasReleased(GameKey.AimLeft));
        Assert.False(input.WasReleased(GameKey.Push));
    }

    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(-3f, -1f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void The_aim_axis_stays_within_minus_1_and_1(float given, float expected)
    {
        var input = new InputState();
        input.SetFrame([], Vector2.Zero, [], given);
        Assert.Equal(expected, input.AimAxis);
    }

    [Fact]
    public void A_ui_mark_is_dropped_when_the_finger_is_gone_or_begins_anew()
    {
        var input = new InputState();
        input.SetFrame([new Touch(3, Vector2.One, TouchPhase.Began, Vector2.Zero)], Vector2.One, [], 0);
        input.MarkTakenByUi(3);
        input.SetFrame([new Touch(3, Vector2.One, TouchPhase.Ended, Vector2.Zero)], Vector2.One, [], 0);
        Assert.True(input.IsTakenByUi(3));
        input.SetFrame([], Vector2.One, [], 0);
        Assert.False(input.IsTakenByUi(3));

        input.MarkTakenByUi(3);
        input.SetFrame([new Touch(3, Vector2.One, TouchPhase.Began, Vector2.Zero)], Vector2.One, [], 0);
        Assert.False(input.IsTakenByUi(3));
    }

    [Fact]
    public void A_finger_reported_twice_in_one_frame_is_refused()
    {
        var input = new InputState();
        var t = new Touch(0, Vector2.Zero, TouchPhase.Moved, Vector2.Zero);
        Assert.Throws<ArgumentException>(() => input.SetFrame([t, t], Vector2.Zero, [], 0));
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
            Directory.Delete(folder, recursive: true);
        }
    }
}
