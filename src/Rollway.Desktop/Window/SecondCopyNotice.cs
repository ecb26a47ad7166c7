using System.Numerics;
using Raylib_cs;
using Rollway.Desktop.Rendering;
using Rollway.Desktop.Ui;
using Rollway.Game.Art;
using Rollway.Platform.Scenes;

namespace Rollway.Desktop.Window;

/// <summary>
/// What a second copy of the game started by a player shows before it ends: a copy started from a menu or a file
/// manager has no terminal, and its line on standard error alone left the player seeing nothing happen. A small
/// window says that the game is already running and what to do; it closes with its button, Enter, Space, Esc, its
/// close button, or by itself after a while, so a copy left unattended still ends.
/// </summary>
internal static class SecondCopyNotice
{
    private const int Width = 640;
    private const int Height = 230;
    private const double ClosesAfterSeconds = 30;

    private static readonly Rectangle Ok = new(Width - 150, Height - 74, 126, 52);

    /// <summary>
    /// Shows the notice until the player closes it. Throws a <see cref="WindowUnavailableException"/> where there is
    /// no display to show it on.
    /// </summary>
    public static void Show()
    {
        var log = new GameLog();
        using (DisplayCheck.Require())
        {
            GameWindow.QuietenRaylib(log);
            Raylib.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow);
            Raylib.InitWindow(Width, Height, GameWindow.Title);
        }

        if (!Raylib.IsWindowReady())
        {
            throw new WindowUnavailableException("no window could be opened for the notice");
        }

        try
        {
            GameWindow.SetIcon();
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            Raylib.SetTargetFPS(30);
            using var fonts = new FontBook(log);
            while (!Raylib.WindowShouldClose() && Raylib.GetTime() < ClosesAfterSeconds && !Dismissed())
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Palette.Paper.ToRaylib());
                Write(fonts, true, 30, "Rollway is already running", new Vector2(28, 28), Palette.Ink);
                Write(fonts, false, 21, "Its progress is in use by the copy that is open.", new Vector2(28, 82), Palette.Ink);
                Write(fonts, false, 21, "Switch to that one, or close it and start again.", new Vector2(28, 112), Palette.Ink);
                var hot = Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), Ok);
                Raylib.DrawRectangleRounded(Ok, 0.5f, 8, (hot ? Palette.AccentDark : Palette.Accent).ToRaylib());
                Write(fonts, true, 24, "OK", new Vector2(Ok.X + Ok.Width / 2, Ok.Y + Ok.Height / 2), Palette.Paper, centred: true);
                Raylib.EndDrawing();
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static bool Dismissed() =>
        Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter) || Raylib.IsKeyPressed(KeyboardKey.Space)
        || (Raylib.IsMouseButtonReleased(MouseButton.Left) && Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), Ok));

    private static void Write(FontBook fonts, bool bold, float size, string text, Vector2 at, Platform.Mathematics.Color color, bool centred = false)
    {
        var (font, _) = fonts.Get(bold, size, text);
        if (centred)
        {
            at -= Raylib.MeasureTextEx(font, text, size, 0) / 2;
        }

        Raylib.DrawTextEx(font, text, at, size, 0, color.ToRaylib());
    }
}
