using System.Diagnostics;

namespace Rollway.Tests.Desktop;

/// <summary>A person's mouse and keyboard on the virtual screen, through xdotool.</summary>
internal static class Xdotool
{
    /// <summary>Runs one xdotool command line (several commands may be chained in it) and waits for it.</summary>
    public static string Run(params string[] args)
    {
        using var tool = Process.Start(new ProcessStartInfo("xdotool", args)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        var output = tool.StandardOutput.ReadToEndAsync();
        var errors = tool.StandardError.ReadToEndAsync();
        if (!tool.WaitForExit(TimeSpan.FromMinutes(1)))
        {
            tool.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', args)} did not finish within a minute.");
        }

        Assert.True(tool.ExitCode == 0, $"xdotool {string.Join(' ', args)} exited with {tool.ExitCode}: {errors.Result}");
        return output.Result;
    }

    /// <summary>Waits until the program's window is on the screen.</summary>
    public static void WaitForWindow() => Run("search", "--sync", "--onlyvisible", "--name", "^Rollway$");
}

/// <summary>A test that plays the window program with xdotool on a virtual screen; skipped, with a message, where either is missing.</summary>
public sealed class HandsOnWindowFactAttribute : FactAttribute
{
    public HandsOnWindowFactAttribute()
    {
        if (!VirtualDisplay.CanStart || !VirtualDisplay.OnPath("xdotool"))
        {
            Skip = "no virtual X screen or no xdotool here (.ci/run installs xvfb and xdotool)";
        }
    }
}
