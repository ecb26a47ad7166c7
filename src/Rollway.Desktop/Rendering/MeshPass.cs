using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Rollway.Desktop.Rendering;

/// <summary>Draws the frame's mesh batches, one instanced draw per batch: opaque ones first, see-through ones after.</summary>
internal sealed class MeshPass(LitShader shader, MeshCache meshes, TextureCache textures) : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly Material _material = CreateMaterial(shader);
    private Matrix4x4[] _buffer = new Matrix4x4[256];

    public void DrawOpaque(DrawList list) => Draw(list, transparent: false);

    public void DrawTransparent(DrawList list)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Draw(list, transparent: true);
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        // The material's shader belongs to the LitShader; only the material's own map array is freed here.
        unsafe
        {
            Raylib.MemFree(_material.Maps);
        }
    }

    private static unsafe Material CreateMaterial(LitShader shader)
    {
        var m = Raylib.LoadMaterialDefault();
        m.Shader = shader.Shader;
        return m;
    }

    private unsafe void Draw(DrawList list, bool transparent)
    {
        var white = Rlgl.GetTextureIdDefault();
        foreach (var key in list.Batches)
        {
            var material = key.Material;
            if (material.Color.A < 0.999f != transparent)
            {
                continue;
            }

            var instances = list.Instances(key);
            if (_buffer.Length < instances.Count)
            {
                _buffer = new Matrix4x4[Math.Max(instances.Count, _buffer.Length * 2)];
            }

            var span = CollectionsMarshal.AsSpan(instances);
            for (var i = 0; i < span.Length; i++)
            {
                _buffer[i] = span[i].ToRaylib();
            }

            var map = &_material.Maps[(int)MaterialMapIndex.Albedo];
            if (material.MainTexture != null)
            {
                map->Texture = textures.Get(material.MainTexture);
            }
            else
            {
                map->Texture = new Texture2D { Id = white, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            }

            map->Color = material.Color.ToRaylib();
            shader.SetEmission(material.Emission);
            var mesh = meshes.Get(key.Mesh);

            // The built-in box and sphere are closed and wound as the scene's frame says, so their back faces are
            // culled (front ones, under a mirror). Custom meshes are drawn from both sides: a one-sided shape
            // (a sky seen from within, a flat tile) then shows whichever way its author wound it, lit by its normals.
            var custom = key.Mesh.Kind == Platform.Rendering.MeshKind.Custom;
            if (custom)
            {
                Rlgl.DisableBackfaceCulling();
            }
            else if (key.Reflected)
            {
                Rlgl.SetCullFace(CullFront);
            }

            fixed (Matrix4x4* p = _buffer)
            {
                Raylib.DrawMeshInstanced(mesh, _material, p, instances.Count);
            }

            if (custom)
            {
                Rlgl.EnableBackfaceCulling();
            }
            else if (key.Reflected)
            {
                Rlgl.SetCullFace(CullBack);
            }
        }
    }
}
