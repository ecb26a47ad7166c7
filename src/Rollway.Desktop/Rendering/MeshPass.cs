using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Rollway.Desktop.Rendering;

/// <summary>
/// Draws the frame's mesh batches, one instanced draw per batch: opaque ones first, see-through ones after. Opaque
/// surfaces are drawn without blending, which changes none of their pixels and spares a software rasteriser reading
/// back every one of them.
/// </summary>
internal sealed class MeshPass(SurfaceShaders shaders, MeshCache meshes, TextureCache textures) : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private Material _material = CreateMaterial();
    private Matrix4x4[] _buffer = new Matrix4x4[256];

    /// <summary>
    /// Draws the opaque batches, lit ones first: unlit ones (the sky around the camera) come after, so the depth
    /// test spares every pixel the scene already covers.
    /// </summary>
    public void DrawOpaque(DrawList list, in Frustum frustum)
    {
        Draw(list, frustum, transparent: false, unlit: false);
        Draw(list, frustum, transparent: false, unlit: true);
    }

    public void DrawTransparent(DrawList list, in Frustum frustum)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Draw(list, frustum, transparent: true, unlit: false);
        Draw(list, frustum, transparent: true, unlit: true);
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        // The material's shader belongs to the surface shaders; only the material's own map array is freed here.
        unsafe
        {
            Raylib.MemFree(_material.Maps);
        }
    }

    /// <summary>A material whose shader is set per batch; its shader is one of the surface shaders, never its own.</summary>
    private static Material CreateMaterial() => Raylib.LoadMaterialDefault();

    private unsafe void Draw(DrawList list, in Frustum frustum, bool transparent, bool unlit)
    {
        var white = Rlgl.GetTextureIdDefault();
        foreach (var key in list.Batches)
        {
            var material = key.Material;
            if (material.Color.A < 0.999f != transparent || SurfaceShaders.IsUnlit(material) != unlit)
            {
                continue;
            }

            var instances = list.Instances(key);
            if (_buffer.Length < instances.Count)
            {
                _buffer = new Matrix4x4[Math.Max(instances.Count, _buffer.Length * 2)];
            }

            // Only what may be in view is sent: the track behind the camera and past the far plane costs nothing.
            var (centre, radius) = meshes.Bounds(key.Mesh);
            var span = CollectionsMarshal.AsSpan(instances);
            var count = 0;
            for (var i = 0; i < span.Length; i++)
            {
                ref var m = ref span[i];
                var scale = MathF.Sqrt(MathF.Max(MathF.Max(
                    m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13,
                    m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23),
                    m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33));
                if (frustum.MaySee(Vector3.Transform(centre, m), radius * scale))
                {
                    _buffer[count++] = m.ToRaylib();
                }
            }

            if (count == 0)
            {
                continue;
            }

            var map = &_material.Maps[(int)MaterialMapIndex.Albedo];
            var blend = transparent;
            if (material.MainTexture != null)
            {
                map->Texture = textures.Get(material.MainTexture);
                blend |= !textures.IsOpaque(material.MainTexture);
            }
            else
            {
                map->Texture = new Texture2D { Id = white, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            }

            map->Color = material.Color.ToRaylib();
            var shader = shaders.For(material);
            shader.SetEmission(material.Emission);
            _material.Shader = shader.Shader;
            if (!blend)
            {
                Rlgl.DisableColorBlend();
            }

            var mesh = meshes.Get(key.Mesh);

            // The built-in box and sphere, and custom meshes that are closed shells, are culled on the side their
            // winding turns away from the viewer (the other side under a mirror). Other custom meshes are drawn from
            // both sides: a one-sided shape (a sky seen from within, a flat tile) then shows whichever way its author
            // wound it, lit by its normals.
            var winding = meshes.Winding(key.Mesh);
            var cull = winding > 0 != key.Reflected ? CullBack : CullFront;
            if (winding == 0)
            {
                Rlgl.DisableBackfaceCulling();
            }
            else if (cull != CullBack)
            {
                Rlgl.SetCullFace(cull);
            }

            fixed (Matrix4x4* p = _buffer)
            {
                Raylib.DrawMeshInstanced(mesh, _material, p, count);
            }

            if (winding == 0)
            {
                Rlgl.EnableBackfaceCulling();
            }
            else if (cull != CullBack)
            {
                Rlgl.SetCullFace(CullBack);
            }

            if (!blend)
            {
                Rlgl.EnableColorBlend();
            }
        }
    }
}
