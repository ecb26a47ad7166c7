using System.Numerics;
using Rollway.Platform.Input;
using Rollway.Platform.Ui;
using static Rollway.Tests.Platform.Ui.UiBuild;

namespace Rollway.Tests.Platform.Ui;

public class UiFocusTests
{
    /// <summary>
    /// Three buttons in a column; the middle one is out of a click's reach in some way. The focus neither lands on it
    /// nor stops on it, and a key press cannot reach it through a focus left there.
    /// </summary>
    [Theory]
    [InlineData("covered")]
    [InlineData("not interactable")]
    [InlineData("inactive")]
    [InlineData("off the screen")]
    public void The_focus_only_rests_on_controls_a_click_could_reach(string why)
    {
        using var t = new TestEngine();
        var log = new List<string>();
        var canvas = Canvas(t.Scene);
        var top = Button(canvas, "top", log, new Vector2(0, 600));
        var middle = Button(canvas, "middle", log);
        var bottom = Button(canvas, "bottom", log, new Vector2(0, -600));
        var focus = t.Scene.GetSystem<UiSystem>().Focus;
        UiButton[] all = [top, middle, bottom];
        focus.Follow(all, [middle]);
        Tap(t, UiKey.FocusDown);
        Assert.Same(middle, focus.Shown);

        switch (why)
        {
            case "covered":
                Element(canvas, "cover", Vector2.Zero, new Vector2(600, 300)).GameObject.AddComponent<UiImage>();
                break;
            case "not interactable":
                middle.Interactable = false;
                break;
            case "inactive":
                middle.GameObject.SetActive(false);
                break;
            default:
                middle.GameObject.GetComponent<UiElement>()!.AnchoredPosition = new Vector2(5000, 0);
                break;
        }

        focus.Follow(all, [middle, bottom]);
        Assert.Same(bottom, focus.Shown);
        Tap(t, UiKey.FocusUp);
        Assert.Same(top, focus.Shown);
        Tap(t, UiKey.FocusNext);
        Assert.Same(bottom, focus.Shown);
        Tap(t, UiKey.Submit);
        Assert.Equal(["bottom pressed", "bottom released", "bottom clicked"], log);
    }

    [Fact]
    public void A_press_through_a_focus_on_a_control_switched_off_in_the_same_frame_does_nothing()
    {
        using var t = new TestEngine();
        var log = new List<string>();
        var button = Button(Canvas(t.Scene), "only", log);
        var focus = t.Scene.GetSystem<UiSystem>().Focus;
        focus.Follow([button], [button]);
        Tap(t, UiKey.Submit);
        Assert.Same(button, focus.Shown);

        button.Interactable = false;

        Assert.False(focus.PressFocused());
        Assert.Empty(log);
    }

    /// <summary>Reads one frame with <paramref name="key"/> just pressed, then one with it let go.</summary>
    private static void Tap(TestEngine t, UiKey key)
    {
        var input = InputState.For(t.Engine);
        var focus = t.Scene.GetSystem<UiSystem>().Focus;
        input.SetKeys([key]);
        focus.Navigate(input);
        input.SetKeys<UiKey>([]);
    }
}
