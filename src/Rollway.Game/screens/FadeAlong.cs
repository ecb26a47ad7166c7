using Rollway.Platform.Scenes;
using Rollway.Platform.Ui;

namespace Rollway.Game.Screens;

/// <summary>
/// Keeps a backdrop's opacity in step with the text or image it belongs to (whichever is set), so the two fade as
/// one although only the first is tweened.
/// </summary>
public sealed class FadeAlong : Behaviour
{
    public UiText? text;
    public UiImage? image;
    public UiImage backdrop = null!;

    /// <summary>The backdrop's opacity for each unit of the source's.</summary>
    public float opacity = 1f;

    protected override void Update()
    {
        var source = text?.Color.A ?? image?.Color.A ?? 0f;
        backdrop.Color = backdrop.Color.WithAlpha(Math.Clamp(source * opacity, 0f, 1f));
    }
}
