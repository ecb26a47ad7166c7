using Rollway.Game.Track;
using Rollway.Platform.Mathematics;

namespace Rollway.Game.Art;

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

    /// <summary>Text and outlines on light ground; dark buttons.</summary>
    public static readonly Color Ink = Color.FromHex("#1d2433");

    /// <summary>Panels, text on dark ground, the light half of patterns.</summary>
    public static readonly Color Paper = Color.FromHex("#fdf8ef");

    /// <summary>Main buttons and the push button.</summary>
    public static readonly Color Accent = Color.FromHex("#ff7a3d");

    /// <summary>The pressed and shaded side of the accent.</summary>
    public static readonly Color AccentDark = Color.FromHex("#d9541b");

    /// <summary>Titles, the crown, first place.</summary>
    public static readonly Color Gold = Color.FromHex("#ffcc33");

    /// <summary>The darker edge of gold.</summary>
    public static readonly Color GoldDark = Color.FromHex("#d99a12");

    /// <summary>Diamonds in the default look and the diamond counter.</summary>
    public static readonly Color Diamond = Color.FromHex("#5ee0ff");

    /// <summary>The deep facets of a diamond.</summary>
    public static readonly Color DiamondDark = Color.FromHex("#2a8fd6");

    /// <summary>Behind screens and cards, over the game.</summary>
    public static readonly Color Dimmer = new(0.07f, 0.09f, 0.14f, 0.72f);

    public static readonly Color Tile = Color.FromHex("#e9edf5");

    public static readonly Color Wall = Color.FromHex("#4a5878");

    /// <summary>Night sky of the galaxy skin.</summary>
    public static readonly Color Night = Color.FromHex("#232a56");

    /// <summary>The tile grounds of the environment themes other than the default: rose, sand and mint.</summary>
    public static readonly Color Rose = Color.FromHex("#ffd3e4");

    public static readonly Color Sand = Color.FromHex("#ffe7b0");

    public static readonly Color Mint = Color.FromHex("#c8f3dc");

    /// <summary>The daily race's ghost: a pale violet no racer wears, half see-through.</summary>
    public static readonly Color Ghost = Color.FromHex("#9d6bff") with { A = 0.55f };
}
