/*
 * Builds the options card and the two ways into it, a button on the pause card and a gear in the
 * top bar, both of which call options.Open. The OptionsCard behaviour sits under Managers, apart
 * from the card object it controls, and receives each control as it is made. The pause card and
 * the top bar must exist before BuildOptionsCard runs, since it adds children to both. Clicks and
 * slider presses go straight to the behaviour's methods.
 */
using System.Numerics;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Ui;

namespace Rollway.Game;

/// <summary>The options card, over the pause card, and its gear button beside the sound toggle.</summary>
internal static partial class UiScene
{
    /// <summary>Lines the controls list has room for.</summary>
    private const int ControlRows = 10;

    /// <summary>
    /// The height is also that of the slider's press area, so changing it changes both.
    /// </summary>
    private static readonly Vector2 StepButton = new(110, 100);

    /// <summary>A level's track, whose ends are 0 and 100%; the knob's half overhangs each, clear of the steps.</summary>
    private static readonly Vector2 SliderTrack = new(220, 30);

    /// <summary>
    /// With the track centred on x 200 the knob's edges range from 66 to 334. The steps' inner
    /// edges are at 45 and 355, which leaves 21 clear on either side.
    /// </summary>
    private const float SliderKnob = 48;

    private static OptionsCard BuildOptionsCard(SceneContext ctx, UiManager ui, PauseCard pause)
    {
        var o = Screen(ctx, "OptionsCard");
        var options = ctx.AddManager<OptionsCard>("Options");
        options.root = ctx.Root;
        options.card = o;
        // The backdrop and the panel block presses, so one that misses a control does not reach
        // the pause card underneath.
        Paint(Fill(o, "BgScreen"), Palette.Dimmer, 0, blocksPresses: true);
        Paint(Box(o, "Panel", Vector2.Zero, new Vector2(1000, 1800)), Palette.Paper, 56, blocksPresses: true);
        Write(Box(o, "Title", new Vector2(0, 790), new Vector2(700, 120)), "Options", TypeScale.Heading, Palette.Ink, bold: true);
        options.Music = LevelRow(o, "Music", 660, options, music: true);
        options.Effects = LevelRow(o, "Effects", 540, options, music: false);
        // HalfCardButton takes y by value, so the advance CardButtonAt makes through its ref stays
        // inside the call and both buttons land on the same row.
        var y = 410f;
        options.Fullscreen = HalfCardButton(o, "Fullscreen: Off", -1, y, options.FullscreenPressed);
        options.Graphics = HalfCardButton(o, "Graphics: Auto", 1, y, options.GraphicsPressed);
        Write(Box(o, "Controls", new Vector2(0, 272), new Vector2(900, 60)), "Controls", TypeScale.Body, Palette.Ink, bold: true);
        for (var i = 0; i < ControlRows; i++)
        {
            // A for loop has one variable for all its passes. Without this copy each handler would
            // see its final value, and a click on any row would report row 10 instead of 0 to 9.
            var index = i;
            // The last of the ten rows sits at 190 − 9 × 84 = −566 and ends at −604, just above
            // the note, whose top is at −630. More rows would run into it.
            var row = Box(o, "Control" + i, new Vector2(0, 190 - i * 84), new Vector2(920, 76));
            var control = row.AddComponent<UiButton>();
            control.Clicked += () => options.RowPressed(index);
            Paint(Fill(row, "Bg"), Palette.Ink.WithAlpha(0.08f), 38);
            var text = Write(Fill(row, "Label"), "", TypeScale.Caption, Palette.Ink);
            options.Rows.Add(new OptionsCard.ControlRow { obj = row, b = control, txt = text });
        }

        options.note = Write(Box(o, "Note", new Vector2(0, -660), new Vector2(940, 60)), "", TypeScale.Caption, Palette.AccentDark, bold: true);
        y = -780f;
        options.Back = CardButtonAt(o, "Back", ref y, Palette.Accent, options.BackPressed);
        options.gear = BuildGear(ctx, options);
        // Two pitches below the first button is the third place on the pause card; that place must
        // be kept free there. The local exists because CardButtonAt takes the position by ref.
        var entry = FirstCardButton - CardButtonPitch * 2;
        pause.Options = CardButtonAt(pause.card, "Options", ref entry, Palette.Ink, options.Open);
        options.pauseEntry = pause.Options.b.GameObject;
        ui.options = options;
        return options;
    }

