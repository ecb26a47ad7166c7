using System.Numerics;
using Rollway.Platform.Rendering;

namespace Rollway.Desktop.Rendering;

/// <summary>The builds of the surface shader, one for each kind of material: lit or unlit, with or without a picture.</summary>
internal sealed class SurfaceShaders : IDisposable
{
    private readonly LitShader[] _shaders = [new(true, true), new(true, false), new(false, true), new(false, false)];

    /// <summary>Full emission is unlit, as the sky.</summary>
    public static bool IsUnlit(Material material) => material.Emission >= 1f;

    public LitShader For(Material material) => _shaders[(IsUnlit(material) ? 2 : 0) + (material.MainTexture != null ? 0 : 1)];

    public void SetFrame(in FrameLighting light, Vector3 viewPosition)
    {
        foreach (var shader in _shaders)
        {
            shader.SetFrame(light, viewPosition);
        }
    }

    public void Dispose()
    {
        foreach (var shader in _shaders)
        {
            shader.Dispose();
        }
    }
}
