using Rollway.Game.Track;

namespace Rollway.Game.Core;

/// <summary>The layers of scene "1" and the masks built from them; queries see only the layers in their mask.</summary>
public static class Layers
{
    public const int Default = 0;

    /// <summary>Track tiles (built and curve tiles) and the start platform: what the ground ray reads.</summary>
    public const int Tiles = 8;

    /// <summary>Drop volumes ("Gameover"), finish gate, collectors and side limits.</summary>
    public const int Volumes = 9;

    /// <summary>Diamond triggers: what the AI's look-ahead sweep sees.</summary>
    public const int Diamonds = 10;

    public const int Balls = 11;

    /// <summary>The invisible plane a pointer ray hits to aim.</summary>
    public const int TouchArea = 12;

    /// <summary>Edge walls ("Stopper").</summary>
    public const int Walls = 13;

    public static int Mask(params int[] layers)
    {
        var mask = 0;
        foreach (var l in layers)
        {
            mask |= 1 << l;
        }

        return mask;
    }
}
