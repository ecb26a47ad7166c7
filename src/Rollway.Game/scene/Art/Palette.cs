using Rollway.Platform.Mathematics;

namespace Rollway.Game;

/// <summary>The game's one colour palette: every screen, the HUD and the scene take their colours from here.</summary>
public static class Palette
{
    /// <summary>Racer i's colour: its row in the racer list, its meter icon and its ball's trim.</summary>
    public static readonly Color[] Racers =
    [
        Color.FromHex("#ffb020"),
        Color.FromHex("#e8455a"),
        Color.FromHex("#3a8ef0"),
        Color.FromHex("#3cc47c"),
        Color.FromHex("#a65ee8"),
    ];

    public static readonly Color Ink = Color.FromHex("#1d2433");
    public static readonly Color Paper = Color.FromHex("#fdf8ef");
    public static readonly Color Accent = Color.FromHex("#ff7a3d");
    public static readonly Color AccentDark = Color.FromHex("#d9541b");
    public static readonly Color Gold = Color.FromHex("#ffcc33");
    public static readonly Color Diamond = Color.FromHex("#5ee0ff");
    public static readonly Color Dimmer = new(0.07f, 0.09f, 0.14f, 0.72f);
    public static readonly Color Tile = Color.FromHex("#e9edf5");
    public static readonly Color Wall = Color.FromHex("#4a5878");
}
