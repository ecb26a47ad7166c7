using System.Numerics;
using Rollway.Game;
using Rollway.Platform.Input;

namespace Rollway.Tests.Game.Autoplay;

public class VirtualHandsTests
{
    [Fact]
    public void A_finger_goes_down_moves_rests_and_comes_up_one_frame_at_a_time()
    {
        var hands = new VirtualHands();
        var state = new InputState();
        var finger = hands.Touch(new Vector2(10, 20));

        Assert.Equal([TouchPhase.Began], Phases(hands, state));
        hands.MoveTouch(finger, new Vector2(30, 20));
        Assert.Equal([TouchPhase.Moved], Phases(hands, state));
        Assert.Equal(new Vector2(20, 0), state.GetTouch(0).DeltaPosition);
        Assert.Equal([TouchPhase.Stationary], Phases(hands, state));
        hands.LiftTouch(finger);
        Assert.Equal([TouchPhase.Ended], Phases(hands, state));
        Assert.Empty(Phases(hands, state));
    }

    [Fact]
    public void A_tap_lifted_before_any_frame_still_goes_down_and_then_up()
    {
        var hands = new VirtualHands();
        var state = new InputState();
        hands.LiftTouch(hands.Touch(Vector2.One));

        Assert.Equal([TouchPhase.Began], Phases(hands, state));
        Assert.Equal([TouchPhase.Ended], Phases(hands, state));
        Assert.Empty(Phases(hands, state));
    }

    [Fact]
    public void Keys_are_held_until_let_go()
    {
        var hands = new VirtualHands();
        var state = new InputState();
        hands.Key(GameKey.AimLeft, true);
        hands.Feed(state);
        Assert.True(state.WasPressed(GameKey.AimLeft));
        hands.Feed(state);
        Assert.True(state.IsHeld(GameKey.AimLeft) && !state.WasPressed(GameKey.AimLeft));
        hands.Key(GameKey.AimLeft, false);
        hands.Feed(state);
        Assert.True(state.WasReleased(GameKey.AimLeft));
    }

    private static List<TouchPhase> Phases(VirtualHands hands, InputState state)
    {
        hands.Feed(state);
        return [.. state.Touches.Select(t => t.Phase)];
    }
}
