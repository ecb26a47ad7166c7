using System.Numerics;
using Raylib_cs;
using Rollway.Platform.Rendering;

namespace Rollway.Desktop.Rendering;

/// <summary>
/// Draws sprites: ground sprites (shadows, aim arrows) lie in their object's x–z plane just above it, with the
/// picture's top toward the object's forward; camera sprites face the viewer. Both blend over the scene without
/// writing depth, so overlapping shadows do not cut into each other.
/// </summary>
internal sealed class SpritePass(TextureCache textures)
{
    /// <summary>How far ground sprites float above their plane, so they never fight the tile they lie on.</summary>
    private const float GroundLift = 0.012f;

    public void DrawGround(DrawList list, in ViewMatrices view) => Draw(list, view, SpriteFacing.Ground);

    public void DrawFacing(DrawList list, in ViewMatrices view) => Draw(list, view, SpriteFacing.Camera);

    private void Draw(DrawList list, in ViewMatrices view, SpriteFacing facing)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var (world, sprite) in list.Sprites)
        {
            if (sprite.Facing != facing)
            {
                continue;
            }

            var texture = sprite.Texture != null ? textures.Get(sprite.Texture).Id : Rlgl.GetTextureIdDefault();
            var color = sprite.Color.ToRaylib();
            var half = sprite.Size / 2f;
            if (facing == SpriteFacing.Ground)
            {
                var lift = Vector3.UnitY * GroundLift;
                Vector3 P(float x, float z) => Vector3.Transform(new Vector3(x, 0, z), world) + lift;
                QuadBatch.Quad(texture, P(-half.X, half.Y), P(half.X, half.Y), P(half.X, -half.Y), P(-half.X, -half.Y), color);
            }
            else
            {
                var scale = new Vector3(world.M11, world.M12, world.M13).Length();
                QuadBatch.Billboard(texture, world.Translation, sprite.Size.X * scale, sprite.Size.Y * scale, view, color);
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }
}
