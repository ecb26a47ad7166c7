using System.Numerics;
using System.Runtime.InteropServices;
using Rollway.Platform.Rendering;

namespace Rollway.Desktop.Rendering;

/// <summary>
/// What the 3D pass of a gathered frame would show, as one number: the camera and its view, the light, every batch's
/// mesh, material and instances, every sprite. Two frames with the same signature draw the same picture, so the
/// second need not be drawn. A burst of particles moves by itself with time, so a frame showing one never matches.
/// </summary>
internal static class WorldSignature
{
    /// <summary>
    /// How finely places and axes count: a quarter of a thousandth of a unit, far below a pixel where the camera
    /// stands (a tile is about 1.5 units across and some 80 pixels at 1440 lines high, seen from the start).
    /// </summary>
    public const float PoseStep = 1f / 4096;

    /// <summary>How finely the camera's turn counts: it swings everything far away, so a good deal finer.</summary>
    public const float TurnStep = 1f / 262144;

    /// <param name="list">What the frame gathered.</param>
    /// <param name="eye">Where the camera is drawn from: its pose between its last two ticks.</param>
    /// <param name="width">The width the pass is drawn at.</param>
    /// <param name="height">The height the pass is drawn at.</param>
    /// <param name="time">The game clock's time, which moves a burst of particles.</param>
    public static ulong Of(DrawList list, (Vector3 Position, Quaternion Rotation) eye, int width, int height, double time)
    {
        var hash = new SignatureHash();
        hash.Add(width);
        hash.Add(height);
        if (list.Particles.Count > 0)
        {
            hash.Add(time);
        }

        if (list.Camera is { } camera)
        {
            hash.AddIdentity(camera);
            hash.Add(eye.Position, PoseStep);
            hash.Add(eye.Rotation, TurnStep);
            hash.Add(camera.FieldOfView);
            hash.Add(camera.MinimumHorizontalFieldOfView);
            hash.Add(camera.NearClip);
            hash.Add(camera.FarClip);
            hash.Add(camera.Background);
        }

        if (list.Sun is { } sun)
        {
            hash.Add(sun.Transform.Rotation, TurnStep);
            hash.Add(sun.Color);
            hash.Add(sun.Intensity);
            hash.Add(sun.Ambient);
        }

        var batches = list.Batches;
        for (var b = 0; b < batches.Count; b++)
        {
            var key = batches[b];
            hash.AddIdentity(key.Mesh);
            Add(ref hash, key.Material);
            hash.Add(key.Reflected);
            var instances = CollectionsMarshal.AsSpan(list.Instances(key));
            hash.Add(instances.Length);
            for (var i = 0; i < instances.Length; i++)
            {
                hash.Add(instances[i], PoseStep);
            }
        }

        var sprites = CollectionsMarshal.AsSpan(list.Sprites);
        for (var i = 0; i < sprites.Length; i++)
        {
            var sprite = sprites[i].Sprite;
            hash.Add(sprites[i].World, PoseStep);
            hash.Add(sprite.Color);
            hash.Add(sprite.Texture);
            hash.Add(sprite.Size, PoseStep);
            hash.Add((int)sprite.Facing);
        }

        return hash.Value;
    }

    private static void Add(ref SignatureHash hash, Material material)
    {
        hash.AddIdentity(material);
        hash.Add(material.Color);
        hash.Add(material.MainTexture);
        hash.Add(material.Emission);
    }
}
