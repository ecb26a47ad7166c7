using Rollway.Platform.Rendering;

namespace Rollway.Game;

public sealed partial class SceneContext
{
    /// <summary>The environment material whose texture the colour themes swap; the track's tiles are drawn with it.</summary>
    public Material EnvironmentMaterial { get; internal set; } = null!;

    /// <summary>The one material every diamond shares; the colour themes blend its colour.</summary>
    public Material DiamondMaterial { get; internal set; } = null!;

    /// <summary>The diamond pickup effect (on a template) whose start colour the colour themes set.</summary>
    public ParticleEffect DiamondEffect { get; internal set; } = null!;

    /// <summary>The main camera, on the object "Main Camera".</summary>
    public Camera MainCamera { get; internal set; } = null!;

    /// <summary>
    /// The rig that keeps the main camera behind and above the user's ball. Its <c>lookAt</c> is empty until the
    /// racers are built; the camera holds still until then.
    /// </summary>
    public PlaceFromCamera CameraPlace { get; internal set; } = null!;
}
