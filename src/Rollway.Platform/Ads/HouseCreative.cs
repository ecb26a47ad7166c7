using Rollway.Platform.Mathematics;

namespace Rollway.Platform.Ads;

/// <summary>What one house ad says, and the colour its headline and tag are drawn in.</summary>
public sealed record HouseCreative(string Title, string Text, Color Accent);
