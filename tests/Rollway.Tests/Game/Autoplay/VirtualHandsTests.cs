/*
 * Checks how VirtualHands turns calls such as Touch, MoveTouch, LiftTouch and Key into the input a
 * game reads frame by frame. Calls on the hands change nothing in the InputState until Feed passes
 * them on, and one Feed stands for one frame. The tests therefore alternate calls and feeds, then
 * read phases, positions and keys from the state.
 */
using System.Numerics;
using Rollway.Game.Autoplay;
using Rollway.Game.Core;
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
        // From (10, 20) to (30, 20) is a step of (20, 0). With no further move, the next frame
        // reports the finger as resting.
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
        // Down and up both happen before the first Feed; the lift is held back a frame so that a
        // game reading once per frame still sees the tap begin.
        hands.LiftTouch(hands.Touch(Vector2.One));

        Assert.Equal([TouchPhase.Began], Phases(hands, state));
        Assert.Equal([TouchPhase.Ended], Phases(hands, state));
        Assert.Empty(Phases(hands, state));
    }

    /// <summary>The window's autoplayer and the harness number fingers alike, so one plan gives the same touches in both.</summary>
    [Fact]
    public void A_new_finger_takes_the_lowest_id_free_once_the_old_one_has_come_up_and_the_lowest_leads()
    {
        var hands = new VirtualHands();
        var state = new InputState();
        var first = hands.Touch(new Vector2(1, 1));
        var second = hands.Touch(new Vector2(2, 2));
        hands.Feed(state);
        hands.LiftTouch(first);
        // The first finger is lifted, but its end has not been fed yet, so id 0 is still taken and
        // the third finger gets 2. The Feed after this delivers the end, which frees 0 for the
        // fourth.
        var third = hands.Touch(new Vector2(3, 3));
        hands.Feed(state);
        var fourth = hands.Touch(new Vector2(4, 4));
        hands.Feed(state);

        Assert.Equal((0, 1, 2, 0), (first, second, third, fourth));
        Assert.Equal([0, 1, 2], state.Touches.Select(t => t.FingerId));
        // The pointer follows the finger with id 0, the newest of the three, so the lowest id
        // decides and not the age of the touch.
        Assert.Equal(new Vector2(4, 4), state.PointerPosition);
    }

    [Fact]
    public void A_finger_moved_before_its_first_frame_begins_where_it_is_without_a_move()
    {
        var hands = new VirtualHands();
        var state = new InputState();
        // The move comes before any Feed, so the finger begins at (5, 0) with a zero delta; a game
        // never sees it at the origin.
        hands.MoveTouch(hands.Touch(Vector2.Zero), new Vector2(5, 0));
        hands.Feed(state);

        Assert.Equal(new Touch(0, new Vector2(5, 0), TouchPhase.Began, Vector2.Zero), state.GetTouch(0));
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
        // A press counts as new for one frame; after that the key is merely held.
        Assert.True(state.IsHeld(GameKey.AimLeft) && !state.WasPressed(GameKey.AimLeft));
        hands.Key(GameKey.AimLeft, false);
        hands.Feed(state);
        Assert.True(state.WasReleased(GameKey.AimLeft));
    }

    /// <summary>
    /// Feeds one frame and returns the phases seen in it, so calling it twice moves the input on by
    /// two frames.
    /// </summary>
    private static List<TouchPhase> Phases(VirtualHands hands, InputState state)
    {
        hands.Feed(state);
        return [.. state.Touches.Select(t => t.Phase)];
    }
}
