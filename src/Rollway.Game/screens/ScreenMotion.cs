using System.Numerics;
using Rollway.Game.Presentation;
using Rollway.Platform.Ui;

namespace Rollway.Game.Screens;

/// <summary>
/// The two motions every screen is made of: a fade (a colour tween that keeps r, g and b) and a sideways slide
/// that keeps the element's y. Both go through the tween library, so they outlive the screen that asked for them.
/// </summary>
internal static class ScreenMotion
{
    /// <summary>How far left of its resting place an element starts and ends a slide (fixed).</summary>
    public const float SlideOffset = -100f;

    /// <summary>Seconds a screen's entrance and exit take: each slide, and each fade of its title, buttons and rows (fixed).</summary>
    public const float MoveTime = 1f;

    /// <summary>Seconds of a quick fade: a dimmer coming up, the racer list going, the tutorial's words, the shop's highlight (fixed).</summary>
    public const float QuickFade = 0.33f;

    /// <summary>How dark the start screen and the shop dim the scene behind them (fixed).</summary>
    public const float MenuDim = 0.6f;

    /// <summary>How dark the racer list and the results screen dim the scene behind them (fixed).</summary>
    public const float ListDim = 0.8f;

    public static void FadeTo(this TransformAnimations tweens, UiImage image, float alpha, float time, string curve, float delay = 0f) =>
        tweens.changeColor(image, image.Color.WithAlpha(alpha), time, curve, delay);

    public static void FadeTo(this TransformAnimations tweens, UiText text, float alpha, float time, string curve, float delay = 0f) =>
        tweens.changeColor(text, text.Color.WithAlpha(alpha), time, curve, delay);

    public static void FadeTo(this TransformAnimations tweens, UiRawImage image, float alpha, float time, string curve, float delay = 0f) =>
        tweens.changeColor(image, image.Color.WithAlpha(alpha), time, curve, delay);

    /// <summary>
    /// Fades a screen's dimmer to <paramref name="alpha"/>. A dimmer on its way out takes no presses from the start of
    /// its fade: what it uncovers (a training run's push button, the start screen back from the shop) shows and must
    /// answer at once, not only when the leaving screen is switched off.
    /// </summary>
    public static void DimTo(this TransformAnimations tweens, UiImage dimmer, float alpha, float time, string curve)
    {
        dimmer.RaycastTarget = alpha > 0;
        tweens.FadeTo(dimmer, alpha, time, curve);
    }

    /// <summary>Moves the element to x, keeping the y it has now.</summary>
    public static void SlideTo(this TransformAnimations tweens, UiElement rect, float x, float time, string curve, float delay = 0f) =>
        tweens.makeObjMove(rect, new Vector3(x, rect.AnchoredPosition.Y, 0), time, curve, delay);

    /// <summary>Puts the element at x at once, keeping its y.</summary>
    public static void PlaceAt(UiElement rect, float x) => rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);

    public static void SetAlpha(UiImage image, float alpha) => image.Color = image.Color.WithAlpha(alpha);

    public static void SetAlpha(UiText text, float alpha) => text.Color = text.Color.WithAlpha(alpha);

    public static void SetAlpha(UiRawImage image, float alpha) => image.Color = image.Color.WithAlpha(alpha);

    /// <summary>Brings a screen's title in: from the slide offset, transparent, to its place over one second.</summary>
    public static void EnterTitle(this TransformAnimations tweens, UiElement rect, UiText title)
    {
        PlaceAt(rect, SlideOffset);
        tweens.SlideTo(rect, 0, MoveTime, "ei");
        SetAlpha(title, 0);
        tweens.FadeTo(title, 1, MoveTime, "ei");
    }

    /// <summary>Takes a screen's title out to the slide offset, fading, over one second.</summary>
    public static void ExitTitle(this TransformAnimations tweens, UiElement rect, UiText title)
    {
        tweens.SlideTo(rect, SlideOffset, MoveTime, "eo");
        tweens.FadeTo(title, 0, MoveTime, "eo");
    }
}
