using Rollway.Platform.Scenes;

namespace Rollway.Platform.Ui;

/// <summary>The root of the UI. Its rectangle is the screen in reference units: 1920 high, as wide as the aspect gives.</summary>
public sealed class Canvas : Component
{
    public const float ReferenceHeight = 1920f;

    /// <summary>Screen pixels per reference unit for a screen <paramref name="screenHeight"/> pixels high.</summary>
    public static float ScaleFor(int screenHeight) => Math.Max(1, screenHeight) / ReferenceHeight;
}
