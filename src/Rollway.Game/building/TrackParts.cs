using System.Numerics;
using Rollway.Platform.Rendering;

namespace Rollway.Game.Building;

/// <summary>What the track builder makes that the racers are built with.</summary>
/// <param name="StartSlots">Where the five racers stand on the start platform, column 0 (left) first, on the riding surface (y 0).</param>
/// <param name="GateTop">The finish gate's beam and flag, which the start screen's title keeps clear of.</param>
internal sealed record TrackParts(IReadOnlyList<Vector3> StartSlots, MeshRenderer[] GateTop);
