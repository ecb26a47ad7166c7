using System.Numerics;
using Rollway.Platform.Rendering;
using Rollway.Platform.Scenes;

namespace Rollway.Game;

public sealed partial class SceneContext
{
    /// <summary>
    /// The one material every tile of the track (built and curve tiles) draws with: the environment material, so a
    /// colour theme's texture shows on the track.
    /// </summary>
    public Material TileMaterial { get; internal set; } = null!;

    /// <summary>The material of the edge walls and the rails of the bends.</summary>
    public Material WallMaterial { get; internal set; } = null!;

    /// <summary>The pickup effect of the tile template; tiles built after a change of its start colour burst in the new colour.</summary>
    public ParticleEffect DiamondPickupEffect { get; internal set; } = null!;

    /// <summary>Parent of every built tile, at the world origin.</summary>
    public Transform PathParent { get; internal set; } = null!;

    /// <summary>The build cursor; the finish gate rides on it to the end of every build.</summary>
    public Transform PointsParent { get; internal set; } = null!;

    /// <summary>The start platform one pitch before row 0.</summary>
    public GameObject StartCube { get; internal set; } = null!;

    /// <summary>Where the five racers stand on the start platform, column 0 (left) first, on the riding surface (y 0).</summary>
    public Vector3[] StartSlots { get; internal set; } = [];
}
