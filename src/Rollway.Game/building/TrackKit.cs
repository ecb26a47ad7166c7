using System.Numerics;
using Rollway.Game.Art;
using Rollway.Game.Track;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Rendering;

namespace Rollway.Game.Building;

/// <summary>The materials and meshes of the track, made once per scene build and shared by every copy.</summary>
internal sealed class TrackKit
{
    /// <summary>The visible slab of a tile: a little smaller than the pitch so that the rows read as tiles.</summary>
    public const float SlabSize = 1.4f;

    public const float SlabDepth = 0.3f;

    /// <summary>How far below the riding surface the floor of the grooves between tiles lies.</summary>
    public const float GrooveDepth = 0.12f;
    public const float WallHeight = 0.6f;

    public TrackKit(float pitch, PresentationParts look)
    {
        Tile = look.EnvironmentMaterial;
        Wall = new Material("wall") { Color = Palette.Wall };
        Diamond = look.DiamondMaterial;
        PickupColor = look.DiamondEffect.StartColor;
        Start = new Material("start") { Color = Palette.Accent };
        Stripe = new Material("stripe") { Color = Palette.Paper, Emission = 0.2f };
        GatePost = new Material("gate post") { Color = Palette.Ink };
        GateBeam = new Material("gate beam") { Color = Palette.Gold, Emission = 0.25f };

        Slab = TrackMeshes.Slab("slab", SlabSize, pitch, SlabDepth, GrooveDepth);
        var t = CurveLayout.WallThickness / 2;
        WallMesh = TrackMeshes.Box("wall", new Vector3(-t, 0, -pitch / 2), new Vector3(t, WallHeight, pitch / 2));
        Gem = TrackMeshes.Gem(0.22f, 0.12f, 0.3f);
    }

    public Material Tile { get; }

    public Material Wall { get; }

    public Material Diamond { get; }

    /// <summary>The start colour of the diamond pickup bursts, as the colour themes' default sets it.</summary>
    public Color PickupColor { get; }

    public Material Start { get; }

    public Material Stripe { get; }

    public Material GatePost { get; }

    public Material GateBeam { get; }

    public Mesh Slab { get; }

    public Mesh WallMesh { get; }

    public Mesh Gem { get; }
}
