using System.Numerics;
using Raylib_cs;
using Rollway.Desktop.Rendering;
using Rollway.Desktop.Ui;
using Rollway.Game.Art;
using Rollway.Platform.Scenes;
using Rollway.Platform.Ui;
using static Rollway.Desktop.Ui.TextDrawer;

namespace Rollway.Desktop.Window;

/// <summary>Saves a screenshot to the pictures folder on request and says where, briefly, at the foot of the window.</summary>
internal sealed class ScreenshotNotice(CanvasRenderer canvas, GameLog log)
{
    private const double ShowSeconds = 2.5;

    private readonly object _key = new();
    private bool _pending;
    private string _message = "";
    private long _shownAt;

    public void Request() => _pending = true;

    /// <summary>True while a screenshot is due or its notice is on the screen, fading or not.</summary>
    public bool Showing => _pending || (_message.Length > 0 && System.Diagnostics.Stopwatch.GetElapsedTime(_shownAt).TotalSeconds <= ShowSeconds);

    /// <summary>Takes a requested screenshot of what is drawn so far, then draws the notice over it.</summary>
    public void Draw(int width, int height)
    {
        if (_pending)
        {
            _pending = false;
            try
            {
                var path = PicturesFolder.NewScreenshotPath(DateTimeOffset.Now);
                GameWindow.SavePicture(path);
                _message = "Screenshot saved to " + Path.GetDirectoryName(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _message = "Could not save the screenshot: " + e.Message;
                log.Warning("the screenshot could not be saved: " + e.Message);
            }

            _shownAt = System.Diagnostics.Stopwatch.GetTimestamp();
        }

        var age = System.Diagnostics.Stopwatch.GetElapsedTime(_shownAt).TotalSeconds;
        if (_message.Length == 0 || age > ShowSeconds)
        {
            return;
        }

        var alpha = (float)Math.Clamp((ShowSeconds - age) / 0.4, 0, 1);
        var scale = Canvas.ScaleFor(height);
        var size = new Vector2(Math.Min(1000f, width / scale - 60f), 96f) * scale;
        var rect = new UiRect((width - size.X) / 2f, height - size.Y - 40 * scale, size.X, size.Y);
        Shapes2D.RoundedBox(canvas.Shapes.Disc, rect, size.Y / 2f, Palette.Ink.ToRaylib(0.9f * alpha));
        var inner = new UiRect(rect.X + 40 * scale, rect.Y, rect.Width - 80 * scale, rect.Height);
        canvas.Text.Draw(_key, new TextStyle(TypeScale.Caption, false, TextAlignment.Center), _message, inner, scale, Palette.Paper.ToRaylib(alpha));
        Rlgl.DrawRenderBatchActive();
    }
}
