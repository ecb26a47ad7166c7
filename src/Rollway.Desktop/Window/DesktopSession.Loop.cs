using System.Diagnostics;
using Raylib_cs;
using Rollway.Desktop.Overlay;
using Rollway.Desktop.Rendering;
using Rollway.Game.Hosting;
using Rollway.Platform.Ads;

namespace Rollway.Desktop.Window;

internal sealed partial class DesktopSession
{
    /// <summary>
    /// How long a still screen goes without being shown again: a window uncovered on a desktop that keeps no copy of
    /// it would otherwise show nothing until something moved.
    /// </summary>
    private const double ShowAgainSeconds = 0.5;

    /// <summary>How close to the display's interval two frames reach the screen to count as on pace.</summary>
    private const double OnPace = 0.0005;

    /// <summary>
    /// Runs frames until the window closes, the game quits, the frame count is reached or the results screens asked
    /// for have been shown; false when a race-bounded run closed before its races were done.
    /// </summary>
    private bool Loop()
    {
        var limits = _options.Limits;
        var previous = Stopwatch.GetTimestamp();
        for (var frame = 0L; ; frame++)
        {
            var last = limits.Reached(frame + 1, _host.ResultsShown) != null;
            if (_window.CloseRequested || _host.QuitRequested)
            {
                if (_options.ScreenshotPath == null || _screenshotTaken)
                {
                    break;
                }

                last = true;
            }

            var start = Stopwatch.GetTimestamp();
            _frameSeconds = Math.Min((float)Stopwatch.GetElapsedTime(previous, start).TotalSeconds, MaxFrameSeconds);
            _frameTakesScreenshot = last && _options.ScreenshotPath != null;
            previous = start;
            // Everything a frame does is inside the measured frame; only the wait for its moment on the screen, and
            // the swap that puts it there, are not.
            _host.RecordFrame(_frameBody);
            _host.RecordWait(Show(start));
            if (last)
            {
                break;
            }

            if (frame == 0 && _rehearse)
            {
                // The start screen is up: the warm-up race may have the spare cores now.
                _rehearsal = Rehearsal.Start(_options.Seed);
            }
        }

        if (_options.Races is { } wanted && _host.ResultsShown < wanted)
        {
            Console.Error.WriteLine($"rollway: the window closed after {_host.ResultsShown} of {wanted} results screens");
            return false;
        }

        return true;
    }

    /// <summary>
    /// Puts a frame that drew something on the screen when it is due, or, when it showed nothing new, sleeps out its
    /// interval; then takes the window's events for the next. Returns the seconds spun waiting.
    /// </summary>
    private double Show(long frameStart)
    {
        _pacer.Follow(_window.VSync);
        if (!_renderer.Drew)
        {
            _pacer.WaitIdle(frameStart, _window.IsMinimised);
            Raylib.PollInputEvents();
            return 0;
        }

        var work = Stopwatch.GetElapsedTime(frameStart).TotalSeconds;
        var spun = _pacer.WaitToShow();
        Raylib.SwapScreenBuffer();
        if (_pacer.Shown(work) is { } spacing)
        {
            _host.RecordShownSpacing(spacing, Math.Abs(spacing - _pacer.Interval) <= OnPace);
        }

        _host.RecordShown();
        _lastShownAt = Stopwatch.GetTimestamp();
        if (_window.Software && _renderer.DrewWorld)
        {
            _scale.Record(work);
        }

        Raylib.PollInputEvents();
        return spun;
    }

    private void FrameBody()
    {
        if (RunFrame(_frameSeconds, _frameTakesScreenshot))
        {
            _screenshotTaken = true;
        }

        _audio.Pump();
    }

    /// <summary>One frame: input, the game's tick (which draws the scene), the overlays, and the screenshot if due.</summary>
    private bool RunFrame(float dt, bool screenshot)
    {
        _keyboard.BeginFrame();
        _input.BeginFrame();
        TakeRebindKey();
        var frozen = UpdatePause();
        HandleWindowKeys();
        var width = _window.Width;
        var height = _window.Height;
        var engine = _host.Engine;
        engine.Screen.Width = width;
        engine.Screen.Height = height;
        _renderer.Canvas.Pointer = _hands == null && _driver == null ? Raylib.GetMousePosition() : new(-1, -1);

        var card = engine.GetService<HouseAdProvider>()?.Card;
        var minimised = _window.IsMinimised;
        _scale.Fixed = _playerOptions.Detail switch
        {
            SceneDetail.Sharp => 1f,
            SceneDetail.Fast => ResolutionScale.Steps[^1],
            _ => null,
        };
        _renderer.WorldScale = _window.Software ? _scale.Scale : 1f;
        _renderer.BeginFrame(!minimised && (screenshot || card is { IsShown: true } || _notice.Showing
            || Stopwatch.GetElapsedTime(_lastShownAt).TotalSeconds >= ShowAgainSeconds));
        Raylib.BeginDrawing();
        if (frozen || minimised)
        {
            if (!minimised)
            {
                _renderer.Render(engine.Scene!, width, height);
            }
        }
        else
        {
            _host.Frame(dt, _hands ?? _driver ?? (IFrameInput)_input);
        }

        if (_renderer.Drew)
        {
            _adCard.Draw(card, width, height, _renderer.Textures);
            if (screenshot && !RunOutput.SaveScreenshot(_options.ScreenshotPath!, GameWindow.SavePicture))
            {
                _screenshotFailed = true;
            }

            _notice.Draw(width, height);
            Rlgl.DrawRenderBatchActive();
            if (!_pacer.DisplayPaces)
            {
                GlRenderer.Finish();
            }
        }

        Raylib.SetMouseCursor(_renderer.Canvas.PointerOverButton ? MouseCursor.PointingHand : MouseCursor.Default);
        return screenshot;
    }

    /// <summary>
    /// Opens the game's pause card when the window is left during a run, and tells whether the game stands still this
    /// frame (the window is left). A press that closed the card is kept from the game until it is let go.
    /// </summary>
    private bool UpdatePause()
    {
        var situation = new PauseSituation(_options.Autoplay, _host.RaceOn, _window.IsFocused, _window.IsMinimised);
        if (PauseRules.OpensCard(situation))
        {
            _host.Pause();
        }

        var paused = _host.Paused;
        if (_wasPaused && !paused)
        {
            _input.IgnoreCurrentPress();
        }

        _wasPaused = paused;
        var frozen = PauseRules.ClockStopped(situation);
        _audio.SetPaused(frozen || paused);
        return frozen;
    }

    /// <summary>
    /// While the options card waits for a new key, the first key pressed is the rebinding's (Esc cancels it), and it
    /// reaches the game as nothing until it is let go.
    /// </summary>
    private void TakeRebindKey()
    {
        if (_playerOptions.Rebinding != null && _keyboard.FirstTap is { } key)
        {
            _playerOptions.KeyPressed(key);
            _input.IgnoreCurrentPress();
        }
    }

    private void HandleWindowKeys()
    {
        if (_keyboard.Pressed(KeyboardKey.F11))
        {
            _playerOptions.Fullscreen = !_window.IsFullscreen;
        }

        if (_keyboard.Pressed(KeyboardKey.F12))
        {
            _notice.Request();
        }

        // A replay's window takes nothing else from the player: Esc leaves it.
        if (_driver != null && _keyboard.Pressed(KeyboardKey.Escape))
        {
            _host.RequestQuit();
        }
    }
}
