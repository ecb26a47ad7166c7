using System.Numerics;
using Rollway.Platform.Ui;

namespace Rollway.Game.Racers;

/// <summary>
/// How the pointer reaches the aiming rule. The rule turns by the pointer's movement in a frame times the frame's
/// time, which makes the same drag turn less the faster the frames come and more on a taller window. So the pointer
/// is handed over in the rule's own units: a position that moves, each frame, by the pointer's movement in UI
/// reference pixels (the 1080 × 1920 canvas, height-scaled) times one 60th of a second over the frame time. The
/// rule's movement × frame time is then the reference movement ÷ 60 at any frame rate, its size at 60 frames a
/// second.
/// </summary>
public sealed class AimPointer
{
    private const float ReferenceFrameTime = 1f / 60;

    private Vector2 _lastScreen;
    private Vector2 _rule;
    private bool _started;

    /// <summary>
    /// How many times the reference movement the rule is handed: a mouse on a desk travels less comfortably than a
    /// finger sweeps across a phone, so the desktop turns the aim further per pixel. 1 for touch screens.
    /// </summary>
    public float Gain { get; set; } = 1f;

    /// <summary>
    /// Moves the handed-over position on by the pointer's movement since the last frame. With no finger down it
    /// goes back to the origin: the next finger anchors afresh anyway, and the value never grows out of precision.
    /// </summary>
    public void Advance(Vector2 screen, int screenHeight, float frameTime, bool touching)
    {
        if (!touching)
        {
            _rule = Vector2.Zero;
        }
        else if (_started && frameTime > 0)
        {
            var reference = (screen - _lastScreen) / Canvas.ScaleFor(screenHeight);
            _rule += reference * (Gain * ReferenceFrameTime / frameTime);
        }

        _started = true;
        _lastScreen = screen;
    }

    /// <summary>
    /// The position the rule sees for a screen point of this frame (the pointer's own, or a finger beside it).
    /// </summary>
    public Vector2 ForRule(Vector2 screen) => _rule + (screen - _lastScreen);
}
