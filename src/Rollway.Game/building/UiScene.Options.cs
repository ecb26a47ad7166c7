/*
 * Builds the options card, its entry on the pause card, and the gear and quit buttons in the top
 * bar. BuildOptionsCard lays the card out from the top down and stores each control that
 * OptionsCard needs in that object's fields, while presses go back to its methods. LevelRow,
 * CardChoice and CardStep make the repeated controls. The pause card and the canvas's top bar must
 * exist beforehand, because this code adds to both.
 */
using System.Numerics;
using Rollway.Game.Art;
using Rollway.Game.Core;
using Rollway.Game.Screens;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Ui;

namespace Rollway.Game.Building;

/// <summary>The options card, over the pause card, and its gear button beside the sound toggle.</summary>
internal static partial class UiScene
{
    /// <summary>Lines the controls list has room for.</summary>
    private const int ControlRows = 10;

    /// <summary>
    /// The height does double duty: half of it rounds the button's ends, and LevelRow uses all of
    /// it as the height of the slider's press area.
    /// </summary>
    private static readonly Vector2 StepButton = new(110, 100);

    /// <summary>A level's track, whose ends are 0 and 100%; the knob's half overhangs each, clear of the steps.</summary>
    private static readonly Vector2 SliderTrack = new(220, 30);

    private const float SliderKnob = 48;

    /// <summary>
    /// Needs a pause card whose card object is already set, as the entry that opens the options is
    /// added to it. The result is both returned and stored in ui.options.
    /// </summary>
    private static OptionsCard BuildOptionsCard(SceneContext ctx, UiManager ui, PauseCard pause)
    {
        var o = Screen(ctx, "OptionsCard");
        var options = ctx.AddManager<OptionsCard>("Options");
        options.root = ctx.Root;
        options.card = o;
        Paint(Fill(o, "BgScreen"), Palette.Dimmer, 0, blocksPresses: true);
        // Wider than the other cards: the card is the desktop program's alone, whose windows are wide.
        Paint(Box(o, "Panel", Vector2.Zero, new Vector2(1400, 1800)), Palette.Paper, 56, blocksPresses: true);
        Write(Box(o, "Title", new Vector2(0, 790), new Vector2(700, 120)), "Options", TypeScale.Heading, Palette.Ink, bold: true);
        // The music flag is passed on to each handler of the row, so the two rows share their code
        // and differ only in which level the presses reach.
        options.Music = LevelRow(o, "Music", 670, options, music: true);
        options.Effects = LevelRow(o, "Effects", 560, options, music: false);
        Write(Box(o, "Aim", new Vector2(-500, 450), new Vector2(380, 80)), "Aim speed", TypeScale.Body, Palette.Ink, bold: true);
        options.aimValue = Write(Box(o, "AimValue", new Vector2(-60, 450), new Vector2(SliderTrack.X, 80)), "100%", TypeScale.Body, Palette.Ink, bold: true);
        options.aimDown = CardStep(o, "AimDown", "-", new Vector2(-260, 450), () => options.AimStepped(-1));
        options.aimUp = CardStep(o, "AimUp", "+", new Vector2(140, 450), () => options.AimStepped(1));
        options.Graphics = CardChoice(o, "Graphics: Auto", new Vector2(440, 450), options.GraphicsPressed);
        // Choices are 420 wide and their centres 440 apart, which leaves 20 between them; the
        // outer ones end at 650, within the panel's edge at 700.
        options.Fullscreen = CardChoice(o, "Fullscreen: Off", new Vector2(-440, 335), options.FullscreenPressed);
        options.VSync = CardChoice(o, "V-Sync: On", new Vector2(0, 335), options.VSyncPressed);
        options.WindowSize = CardChoice(o, "Window", new Vector2(440, 335), options.WindowSizePressed);
        Write(Box(o, "Controls", new Vector2(0, 225), new Vector2(900, 60)), "Controls", TypeScale.Body, Palette.Ink, bold: true);
        for (var i = 0; i < ControlRows; i++)
        {
            // A for loop has one variable shared by all its lambdas. Without this copy each row
            // would report the loop's final value, 10, instead of its own index.
            var index = i;
            // The last row is centred at 155 - 9 * 74 = -511 and ends at -545, 45 above the note's
            // box. Raising ControlRows by one would run a row into the note.
            var row = Box(o, "Control" + i, new Vector2(0, 155 - i * 74), new Vector2(1100, 68));
            var control = row.AddComponent<UiButton>();
            control.Clicked += () => options.RowPressed(index);
            Paint(Fill(row, "Bg"), Palette.Ink.WithAlpha(0.08f), 34);
            var text = Write(Fill(row, "Label"), "", TypeScale.Caption, Palette.Ink);
            // Added in loop order, so the index given to RowPressed is also the row's index in
            // Rows.
            options.Rows.Add(new OptionsCard.ControlRow { obj = row, b = control, txt = text });
        }

        options.note = Write(Box(o, "Note", new Vector2(0, -620), new Vector2(1200, 60)), "", TypeScale.Caption, Palette.AccentDark, bold: true);
        options.Reset = CardChoice(o, "Reset to defaults", new Vector2(-320, -770), options.ResetPressed, new Vector2(600, 140), Palette.Ink);
        options.Back = CardChoice(o, "Back", new Vector2(320, -770), options.BackPressed, new Vector2(600, 140), Palette.Accent);
        // BuildGear returns the gear but also makes the quit button and stores that in
        // options.quit itself.
        options.gear = BuildGear(ctx, options);
        // Two pitches below the first button is the pause card's third place, so that place has to
        // be left free there.
        var entry = FirstCardButton - CardButtonPitch * 2;
        pause.Options = CardButtonAt(pause.card, "Options", ref entry, Palette.Ink, options.Open);
        // Keeps the entry's whole object, so it can be switched on or off as one.
        options.pauseEntry = pause.Options.b.GameObject;
        ui.options = options;
        return options;
    }