    /// <summary>One of two card buttons side by side on a row, on the left (<paramref name="side"/> −1) or the right.</summary>
    private static StartScreen.ButtonSystem HalfCardButton(Platform.Scenes.GameObject card, string label, int side, float y, Action onClick)
    {
        // CardButtonAt lays out a full-width button, and only its width and x are then replaced.
        // At 440 wide and ±230 the pair covers −450 to −10 and 10 to 450, a gap of 20.
        var button = CardButtonAt(card, label, ref y, Palette.Ink, onClick);
        button.rect.Size = CardButton with { X = 440 };
        button.rect.AnchoredPosition = new Vector2(side * 230, button.rect.AnchoredPosition.Y);

        // Half the width holds "Fullscreen: Off" on one line at the body's size, not at a full button's.
        button.Name.FontSize = TypeScale.Body;
        return button;
    }

    /// <summary>
    /// The music flag is captured by the row's handlers and is all that tells the behaviour which
    /// of the two levels to change.
    /// </summary>
    private static OptionsCard.Level LevelRow(Platform.Scenes.GameObject card, string name, float y, OptionsCard options, bool music)
    {
        var label = Box(card, name, new Vector2(-250, y), new Vector2(380, 80));
        var minus = CardStep(card, name + "Down", "-", new Vector2(-10, y), () => options.Step(music, -1));
        var plus = CardStep(card, name + "Up", "+", new Vector2(410, y), () => options.Step(music, 1));

        // The slider takes presses over the steps' whole height, not only on its thin track, so a finger finds it.
        var slider = Box(card, name + "Slider", new Vector2(200, y), new Vector2(SliderTrack.X, StepButton.Y));
        var bar = slider.AddComponent<UiButton>();
        bar.Pressed += () => options.SliderPressed(music);
        bar.Released += () => options.SliderReleased(music);
        Paint(Box(slider, "Bar", Vector2.Zero, SliderTrack), Palette.Ink.WithAlpha(0.15f), SliderTrack.Y / 2);
        // The fill is as large as the track and shows a part of itself through its fill amount, so
        // its size need not change with the level. Bar, fill and knob are created in drawing
        // order, the knob on top.
        var fill = Paint(Box(slider, "Fill", Vector2.Zero, SliderTrack), Palette.Accent, SliderTrack.Y / 2);
        fill.FillMethod = FillMethod.Horizontal;
        var knob = Box(slider, "Knob", Vector2.Zero, new Vector2(SliderKnob, SliderKnob));
        Paint(knob, Palette.Ink, SliderKnob / 2);
        // The face is 14 smaller than the knob, which leaves an ink ring 7 wide around it.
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
        // Single throws unless the canvas has exactly one direct child named TopBar, so the bar
        // must be built first and keep its name.
        var bar = ctx.Canvas.Transform.Children.Single(c => c.GameObject.Name == "TopBar").GameObject;
        // The x offset steps left from the corner past the margin, the bank, a gap of 24, the
        // sound toggle (BarHeight wide) and another gap of 24. A change to any of those widths
        // moves the gear along.
        var gear = Corner(bar, "OptionsButton", new Vector2(-BarMargin - BankWidth - 24 - BarHeight - 24, -BarMargin), new Vector2(BarHeight, BarHeight));
        Paint(gear, Palette.Ink.WithAlpha(BarOpacity), BarHeight / 2, blocksPresses: true);
        var control = gear.AddComponent<UiButton>();
        control.Clicked += options.Open;
        Paint(Box(gear, "Icon", Vector2.Zero, new Vector2(72, 72)), Color.White, 0).Texture = GameArt.Gear;
        // The gear starts hidden and has to be activated before it can be seen or clicked.
        gear.SetActive(false);
        return gear;
    }
}
