using Rollway.Game.Core;

namespace Rollway.Game.Hosting;

/// <summary>
/// One line of the controls list: what it does, its keyboard keys, its gamepad control, and the action whose
/// keyboard key can be changed from it (none for a line that only explains).
/// </summary>
public sealed record ControlsLine(string What, string Keys, string Pad, GameKey? Action);
