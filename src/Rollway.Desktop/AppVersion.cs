using System.Reflection;

namespace Rollway.Desktop;

/// <summary>The version the build stamped into the program, with the commit it was built from when the build knew it.</summary>
internal static class AppVersion
{
    public static string Text { get; } =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(AppVersion).Assembly.GetName().Version?.ToString()
        ?? "unknown";
}
