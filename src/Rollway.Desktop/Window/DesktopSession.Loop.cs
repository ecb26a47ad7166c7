using System.Diagnostics;
using Raylib_cs;
using Rollway.Desktop.Input;
using Rollway.Desktop.Overlay;
using Rollway.Game;
using Rollway.Platform.Ads;

namespace Rollway.Desktop.Window;

internal sealed partial class DesktopSession
{
    /// <summary>
    /// Runs frames until the window closes, the game quits, the frame count is reached or the results screens asked
    /// for have been shown; false when a race-bounded run closed before its races were done.
    /// </summary>
    private bool Loop()
    {
        var previous = Stopwatch.GetTimestamp();
        var screenshotTaken = false;
        for (var frame = 0L; ; frame++)
        {
            var racesDone = _options.Races is { } races && _host.ResultsShown >= races;
            var last = (_options.Frames is { } n && frame >= n - 1) || racesDone;
            if (_window.CloseRequested || _host.QuitRequested)
            {
                if (_options.ScreenshotPath == null || screenshotTaken)
                {
                    break;
                }

                last = true;
            }

            var start = Stopwatch.GetTimestamp();
            var dt = Math.Min((float)Stopwatch.GetElapsedTime(previous, start).TotalSeconds, MaxFrameSeconds);
            previous = start;
            // Everything a frame does is inside the measured frame; only the wait for the display's rate is not.
            _host.RecordFrame(() =>
            {
                if (RunFrame(dt, last && _options.ScreenshotPath != null))
                {
                    screenshotTaken = true;
                }

                _audio.Pump();
            });
            _pacer.Wait(start, _window.IsMinimised);
            if (last)
            {
                break;
            }
        }

        if (_options.Races is { } wanted && _host.ResultsShown < wanted)
        {
            Console.Error.WriteLine($"rollway: the window closed after {_host.ResultsShown} of {wanted} results screens");
            return false;
        }

        return true;
    }

    /// <summary>One frame: input, the game's tick (which draws the scene), the overlays, and the screenshot if due.</summary>
    private bool RunFrame(float dt, bool screenshot)
    {
        _keyboard.BeginFrame();
        _input.BeginFrame();
        var frozen = UpdatePause();
        HandleWindowKeys();
        var width = _window.Width;
        var height = _window.Height;
        var engine = _host.Engine;
        engine.Screen.Width = width;
        engine.Screen.Height = height;
        _renderer.Canvas.Pointer = _hands == null ? Raylib.GetMousePosition() : new(-1, -1);

        Raylib.BeginDrawing();
        if (_window.IsMinimised)
        {
            Raylib.ClearBackground(Color.Black);
        }
        else if (frozen)
        {
            _renderer.Render(engine.Scene!, width, height);
        }
        else
        {
            _host.Frame(dt, _hands ?? (IFrameInput)_input);
        }

        _adCard.Draw(engine.GetService<HouseAdProvider>()?.Card, width, height, _renderer.Textures);
        _overlay.Draw(width, height, _input.LastDevice);
        if (screenshot)
        {
            GameWindow.SavePicture(_options.ScreenshotPath!);
        }

        _notice.Draw(width, height);
        Raylib.EndDrawing();
        Raylib.SetMouseCursor(_renderer.Canvas.PointerOverButton && !_overlay.IsOpen ? MouseCursor.PointingHand : MouseCursor.Default);
        return screenshot;
    }

    /// <summary>Opens or answers the pause overlay and tells whether the game clock stands still this frame.</summary>
    private bool UpdatePause()
    {
        var situation = new PauseSituation(
            _options.Autoplay,
            _host.RaceOn,
            _window.IsFocused,
            _window.IsMinimised,
            _keyboard.Pressed(KeyboardKey.Escape) || _keyboard.Pressed(KeyboardKey.P) || PadPausePressed());
        if (_overlay.IsOpen)
        {
            switch (_overlay.Update(_window.Width, _window.Height))
            {
                case PauseChoice.Continue:
                    _overlay.Close();
                    _input.IgnoreCurrentPress();
                    break;
                case PauseChoice.Restart:
                    _overlay.Close();
                    _input.IgnoreCurrentPress();
                    _host.Restart();
                    break;
            }
        }
        else if (PauseRules.OpensOverlay(situation))
        {
            _overlay.Open();
        }

        var frozen = PauseRules.ClockStopped(situation, _overlay.IsOpen);
        _audio.SetPaused(frozen);
        return frozen;
    }

    private void HandleWindowKeys()
    {
        if (_keyboard.Pressed(KeyboardKey.F11))
        {
            _window.ToggleFullscreen();
        }

        if (_keyboard.Pressed(KeyboardKey.F12))
        {
            _notice.Request();
        }
    }
}
