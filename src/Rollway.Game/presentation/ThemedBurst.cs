using Rollway.Platform.Rendering;
using Rollway.Platform.Scenes;

namespace Rollway.Game.Presentation;

/// <summary>
/// A diamond's pickup burst in the colour of the theme in place. The theme sets the colour of its own pickup effect,
/// which no tile shows; each burst takes that colour as it goes off, so tiles built before or after a theme change
/// (and the reused curve tiles) all burst in the colour their diamonds glow in.
/// </summary>
public sealed class ThemedBurst : Behaviour
{
    public ColorChanger theme = null!;
    public ParticleEffect burst = null!;

    protected override void OnEnable() => burst.StartColor = theme.diaomndEffect.StartColor;
}
