using System.Numerics;
using Rollway.Game.Core;
using Rollway.Platform.Scenes;

namespace Rollway.Game.Hosting;

/// <summary>
/// A 64-bit checksum of what a race is made of at one tick: every ball's position, velocity and whether it is out (of the balls in the run), every
/// tile's place and whether its diamond is there, and the random source's state. Bit for bit: two runs agree here
/// only while they are the same race.
/// </summary>
internal static class RaceChecksum
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Of(Engine engine, Root root)
    {
        var h = Offset;
        foreach (var p in root.playerManager.PlayerList)
        {
            // A ball out of the run (the computer's in training) stands where an earlier race left it.
            var active = p.GameObject.ActiveSelf;
            Add(ref h, active ? 1u : 0u);
            if (!active)
            {
                continue;
            }

            Add(ref h, p.Transform.Position);
            Add(ref h, p.rgbd.Velocity);
            Add(ref h, p.GameOver ? 1u : 0u);
        }

        foreach (var tile in root.pathMaker.buildingBlock)
        {
            Add(ref h, tile.Transform.LocalPosition);
            Add(ref h, tile.diamond.GameObject.ActiveSelf ? 1u : 0u);
        }

        var random = engine.Random.Fingerprint;
        Add(ref h, (uint)random);
        Add(ref h, (uint)(random >> 32));
        return h;
    }

    private static void Add(ref ulong h, Vector3 v)
    {
        Add(ref h, BitConverter.SingleToUInt32Bits(v.X));
        Add(ref h, BitConverter.SingleToUInt32Bits(v.Y));
        Add(ref h, BitConverter.SingleToUInt32Bits(v.Z));
    }

    private static void Add(ref ulong h, uint value)
    {
        for (var i = 0; i < 4; i++)
        {
            h = (h ^ (byte)(value >> (8 * i))) * Prime;
        }
    }
}
