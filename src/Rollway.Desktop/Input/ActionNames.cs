/*
 * Turns game actions into fixed display text through two separate switches that read no bindings,
 * so a changed gamepad binding needs its words edited here too.
 */
using Rollway.Game.Core;


namespace Rollway.Desktop.Input;

/// <summary>The names of the game's actions in the controls list, and the gamepad control of each.</summary>
internal static class ActionNames
{
    /// <summary>
    /// KeyMap.Rebind builds its messages from these; an action without an arm shows its enum name.
    /// </summary>
    public static string Of(GameKey action) => action switch
    {
        GameKey.AimLeft => "Aim left",
        GameKey.AimRight => "Aim right",
        GameKey.Push => "Shoot",
        GameKey.Confirm => "Main button",
        GameKey.Back => "Back, quit",
        GameKey.ToggleSound => "Sound",
        GameKey.Pause => "Pause",
        GameKey.Restart => "Restart",
        _ => action.ToString(),
    };

    /// <summary>
    /// Restart, like any action without an arm, gives an empty string, not null.
    /// </summary>
    public static string PadOf(GameKey action) => action switch
    {
        GameKey.AimLeft => "stick left",
        GameKey.AimRight => "stick right",
        GameKey.Push => "hold A",
        GameKey.Confirm => "Start",
        GameKey.Back => "B",
        GameKey.ToggleSound => "Y",
        GameKey.Pause => "Back",
        _ => "",
    };
}
