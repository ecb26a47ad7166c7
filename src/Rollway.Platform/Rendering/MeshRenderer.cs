using Rollway.Platform.Scenes;

namespace Rollway.Platform.Rendering;

/// <summary>Draws a mesh with a material at its object's transform (the unit box and sphere span −0.5..0.5).</summary>
public sealed class MeshRenderer : Component
{
    public Mesh Mesh { get; set; } = Mesh.Box;

    public Material? Material { get; set; }

    public bool Enabled { get; set; } = true;
}
