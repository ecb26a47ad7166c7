using Rollway.Platform.Mathematics;
using Rollway.Platform.Scenes;

namespace Rollway.Platform.Ui;

/// <summary>A line or block of text in the element's rectangle.</summary>
public sealed class UiText : Component
{
    public string Text { get; set; } = "";

    public Color Color { get; set; } = Color.White;

    /// <summary>Letter height in reference units.</summary>
    public float FontSize { get; set; } = 60f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public bool Bold { get; set; }

    /// <summary>Room kept clear inside the rectangle's left and right edges, in reference units (text on a pill).</summary>
    public float Margin { get; set; }

    /// <summary>Whether the letters cast a soft shadow just below them (titles over the game).</summary>
    public bool Shadow { get; set; }
}

public enum TextAlignment
{
    Left,
    Center,
    Right,
}