    /// <summary>
    /// Lays out one level from left to right: name, minus, slider, plus. The track runs from 90 to
    /// 310 and the knob overhangs it by 24 at either end, from 66 to 334, which leaves 21 clear of
    /// the minus ending at 45 and of the plus starting at 355.
    /// </summary>
    private static OptionsCard.Level LevelRow(Platform.Scenes.GameObject card, string name, float y, OptionsCard options, bool music)
    {
        var label = Box(card, name, new Vector2(-250, y), new Vector2(380, 80));
        var minus = CardStep(card, name + "Down", "-", new Vector2(-10, y), () => options.Step(music, -1));
        var plus = CardStep(card, name + "Up", "+", new Vector2(410, y), () => options.Step(music, 1));

        // The slider takes presses over the steps' whole height, not only on its thin track, so a finger finds it.
        var slider = Box(card, name + "Slider", new Vector2(200, y), new Vector2(SliderTrack.X, StepButton.Y));
        var bar = slider.AddComponent<UiButton>();
        // The slider listens for press and release separately instead of a click, so the options
        // card knows when a hold begins and when it ends.
        bar.Pressed += () => options.SliderPressed(music);
        bar.Released += () => options.SliderReleased(music);
        Paint(Box(slider, "Bar", Vector2.Zero, SliderTrack), Palette.Ink.WithAlpha(0.15f), SliderTrack.Y / 2);
        var fill = Paint(Box(slider, "Fill", Vector2.Zero, SliderTrack), Palette.Accent, SliderTrack.Y / 2);
        // The fill has the bar's full size and shows a level by how much of its width is drawn, so
        // its rect need not change.
        fill.FillMethod = FillMethod.Horizontal;
        // Built at the slider's centre; the rect is returned in the Level so that the knob can be
        // moved along the track.
        var knob = Box(slider, "Knob", Vector2.Zero, new Vector2(SliderKnob, SliderKnob));
        Paint(knob, Palette.Ink, SliderKnob / 2);
        Paint(Box(knob, "Face", Vector2.Zero, new Vector2(SliderKnob - 14, SliderKnob - 14)), Palette.Paper, (SliderKnob - 14) / 2);
        return new OptionsCard.Level
        {
            label = Write(label, name, TypeScale.Body, Palette.Ink, bold: true),
            bar = bar,
            fill = fill,
            knob = knob.GetComponent<UiElement>()!,
            down = minus,
            up = plus,
        };
    }

