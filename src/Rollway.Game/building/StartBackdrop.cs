using Rollway.Platform.Rendering;

namespace Rollway.Game.Building;

/// <summary>What of the scene the start screen is laid out against.</summary>
/// <param name="Camera">The main camera, which frames the player's ball on the start screen.</param>
/// <param name="GateTop">The finish gate's beam and flag, standing behind the ball before the first race.</param>
internal sealed record StartBackdrop(Camera Camera, MeshRenderer[] GateTop);
