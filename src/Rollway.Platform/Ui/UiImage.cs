using Rollway.Platform.Mathematics;
using Rollway.Platform.Rendering;
using Rollway.Platform.Scenes;

namespace Rollway.Platform.Ui;

/// <summary>A filled rectangle (rounded, textured or plain) with a colour and a fill amount kept within 0..1.</summary>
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

    /// <summary>Whether the image can take a pointer's press (for a button's hit area).</summary>
    public bool RaycastTarget { get; set; } = true;
}

public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial,
}
