using Rollway.Platform.Mathematics;
using Rollway.Platform.Rendering;
using Rollway.Platform.Scenes;

namespace Rollway.Platform.Ui;

/// <summary>
/// A filled rectangle (rounded, textured or plain) with a colour and a fill amount kept within 0..1. A fill method
/// shows only part of it: horizontal fills from the left edge, vertical from the bottom edge, radial clockwise from
/// the top.
/// </summary>
public sealed class UiImage : Component
{
    public Color Color { get; set; } = Color.White;

    public Texture? Texture { get; set; }

    /// <summary>Corner radius in reference units; 0 for square corners.</summary>
    public float CornerRadius { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>How much of the image shows when a fill method is set; always within 0..1.</summary>
    public float FillAmount
    {
        get;
        set => field = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    } = 1f;

    /// <summary>
    /// Whether the image stops presses: a raycast-target image drawn over a button, and not part of that button,
    /// keeps the button from taking presses there. Images inside a button never block it.
    /// </summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>
    /// The part of <paramref name="rect"/> a horizontal or vertical fill shows; the whole rectangle for the other
    /// methods (a radial fill is cut by angle, which the renderer does).
    /// </summary>
    public UiRect VisibleRect(UiRect rect) => FillMethod switch
    {
        FillMethod.Horizontal => rect with { Width = rect.Width * FillAmount },
        FillMethod.Vertical => new UiRect(rect.X, rect.Bottom - rect.Height * FillAmount, rect.Width, rect.Height * FillAmount),
        _ => rect,
    };
}

public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial,
}