    /// <summary>A button of the card that stands beside others on its row.</summary>
    private static StartScreen.ButtonSystem CardChoice(Platform.Scenes.GameObject card, string label, Vector2 at, Action onClick, Vector2? size = null, Color? face = null)
    {
        var area = size ?? new Vector2(420, 100);
        // The label passed in also names the object, so a choice made as "V-Sync: On" keeps that
        // object name even when its text changes.
        var o = Box(card, label, at, area);
        var control = o.AddComponent<UiButton>();
        control.Clicked += onClick;
        var bg = Paint(Fill(o, "Bg"), face ?? Palette.Ink, area.Y / 2);
        // Leaving out the size picks the smaller caption type for the 420 by 100 button; passing
        // one, as Reset and Back do, picks body type.
        var text = Write(Fill(o, "Label"), label, size == null ? TypeScale.Caption : TypeScale.Body, Palette.Paper, bold: true);
        return new StartScreen.ButtonSystem { b = control, rect = o.GetComponent<UiElement>()!, Name = text, Bg = bg };
    }

    /// <summary>
    /// Returns just the button, since a step's sign and colours are set here and the caller gets no
    /// handle to them.
    /// </summary>
    private static UiButton CardStep(Platform.Scenes.GameObject card, string name, string sign, Vector2 at, Action onClick)
    {
        var o = Box(card, name, at, StepButton);
        var control = o.AddComponent<UiButton>();
        control.Clicked += onClick;
        Paint(Fill(o, "Bg"), Palette.Ink, StepButton.Y / 2);
        Write(Fill(o, "Label"), sign, TypeScale.Button, Palette.Paper, bold: true);
        return control;
    }

    /// <summary>The gear beside the sound toggle in the top bar, shown on the start screen when the host has options.</summary>
    private static Platform.Scenes.GameObject BuildGear(SceneContext ctx, OptionsCard options)
    {
        // Single throws unless exactly one child of the canvas is named TopBar, so the bar must be
        // built before the options card.
        var bar = ctx.Canvas.Transform.Children.Single(c => c.GameObject.Name == "TopBar").GameObject;
        // Counting from the right edge, the offset skips the margin, the bank, a gap of 24, the
        // sound toggle's BarHeight and another gap of 24.
        var gear = Corner(bar, "OptionsButton", new Vector2(-BarMargin - BankWidth - 24 - BarHeight - 24, -BarMargin), new Vector2(BarHeight, BarHeight));
        Paint(gear, Palette.Ink.WithAlpha(BarOpacity), BarHeight / 2, blocksPresses: true);
        var control = gear.AddComponent<UiButton>();
        control.Clicked += options.Open;
        Paint(Box(gear, "Icon", Vector2.Zero, new Vector2(72, 72)), Color.White, 0).Texture = GameArt.Gear;
        gear.SetActive(false);

        // Quit beside it, for a player who looks for a way out that is not a key; it saves, as the second Esc does.
        var quit = Corner(bar, "QuitButton", new Vector2(-BarMargin - BankWidth - 24 - (BarHeight + 24) * 2, -BarMargin), new Vector2(BarHeight * 2, BarHeight));
        // Quit's offset goes one BarHeight and one gap of 24 further than the gear's, which puts
        // it directly to the gear's left.
        Paint(quit, Palette.Ink.WithAlpha(BarOpacity), BarHeight / 2, blocksPresses: true);
        quit.AddComponent<UiButton>().Clicked += options.QuitPressed;
        Write(Fill(quit, "Label"), "Quit", TypeScale.Caption, Color.White, bold: true);
        // Like the gear, it starts hidden, and the options card holds a reference through which it
        // can be shown.
        quit.SetActive(false);
        options.quit = quit;
        return gear;
    }
}
