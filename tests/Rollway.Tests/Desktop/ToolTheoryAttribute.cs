namespace Rollway.Tests.Desktop;

/// <summary>A theory on Linux that needs a tool on the path; skipped, naming the Debian package to install, where it is missing.</summary>
public sealed class ToolTheoryAttribute : TheoryAttribute
{
    public ToolTheoryAttribute(string tool, string package)
    {
        if (!OperatingSystem.IsLinux() || !VirtualDisplay.OnPath(tool))
        {
            Skip = $"no {tool} here (Debian's {package}; .ci/run installs it)";
        }
    }
}
