using Rollway.Game.Presentation;
using Rollway.Platform.Rendering;

namespace Rollway.Game.Building;

/// <summary>What the presentation builder makes that the track and the racers are built with.</summary>
/// <param name="Tweens">The tween library every slide, fade and arrow pulse runs on.</param>
/// <param name="EnvironmentMaterial">The material whose texture the colour themes swap; the track's tiles are drawn with it.</param>
/// <param name="DiamondMaterial">The one material every diamond shares; the colour themes blend its colour.</param>
/// <param name="DiamondEffect">The diamond pickup effect (on a template) whose start colour the colour themes set.</param>
/// <param name="MainCamera">The main camera, on the object "Main Camera".</param>
/// <param name="CameraPlace">The rig that keeps the main camera behind and above the user's ball; it holds still until the racers give it one.</param>
internal sealed record PresentationParts(
    TransformAnimations Tweens,
    Material EnvironmentMaterial,
    Material DiamondMaterial,
    ParticleEffect DiamondEffect,
    Camera MainCamera,
    PlaceFromCamera CameraPlace);
