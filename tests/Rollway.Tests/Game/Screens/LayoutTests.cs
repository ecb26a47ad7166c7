/*
 * Checks where UI elements land in pixels on a 1280x720 and a 720x1280 screen. Every test sets the
 * screen size first, because the rectangles from UiLayout.ScreenRectOf and the factor from
 * Canvas.ScaleFor are compared with that size. The label test switches a screen on directly, fills
 * in long texts and moves elements to their final places by hand, without running game time. The
 * centring test goes through the real entrance and measures once during it and once after it.
 */
using Rollway.Platform.Scenes;
using Rollway.Platform.Ui;

namespace Rollway.Tests.Game.Screens;

public class LayoutTests
{
    /// <summary>A generous advance per letter (in ems) for the bold and the regular face of the system font.</summary>
    private const float BoldEm = 0.66f;
    private const float RegularEm = 0.6f;

    /// <summary>
    /// Six screens in two orientations give twelve cases. The names must match children of the
    /// Canvas object exactly, since the test picks its screen with Single, which throws on no match
    /// or on two.
    /// </summary>
    public static TheoryData<string, int, int> Screens()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var screen in new[] { "StartScreen", "PlayerList", "GameOver", "Shop", "Tutorial", "PauseCard" })
        {
            data.Add(screen, 1280, 720);
            data.Add(screen, 720, 1280);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_label_fits_its_box_inside_the_screen_and_no_two_overlap(string name, int width, int height)
    {
        using var s = ScreensGame.Start();
        s.Game.SetScreenSize(width, height);
        // The start screen is switched off so that its labels do not share the view with the
        // screen under test; in the StartScreen case the next lines switch it on again.
        s.Ui.start.GameObject.SetActive(false);
        var screen = s.Game.Scene.Find("Canvas")!.Transform.Children.Single(c => c.GameObject.Name == name).GameObject;
        screen.SetActive(true);
        // This has to come before the labels are collected: it switches on the Racer rows, and
        // only labels active in the hierarchy are measured below.
        FillWithLongestTexts(screen);
        Settle(screen);

        var screenRect = new UiRect(0, 0, width, height);
        var texts = screen.GetComponentsInChildren<UiText>().Where(t => t.GameObject.ActiveInHierarchy && t.Text.Length > 0).ToList();
        Assert.NotEmpty(texts);
        // Kept in the same order as the texts, so one index serves both lists.
        var rects = texts.ConvertAll(t => UiLayout.ScreenRectOf(t.GameObject.GetComponent<UiElement>()!));
        for (var i = 0; i < texts.Count; i++)
        {
            var rect = rects[i];
            Assert.True(Inside(rect, screenRect), $"'{texts[i].Text}' at {rect} leaves the {width}x{height} screen");
            var scale = Canvas.ScaleFor(height);
            // Letters times font size times advance times canvas scale: ten bold letters of size
            // 30 at scale 1 need 10 * 30 * 0.66 = 198 px.
            var needed = texts[i].Text.Length * texts[i].FontSize * (texts[i].Bold ? BoldEm : RegularEm) * scale;
            // Passing either estimate is enough. The flat one per letter is tried first, and the
            // one by letter width decides only when that comes out too wide.
            Assert.True(needed <= rect.Width + 0.5f || MeasuredFits(texts[i].Text, texts[i].FontSize * scale, rect.Width), $"'{texts[i].Text}' needs about {needed:F0} px of its {rect.Width:F0}");
            Assert.True(texts[i].FontSize * scale <= rect.Height + 0.5f, $"'{texts[i].Text}' is taller than its box");
            // Comparing only with earlier labels covers each pair once and keeps a label from
            // being compared with itself.
            for (var j = 0; j < i; j++)
            {
                Assert.True(rects[j].Intersect(rect) == null, $"'{texts[i].Text}' overlaps '{texts[j].Text}'");
            }
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void The_top_bar_stays_on_the_screen_clear_of_every_screen_title(int width, int height)
    {
        using var s = ScreensGame.Start();
        s.Game.SetScreenSize(width, height);
        var screenRect = new UiRect(0, 0, width, height);
        var bank = UiLayout.ScreenRectOf(s.Game.Find("Bank")!.GetComponent<UiElement>()!);
        var sound = UiLayout.ScreenRectOf(s.Game.Find("SoundToggle")!.GetComponent<UiElement>()!);

        Assert.True(Inside(bank, screenRect) && Inside(sound, screenRect));
        Assert.Null(bank.Intersect(sound));
        // Titles are found by object name across the scene, not screen by screen, so a title takes
        // part only if its object is called GameName.
        foreach (var title in s.Scene().AllObjects().Where(o => o.Name == "GameName"))
        {
            var rect = UiLayout.ScreenRectOf(title.GetComponent<UiElement>()!);
            Assert.Null(rect.Intersect(bank));
            Assert.Null(rect.Intersect(sound));
        }
    }

    public static TheoryData<string, int, int> CentredScreens()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var screen in new[] { "StartScreen", "Shop", "GameOver" })
        {
            data.Add(screen, 1280, 720);
            data.Add(screen, 720, 1280);
        }

        return data;
    }

    /// <summary>
    /// A screen reached the way a player reaches it is centred once its entrance is over: every element placed on the
    /// centre line (buttons, titles, rows, the shop's ball and sheet) lands on the middle column of pixels. Caught
    /// during its one-second entrance instead, the same element stands left of the middle by the part of the
    /// 100-unit slide still to run, scaled with the screen's height.
    /// </summary>
    [Theory]
    [MemberData(nameof(CentredScreens))]
    public void A_screen_is_centred_once_its_entrance_is_over(string name, int width, int height)
    {
        using var s = ScreensGame.Start();
        s.Game.SetScreenSize(width, height);
        var ui = s.Ui;
        // StartScreen needs no case, since launch already shows it with its entrance beginning.
        // The shop is opened by a click, which must wait until the start screen's own entrance is
        // over, and the results appear by completing a game with empty lists.
        switch (name)
        {
            case "Shop":
                s.SettleEntrance();
                s.Game.Click(ui.start.Shop.b);
                break;
            case "GameOver":
                ui.start.GameObject.SetActive(false);
                s.Root.manager.GameComplete([], []);
                break;
        }

        var screen = name switch
        {
            "Shop" => ui.shp.GameObject,
            "GameOver" => ui.over.GameObject,
            _ => ui.start.GameObject,
        };
        // The element whose slide is measured: the back button in the shop, otherwise the first
        // button found under the screen.
        var slider = name == "Shop" ? ui.shp.backbutton.rect : screen.GetComponentsInChildren<UiButton>()[0].GameObject.GetComponent<UiElement>()!;
        // A single frame, so that the slide is still near its beginning when it is measured.
        s.Game.Frames(1);
        // A button of a pair slides within its holder, so it is measured from its holder's centre.
        var home = slider.Transform.Parent == screen.Transform ? width / 2f : UiLayout.ScreenRectOf(slider.Transform.Parent!.GameObject.GetComponent<UiElement>()!).Center.X;
        var early = UiLayout.ScreenRectOf(slider).Center.X;
        // Dividing by the canvas scale turns pixels into canvas units, so one range serves both
        // screen sizes. With home at 640, the button at 540 and a scale of 1, the result is 100.
        // The lower bound of 1 proves the slide has not finished, and the extra 0.01 leaves room
        // for float rounding.
        var leftBy = (home - early) / Canvas.ScaleFor(height);
        Assert.InRange(leftBy, 1f, 100.01f);

        s.Game.Step(name == "Shop" ? 2.1 : 1.1);
        // Takes only direct children that the layout itself puts on the centre line: not
        // stretched, anchor and pivot both at half, and no sideways offset. Anything else may
        // rightly stand elsewhere.
        var centred = screen.GetComponentsInChildren<UiElement>()
            .Where(e => !e.Stretch && e.Anchor.X == 0.5f && e.Pivot.X == 0.5f && e.AnchoredPosition.X == 0 && e.Transform.Parent == screen.Transform)
            .ToList();
        // Keeps the loop below from passing because the filter found almost nothing.
        Assert.True(centred.Count >= 3, $"only {centred.Count} centred elements on {name}");
        foreach (var e in centred)
        {
            var x = UiLayout.ScreenRectOf(e).Center.X;
            Assert.True(MathF.Abs(x - width / 2f) < 0.5f, $"'{e.GameObject.Name}' of {name} is centred at x {x:F1} on a {width}x{height} screen");
        }
    }

    /// <summary>Rows and labels filled with the longest texts the game writes into them.</summary>
    private static void FillWithLongestTexts(GameObject screen)
    {
        // Inactive labels are included because the Racer rows are switched on only after this
        // loop. The parent's name picks the text; a label with no parent falls through to the last
        // two cases and is either a price or left as it is.
        foreach (var text in screen.GetComponentsInChildren<UiText>(includeInactive: true))
        {
            text.Text = text.GameObject.Transform.Parent?.GameObject.Name switch
            {
                { } row when row.StartsWith("Racer", StringComparison.Ordinal) => "Sprocket, Start Position: 5",
                { } row when row.StartsWith("Rank", StringComparison.Ordinal) => "Sprocket: N/A",
                _ when text.GameObject.Name == "Price" => "25",
                _ => text.Text,
            };
        }

        foreach (var row in screen.Transform.Children.Where(c => c.GameObject.Name.StartsWith("Racer", StringComparison.Ordinal)))
        {
            row.GameObject.SetActive(true);
        }
    }

    /// <summary>Everything at the place its entrance slides it to.</summary>
    private static void Settle(GameObject screen)
    {
        foreach (var rect in screen.GetComponentsInChildren<UiElement>())
        {
            // The exact comparison finds only elements still at the very start of their slide, so
            // no game time may pass between switching the screen on and this call. Only X is
            // changed; the height stays.
            if (rect.AnchoredPosition.X == ScreenMotionOffset)
            {
                rect.AnchoredPosition = rect.AnchoredPosition with { X = 0 };
            }
        }
    }

    /// <summary>
    /// Must equal the X at which entrances begin, or Settle would find nothing to move.
    /// </summary>
    private const float ScreenMotionOffset = -100;

    /// <summary>A second look at a tight fit: the rough estimate errs wide for letters narrower than an average one.</summary>
    private static bool MeasuredFits(string text, float pixels, float width) =>
        text.Sum(c => char.IsUpper(c) || c == 'm' || c == 'w' ? 0.75f : c is 'i' or 'l' or 't' or ' ' or ',' or '.' or ':' ? 0.32f : 0.56f) * pixels <= width;

    /// <summary>
    /// Half a pixel of slack on each edge absorbs rounding from the canvas scale.
    /// </summary>
    private static bool Inside(UiRect r, UiRect screen) =>
        r.Left >= screen.Left - 0.5f && r.Top >= screen.Top - 0.5f && r.Right <= screen.Right + 0.5f && r.Bottom <= screen.Bottom + 0.5f;
}

internal static class ScreensGameScene
{
    public static Scene Scene(this ScreensGame s) => s.Game.Scene;
}
