using Raylib_cs;

namespace Rollway.Desktop.Input;

/// <summary>
/// The keyboard as the window sees it in one frame. Raylib keeps a key's state as of the last poll, so a tap that
/// goes down and up between two polls would look like no press at all; its queue of presses still has it, so a
/// key counts as pressed (and held, for this frame) when it went down at any moment since the last frame.
/// </summary>
internal sealed class Keyboard
{
    private readonly HashSet<KeyboardKey> _taps = [];
    private KeyboardKey? _firstTap;

    /// <summary>Takes the presses since the last frame from the queue; call once at the start of every frame.</summary>
    public void BeginFrame()
    {
        _taps.Clear();
        _firstTap = null;
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            _firstTap ??= (KeyboardKey)key;
            _taps.Add((KeyboardKey)key);
        }
    }

    /// <summary>The first key that went down since the last frame, if any (a rebinding takes it).</summary>
    public KeyboardKey? FirstTap => _firstTap;

    /// <summary>True when the key went down since the last frame, however briefly.</summary>
    public bool Pressed(KeyboardKey key) => _taps.Contains(key) || Raylib.IsKeyPressed(key);

    /// <summary>True while the key is down, and in the frame of a tap that is already over.</summary>
    public bool Held(KeyboardKey key) => Raylib.IsKeyDown(key) || _taps.Contains(key);
}
