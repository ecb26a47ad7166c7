/*
 * Runs the pause card as a small state machine that its owner drives frame by frame: Open resets
 * it, Update turns input into a PauseChoice, and Draw paints the current state. Returning a choice
 * does not close the card; it stays open until Close is called. The selected button and the button
 * under a held mouse press are set in Update and shown by Draw. Both get their rectangles from
 * ButtonRect, so the clickable area matches the painted one.
 */
using System.Numerics;
using Raylib_cs;
using Rollway.Desktop.Input;
using Rollway.Desktop.Rendering;
using Rollway.Desktop.Ui;
using Rollway.Game;
using Rollway.Platform.Input;
using Rollway.Platform.Ui;
using static Rollway.Desktop.Ui.TextDrawer;

namespace Rollway.Desktop.Overlay;

/// <summary>
/// The pause card drawn over a stopped game: a title, a hint naming the keys of the input in use, and Continue and
/// Restart. It answers the mouse (click), the keyboard (Esc, P or Enter continue, R restarts, arrows choose) and
/// the gamepad (Start or B continue, the d-pad or a flick of the left stick chooses, A picks). Sizes are in the canvas's reference units.
/// </summary>
internal sealed class PauseOverlay(CanvasRenderer canvas, Keyboard keyboard)
{
    private static readonly Vector2 PanelSize = new(820, 700);
    private static readonly Vector2 ButtonSize = new(600, 150);

    private readonly object _titleKey = new();
    private readonly object _hintKey = new();
    /// <summary>
    /// Indexed like _labels, ButtonRect and Choice: 0 is Continue and 1 is Restart. A change of
    /// order must be made in all of them.
    /// </summary>
    private readonly object[] _buttonKeys = [new(), new()];
    private readonly string[] _labels = ["Continue", "Restart"];
    private readonly StickFlick _flick = new();
    private UiKey? _lastFlick;
    private int _selected;
    /// <summary>
    /// The button where the left mouse press began, or -1 when no press is held on one.
    /// </summary>
    private int _pressedOn = -1;

    public bool IsOpen { get; private set; }

    /// <summary>
    /// Starts on Continue and drops any half-made click or remembered flick, so nothing from the
    /// last pause can act on this one.
    /// </summary>
    public void Open()
    {
        IsOpen = true;
        _selected = 0;
        _pressedOn = -1;
        _flick.Reset();
        _lastFlick = null;
    }

    public void Close() => IsOpen = false;

    /// <summary>Reads this frame's presses on the overlay.</summary>
    public PauseChoice Update(int width, int height)
    {
        if (!IsOpen)
        {
            return PauseChoice.None;
        }

        // Direct keys come before the selection, so Esc continues even while Restart is
        // highlighted.
        if (Pressed(KeyboardKey.Escape) || Pressed(KeyboardKey.P) || PadPressed(GamepadButton.MiddleRight) || PadPressed(GamepadButton.RightFaceRight))
        {
            return PauseChoice.Continue;
        }

        if (Pressed(KeyboardKey.R))
        {
            return PauseChoice.Restart;
        }

        if (Pressed(KeyboardKey.Up) || Pressed(KeyboardKey.Down) || Pressed(KeyboardKey.Tab) || PadPressed(GamepadButton.LeftFaceUp) || PadPressed(GamepadButton.LeftFaceDown) || StickFlicked())
        {
            // With two buttons every direction is the same swap, so moving up from Continue wraps
            // round to Restart. This happens before the confirm check, so Down and Enter in one
            // frame pick the new button.
            _selected = 1 - _selected;
        }

        if (Pressed(KeyboardKey.Enter) || Pressed(KeyboardKey.KpEnter) || Pressed(KeyboardKey.Space) || PadPressed(GamepadButton.RightFaceDown))
        {
            return Choice(_selected);
        }

        var mouse = Raylib.GetMousePosition();
        for (var i = 0; i < 2; i++)
        {
            var rect = ButtonRect(i, width, height);
            // Hovering selects only while the mouse moves; otherwise a resting pointer would undo
            // each choice made by keyboard or gamepad.
            if (rect.Contains(mouse) && Raylib.GetMouseDelta() != Vector2.Zero)
            {
                _selected = i;
            }

            if (Raylib.IsMouseButtonPressed(MouseButton.Left) && rect.Contains(mouse))
            {
                _pressedOn = i;
            }

            // A click needs press and release on the same button. Pressing on Continue and letting
            // go over Restart picks neither.
            if (Raylib.IsMouseButtonReleased(MouseButton.Left) && _pressedOn == i && rect.Contains(mouse))
            {
                _pressedOn = -1;
                return Choice(i);
            }
        }

        // Forgets a press released elsewhere, so that a later release over the button cannot
        // complete it.
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            _pressedOn = -1;
        }

