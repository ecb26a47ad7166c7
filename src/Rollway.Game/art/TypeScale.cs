namespace Rollway.Game.Art;

/// <summary>The game's one type scale, in UI reference units (the canvas is 1920 high).</summary>
public static class TypeScale
{
    /// <summary>The game's name on the start screen.</summary>
    public const float Display = 210f;

    public const float Title = 150f;
    public const float Heading = 96f;
    public const float Button = 72f;
    public const float Body = 56f;
    public const float Caption = 42f;
}
