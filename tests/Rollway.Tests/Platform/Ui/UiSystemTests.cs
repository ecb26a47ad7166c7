/*
 * Exercises how finger events become button presses, releases and clicks, and which presses the UI
 * claims from the game. Each test builds its own engine, canvas and buttons, whose handlers append
 * lines such as "b pressed" to a log list. It then advances with one Frame call per step and
 * compares the whole log, so order and missing events count as much as present ones. Each Frame
 * call must name the fingers that are still down, because a finger left out counts as gone.
 */
using System.Numerics;
using Rollway.Platform.Input;
using Rollway.Platform.Ui;
using static Rollway.Tests.Platform.Ui.UiBuild;

namespace Rollway.Tests.Platform.Ui;

public class UiSystemTests
{
    /// <summary>
    /// The middle of a 1280 by 720 screen, in pixels, where a button built without an offset sits.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);
    private static readonly Vector2 Outside = new(100, 100);

    /// <summary>
    /// The last two rows differ only in the image's RaycastTarget: a top button that is not
    /// interactable lets the press through to the bottom one when its image is no target, but
    /// swallows it when it is.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, "top")]
    [InlineData(false, true, true, "bottom")]
    [InlineData(true, false, false, "bottom")]
    [InlineData(true, false, true, "none")]
    public void A_press_goes_to_the_top_active_interactable_button(bool topActive, bool topInteractable, bool topImageBlocks, string taker)
    {
        using var t = new TestEngine();
        var log = new List<string>();
        var canvas = Canvas(t.Scene);
        Button(canvas, "bottom", log);
        var top = Button(canvas, "top", log);
        top.GameObject.SetActive(topActive);
        top.Interactable = topInteractable;
        top.GameObject.GetComponent<UiImage>()!.RaycastTarget = topImageBlocks;

        Frame(t, Down(Centre));

        Assert.Equal(taker == "none" ? [] : [taker + " pressed"], log);
        // A press swallowed by the blocking image reaches no button, so it is not marked as taken
        // either. Finger 0 is the one Down uses when none is given.
        Assert.Equal(taker != "none", InputState.For(t.Engine).IsTakenByUi(0));
    }

    [Fact]
    public void A_child_button_draws_over_its_parent_and_takes_the_press()
    {
        using var t = new TestEngine();
        var log = new List<string>();
        var parent = Button(Canvas(t.Scene), "parent", log);
        Button(parent.GameObject, "child", log);

        Frame(t, Down(Centre));

        Assert.Equal(["child pressed"], log);
    }

    /// <summary>
    /// Among siblings, the later one draws over the earlier, so creation order decides whether the
    /// cover is above the button. The "inside" row shows that a target belonging to the button's
    /// own children does not block it, though it is drawn on top.
    /// </summary>
    [Theory]
    [InlineData("image after", true)]
    [InlineData("raw image after", true)]
    [InlineData("image after, not a target", false)]
    [InlineData("image before", false)]
    [InlineData("image inside the button", false)]
    public void A_raycast_target_drawn_over_a_button_blocks_it(string where, bool blocked)
    {
        using var t = new TestEngine();
        var log = new List<string>();
        var canvas = Canvas(t.Scene);
        // This cover has to exist before the button is built, as that is what puts it underneath;
        // the other covers are added afterwards.
        if (where == "image before")
        {
            Element(canvas, "cover", Vector2.Zero, new Vector2(2000, 2000)).GameObject.AddComponent<UiImage>();
        }

        var button = Button(canvas, "b", log);
        var coverParent = where == "image inside the button" ? button.GameObject : canvas;
        if (where != "image before")
        {
            var cover = Element(coverParent, "cover", Vector2.Zero, new Vector2(2000, 2000)).GameObject;
            if (where.StartsWith("raw", StringComparison.Ordinal))
            {
                cover.AddComponent<UiRawImage>();
            }
            else
            {
                cover.AddComponent<UiImage>().RaycastTarget = !where.EndsWith("not a target", StringComparison.Ordinal);
            }
        }

        Frame(t, Down(Centre));

        Assert.Equal(blocked ? [] : ["b pressed"], log);
        Assert.Equal(!blocked, InputState.For(t.Engine).IsTakenByUi(0));
    }

