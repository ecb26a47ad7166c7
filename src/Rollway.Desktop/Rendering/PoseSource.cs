using System.Numerics;
using Rollway.Platform.Scenes;

namespace Rollway.Desktop.Rendering;

/// <summary>Where the renderer reads an object's world matrix for the frame being drawn.</summary>
internal class PoseSource
{
    public virtual void BeginFrame(Scene scene)
    {
    }

    public virtual Matrix4x4 WorldMatrix(Transform transform) => transform.LocalToWorld;
}
