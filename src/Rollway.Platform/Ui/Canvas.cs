using Rollway.Platform.Mathematics;
using Rollway.Platform.Scenes;

namespace Rollway.Platform.Ui;

/// <summary>
/// The root of a UI tree, placed at the scene root. Its rectangle is the whole screen in reference units:
/// 1920 high and as wide as the screen's aspect gives, so the UI scales with the window height.
/// Canvases draw in the order of the scene's roots, later ones on top.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceHeight = 1920f;

    /// <summary>The colour of the ring drawn round the focused control of this canvas.</summary>
    public Color FocusColor { get; set; } = Color.White;

    /// <summary>Screen pixels per reference unit for a screen <paramref name="screenHeight"/> pixels high.</summary>
    public static float ScaleFor(int screenHeight) => Math.Max(1, screenHeight) / ReferenceHeight;

    /// <summary>The canvas width in reference units for a screen of the given size.</summary>
    public static float ReferenceWidthFor(int screenWidth, int screenHeight) => Math.Max(1, screenWidth) / ScaleFor(screenHeight);

    protected internal override void OnActivated() => Scene.GetSystem<UiSystem>();
}