    [Fact]
    public void Release_fires_wherever_the_pointer_goes_up_and_click_only_over_the_button()
    {
        using var t = new TestEngine();
        var log = new List<string>();
        var b = Button(Canvas(t.Scene), "b", log);

        Frame(t, Down(Centre));
        Assert.True(b.IsHeld);
        // Leaving the button while held fires nothing by itself. The release waits for the finger
        // to go up, and no click follows because that happens off the button.
        Frame(t, Moved(Outside));
        Frame(t, Up(Outside));
        Assert.Equal(["b pressed", "b released"], log);
        Assert.False(b.IsHeld);

        log.Clear();
        // An empty frame lets the first finger disappear before the same finger goes down again.
        Frame(t);
        Frame(t, Down(Centre));
        Frame(t, Moved(Outside));
        // Coming back counts: only where the finger goes up decides the click. 50 pixels right of
        // the centre is still on the button, and the release is logged before the click.
        Frame(t, Moved(Centre + new Vector2(50, 0)));
        Frame(t, Up(Centre + new Vector2(50, 0)));
        Assert.Equal(["b pressed", "b released", "b clicked"], log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_held_button_knows_where_its_pointer_is_even_off_it_and_where_it_let_go(bool cancelled)
    {
        using var t = new TestEngine();
        var log = new List<string>();
        var b = Button(Canvas(t.Scene), "b", log);
        var aside = Centre + new Vector2(30, 5);
        var pressedAt = new List<Vector2>();
        // Reading the position inside the handler checks that it is already set when Pressed
        // fires, not merely by the end of the frame.
        b.Pressed += () => pressedAt.Add(b.PointerPosition);

        Frame(t, Down(Centre));
        // A second finger lands elsewhere while the first holds. It must neither raise Pressed
        // again nor move the button's pointer position.
        Frame(t, Held(Centre), Down(Outside, finger: 1));
        Assert.Equal([Centre], pressedAt);
        Assert.Equal(Centre, b.PointerPosition);
        Frame(t, Moved(aside), Held(Outside, finger: 1));
        Assert.Equal(aside, b.PointerPosition);
        Frame(t, Moved(Outside));
        Assert.Equal(Outside, b.PointerPosition);

        // Cancel is given Centre although the finger was last at Outside, so the assertion can
        // tell that a cancel keeps the last known position, while an ordinary release takes the
        // position it comes with.
        Frame(t, cancelled ? Cancel(Centre) : Up(aside));
        Assert.Equal(cancelled ? Outside : aside, b.PointerPosition);
        Frame(t);
        Assert.Equal(cancelled ? Outside : aside, b.PointerPosition);
    }

    [Theory]
    [InlineData("cancelled")]
    [InlineData("finger vanished")]
    [InlineData("made not interactable")]
    [InlineData("deactivated")]
    public void A_press_that_does_not_end_over_a_usable_button_releases_without_a_click(string how)
    {
        using var t = new TestEngine();
        var log = new List<string>();
        var b = Button(Canvas(t.Scene), "b", log);
        Frame(t, Down(Centre));

        // In the last two cases the finger goes up right over the button, so the missing click
        // comes from the button's state and not from the position. "finger vanished" sends a frame
        // with no events at all.
        switch (how)
        {
            case "cancelled":
                Frame(t, Cancel(Centre));
                break;
            case "finger vanished":
                Frame(t);
                break;
            case "made not interactable":
                b.Interactable = false;
                Frame(t, Up(Centre));
                break;
            case "deactivated":
                b.GameObject.SetActive(false);
                Frame(t, Up(Centre));
                break;
        }

        Assert.Equal(["b pressed", "b released"], log);
        Assert.False(b.IsHeld);
    }

    [Fact]
    public void A_press_on_no_button_is_not_taken_and_a_taken_press_stays_marked_until_the_finger_is_gone()
    {
        using var t = new TestEngine();
        var log = new List<string>();
        Button(Canvas(t.Scene), "b", log);
        var input = InputState.For(t.Engine);

        Frame(t, Down(Outside, finger: 0), Down(Centre, finger: 1));
        Assert.False(input.IsTakenByUi(0));
        Assert.True(input.IsTakenByUi(1));

        Frame(t, Held(Outside, finger: 0), Moved(Outside, finger: 1));
        Assert.True(input.IsTakenByUi(1));
        // The mark outlasts the frame in which the finger goes up, so code reading input in that
        // frame still sees the press as the UI's. It clears in the next frame, where finger 1 is
        // absent.
        Frame(t, Held(Outside, finger: 0), Up(Outside, finger: 1));
        Assert.True(input.IsTakenByUi(1));
        Frame(t, Held(Outside, finger: 0));
        Assert.False(input.IsTakenByUi(1));

        // Reusing finger 1 off the button shows that the earlier mark does not carry over to a new
        // press.
        Frame(t, Held(Outside, finger: 0), Down(Outside, finger: 1));
        Assert.False(input.IsTakenByUi(1));
        Assert.Equal(["b pressed", "b released"], log);
    }

    [Fact]
    public void Two_fingers_hold_two_buttons_and_let_go_of_each_on_its_own()
    {
        using var t = new TestEngine();
        var log = new List<string>();
        var canvas = Canvas(t.Scene);
        var left = Button(canvas, "left", log, new Vector2(-800, 0));
        var right = Button(canvas, "right", log, new Vector2(800, 0));
        // Canvas units scale by screen height over 1920, here 720 / 1920 = 0.375. An offset of 800
        // units is thus 300 pixels, which puts the buttons at x = 340 and x = 940 on a
        // 1280-pixel-wide screen.
        var l = t.Engine.Screen.Width / 2f - 800 * 0.375f;
        var r = t.Engine.Screen.Width / 2f + 800 * 0.375f;

        Frame(t, Down(new Vector2(l, 360), 0), Down(new Vector2(r, 360), 1));
        Frame(t, Held(new Vector2(l, 360), 0), Up(new Vector2(r, 360), 1));
        Assert.True(left.IsHeld);
        Assert.False(right.IsHeld);
        Frame(t, Up(new Vector2(l, 360), 0));

        Assert.Equal(["left pressed", "right pressed", "right released", "right clicked", "left released", "left clicked"], log);
    }

    [Fact]
    public void Hit_testing_follows_the_screen_size()
    {
        using var t = new TestEngine();
        var log = new List<string>();
        Button(Canvas(t.Scene), "b", log, new Vector2(0, 600));
        // The size changes after the button is built and ButtonAt is asked before any Frame call,
        // so the hit test has to work from the current size.
        t.Engine.Screen.Width = 720;
        t.Engine.Screen.Height = 1280;
        var system = t.Scene.GetSystem<UiSystem>();

        // 600 units up is 400 pixels above the centre of a 1280-pixel-high screen; the button is 133 pixels high.
        Assert.NotNull(system.ButtonAt(new Vector2(360, 240)));
        Assert.Null(system.ButtonAt(new Vector2(360, 640)));
        Frame(t, Down(new Vector2(360, 240)));
        Assert.Equal(["b pressed"], log);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_release_still_comes()
    {
        using var t = new TestEngine();
        var log = new List<string>();
        var b = Button(Canvas(t.Scene), "b", log);
        // Throws on the press only. The error must be logged once and leave the button held, or
        // the later release and click would be lost.
        b.Pressed += () => throw new InvalidOperationException("boom");

        Frame(t, Down(Centre));
        Frame(t, Up(Centre));

        Assert.Equal(1, t.Log.ErrorCount);
        Assert.Equal(["b pressed", "b released", "b clicked"], log);
    }
}
