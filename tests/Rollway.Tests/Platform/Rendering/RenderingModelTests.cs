/*
 * Checks the rules that the rendering data types keep by themselves: texture size and pixel order,
 * material colours by name, mesh index checks and the time a particle effect shows. Only the
 * particle test needs an engine, since its result depends on frames passing.
 */
using System.Numerics;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Rendering;

namespace Rollway.Tests.Platform.Rendering;

public class RenderingModelTests
{
    /// <summary>
    /// The cases are a zero width, a negative height, and 3 or 5 pixels where 2 by 2 needs 4.
    /// ThrowsAny also accepts types derived from ArgumentException.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 0)]
    [InlineData(2, -1, 0)]
    [InlineData(2, 2, 3)]
    [InlineData(2, 2, 5)]
    public void A_texture_needs_a_positive_size_and_one_pixel_per_texel(int width, int height, int pixels) =>
        Assert.ThrowsAny<ArgumentException>(() => new Texture("t", width, height, new Color[pixels]));

    [Fact]
    public void Texture_pixels_are_row_major_from_the_top_and_bounds_are_checked()
    {
        // Each pixel carries its index in red, so a lookup shows which one was read: (2, 1) in a
        // width of 3 is 1 * 3 + 2 = 5, red 0.5.
        var pixels = Enumerable.Range(0, 6).Select(i => new Color(i / 10f, 0, 0)).ToArray();
        var texture = new Texture("t", 3, 2, pixels);

        Assert.Equal(0.5f, texture.GetPixel(2, 1).R, 6);
        Assert.Equal(0.1f, texture.GetPixel(1, 0).R, 6);
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.GetPixel(3, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.GetPixel(0, -1));
        var version = texture.Version;
        texture.MarkChanged();
        Assert.Equal(version + 1, texture.Version);
    }

    [Fact]
    public void A_material_keeps_named_colours_beside_its_main_colour()
    {
        var material = new Material("m") { Color = Color.Black };
        material.SetColor("_EmissionColor", new Color(0.2f, 0.3f, 0.4f));
        // "_Color" is the main colour under its name, so this replaces the black set above.
        material.SetColor("_Color", new Color(1, 0, 0));

        Assert.Equal(new Color(1, 0, 0), material.Color);
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f), material.GetColor("_EmissionColor"));
        Assert.True(material.HasColor("_Color") && !material.HasColor("_Tint"));
        // A name that was never set reads as white and does not throw.
        Assert.Equal(Color.White, material.GetColor("_Tint"));
    }

    [Fact]
    public void A_custom_mesh_must_have_whole_triangles_over_existing_vertices()
    {
        Vector3[] v = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ];
        Vector3[] n = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
        Vector2[] uv = [Vector2.Zero, Vector2.UnitX, Vector2.UnitY];

        var mesh = Mesh.Custom("tri", v, n, uv, [0, 2, 1]);
        Assert.Equal(MeshKind.Custom, mesh.Kind);
        // Two indices make no whole triangle, index 3 lies past the last vertex, 2, and two
        // normals do not cover three vertices.
        Assert.Throws<ArgumentException>(() => Mesh.Custom("bad", v, n, uv, [0, 1]));
        Assert.Throws<ArgumentException>(() => Mesh.Custom("bad", v, n, uv, [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => Mesh.Custom("bad", v, n[..2], uv, [0, 1, 2]));
    }

    [Fact]
    public void A_particle_burst_shows_for_its_lifetime_from_activation_or_play()
    {
        using var t = new TestEngine();
        var effect = t.Scene.Create("fx").AddComponent<ParticleEffect>();
        effect.Lifetime = 0.5f;
        // Play was not called: being created active is enough to start the burst.
        Assert.True(effect.IsShowing);
        // 31 frames are about 0.517 s, just past the lifetime of 0.5.
        t.Frames(31);
        Assert.False(effect.IsShowing);
        effect.Play();
        Assert.True(effect.IsShowing);
        effect.Stop();
        Assert.False(effect.IsShowing);
    }
}
