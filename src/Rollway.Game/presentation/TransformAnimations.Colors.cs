using Rollway.Platform.Mathematics;
using Rollway.Platform.Rendering;
using Rollway.Platform.Ui;

namespace Rollway.Game.Presentation;

/// <summary>Colour tweens. A fade is one of these whose target keeps the current r, g and b.</summary>
public sealed partial class TransformAnimations
{
    public void changeColor(UiRawImage mat, Color newColor, float effectTime, string curve, float delay) =>
        Run(mat, () => mat.Color, c => mat.Color = c, BlendColor, newColor, effectTime, curve, delay);

    public void changeColor(Material mat, Color newColor, float effectTime, string curve, float delay) =>
        Run(null, () => mat.Color, c => mat.Color = c, BlendColor, newColor, effectTime, curve, delay);

    /// <summary>
    /// Tweens the colour property <paramref name="field"/>. Unlike the other colour tweens it ends on the colour its
    /// last step wrote, which falls short of <paramref name="newColor"/> when the curve does not reach 1.
    /// </summary>
    public void changeColor(Material mat, string field, Color newColor, float effectTime, string curve, float delay) =>
        Run(null, () => mat.GetColor(field), c => mat.SetColor(field, c), BlendColor, newColor, effectTime, curve, delay, endOnLastStep: true);

    public void changeColor(UiImage mat, Color newColor, float effectTime, string curve, float delay) =>
        Run(mat, () => mat.Color, c => mat.Color = c, BlendColor, newColor, effectTime, curve, delay);

    public void changeColor(UiText mat, Color newColor, float effectTime, string curve, float delay) =>
        Run(mat, () => mat.Color, c => mat.Color = c, BlendColor, newColor, effectTime, curve, delay);

    public void changeColor(SpriteRenderer mat, Color newColor, float effectTime, string curve, float delay) =>
        Run(mat, () => mat.Color, c => mat.Color = c, BlendColor, newColor, effectTime, curve, delay);

    private static Color BlendColor(Color a, Color b, float f) => Color.LerpUnclamped(a, b, f);
}
