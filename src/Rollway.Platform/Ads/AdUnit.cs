using System.Reflection;

namespace Rollway.Platform.Ads;

/// <summary>The ad unit identifier a build ships with: the <c>AdUnitId</c> MSBuild property, kept as assembly metadata.</summary>
public static class AdUnit
{
    public const string MetadataKey = "AdUnitId";

    /// <summary>The identifier stamped on <paramref name="assembly"/>, or the empty string when it carries none.</summary>
    public static string FromAssembly(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        foreach (var attribute in assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
        {
            if (attribute.Key == MetadataKey)
            {
                return attribute.Value ?? "";
            }
        }

        return "";
    }
}
