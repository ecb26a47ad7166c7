using System.Numerics;

namespace Rollway.Desktop.Input;

/// <summary>
/// A press (<paramref name="Down"/>) or release of the mouse's left button, and where the pointer was when it came
/// (window pixels), or null where that is not known and the frame's pointer stands for it.
/// </summary>
internal readonly record struct ButtonChange(bool Down, Vector2? At);