        return PauseChoice.None;
    }

    public void Draw(int width, int height, InputDevice device)
    {
        if (!IsOpen)
        {
            return;
        }

        var scale = Canvas.ScaleFor(height);
        Raylib.DrawRectangle(0, 0, width, height, Palette.Dimmer.ToRaylib());
        var panel = Centred(Vector2.Zero, PanelSize, width, height);
        // At scale 1 the shadow is 30 wider on each side, but Y is replaced: it starts 10 above
        // the panel and, being 60 taller, ends 50 below, so it seems to fall downwards.
        Shapes2D.RoundedBox(canvas.Shapes.SoftDisc, Grow(panel, 30 * scale) with { Y = panel.Y - 10 * scale }, 90 * scale, new Color(0, 0, 0, 90));
        Shapes2D.RoundedBox(canvas.Shapes.Disc, panel, 56 * scale, Palette.Paper.ToRaylib());

        var title = Centred(new Vector2(0, 230), new Vector2(700, 130), width, height);
        canvas.Text.Draw(_titleKey, new TextStyle(TypeScale.Heading, true, TextAlignment.Center), "Paused", title, scale, Palette.Ink.ToRaylib());
        var hint = Centred(new Vector2(0, 130), new Vector2(740, 80), width, height);
        canvas.Text.Draw(_hintKey, new TextStyle(TypeScale.Body, false, TextAlignment.Center), Hint(device), hint, scale, Palette.Wall.ToRaylib());

        for (var i = 0; i < 2; i++)
        {
            var rect = ButtonRect(i, width, height);
            var main = i == 0;
            var fill = main ? Palette.Accent : Palette.Ink;
            if (_pressedOn == i)
            {
                fill = new Platform.Mathematics.Color(fill.R * 0.86f, fill.G * 0.86f, fill.B * 0.86f);
            }

            if (i == _selected)
            {
                // Painted before the button, which then covers all but a rim 9 units wide. The
                // radius grows by the same 9 to keep the rim even round the ends.
                Shapes2D.RoundedBox(canvas.Shapes.Disc, Grow(rect, 9 * scale), (ButtonSize.Y / 2 + 9) * scale, Palette.Gold.ToRaylib());
            }

            Shapes2D.RoundedBox(canvas.Shapes.Disc, rect, ButtonSize.Y / 2 * scale, fill.ToRaylib());
            canvas.Text.Draw(_buttonKeys[i], new TextStyle(TypeScale.Button, true, TextAlignment.Center), _labels[i], rect, scale, Palette.Paper.ToRaylib());
        }

        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// The device changes only the wording; Update answers every input whichever hint is showing.
    /// </summary>
    private static string Hint(InputDevice device) => device switch
    {
        InputDevice.Gamepad => "Start to continue",
        InputDevice.Keyboard => "Esc or P to continue, R to restart",
        InputDevice.Touch => "Tap Continue to play on",
        _ => "Click Continue or press Esc",
    };

    private static PauseChoice Choice(int index) => index == 0 ? PauseChoice.Continue : PauseChoice.Restart;

    /// <summary>
    /// Offsets are centres with y up. Continue spans 45 to -105 and Restart -140 to -290, leaving a
    /// gap of 35 and staying inside the panel, whose bottom edge is at -350.
    /// </summary>
    private static UiRect ButtonRect(int index, int width, int height) =>
        Centred(new Vector2(0, index == 0 ? -30 : -215), ButtonSize, width, height);

    /// <summary>A rectangle of <paramref name="size"/> reference units whose centre is <paramref name="offset"/> from the screen's centre (y up).</summary>
    private static UiRect Centred(Vector2 offset, Vector2 size, int width, int height)
    {
        var scale = Canvas.ScaleFor(height);
        var cx = width / 2f + offset.X * scale;
        // Subtracts because screen y grows downwards. In a 720-high window at scale 0.5, an offset
        // of 230 puts the centre at 360 - 115 = 245.
        var cy = height / 2f - offset.Y * scale;
        return new UiRect(cx - size.X * scale / 2, cy - size.Y * scale / 2, size.X * scale, size.Y * scale);
    }

    private static UiRect Grow(UiRect r, float by) => new(r.X - by, r.Y - by, r.Width + by * 2, r.Height + by * 2);

    private bool Pressed(KeyboardKey key) => keyboard.Pressed(key);

    /// <summary>True in the frame a flick of the left stick up or down begins.</summary>
    private bool StickFlicked()
    {
        UiKey? flick = null;
        if (Raylib.IsGamepadAvailable(0))
        {
            flick = _flick.Next(new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY)));
        }
        else
        {
            // Clears the flick state while no gamepad is connected, so a reconnected one starts
            // afresh.
            _flick.Reset();
        }

        // The "or" belongs to the pattern, so the change test covers both directions. A stick
        // reported as up for three frames gives true only in the first.
        var began = flick != _lastFlick && flick is UiKey.FocusUp or UiKey.FocusDown;
        _lastFlick = flick;
        return began;
    }

    private static bool PadPressed(GamepadButton button) => Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonPressed(0, button);
}
