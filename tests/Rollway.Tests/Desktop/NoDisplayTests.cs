namespace Rollway.Tests.Desktop;

/// <summary>Without a display the window program says so in one line and exits with its own code, never crashing.</summary>
public sealed class NoDisplayTests
{
    public static TheoryData<string?> Displays => new() { null, $":{UnusedDisplayNumber()}" };

    [LinuxTheory]
    [MemberData(nameof(Displays))]
    public void With_no_display_or_one_that_does_not_answer_the_program_prints_one_line_and_exits_3(string? display)
    {
        var (code, output) = ProgramProcess.Run("dotnet", [ProgramProcess.DesktopProgram, "--mute"],
            env =>
            {
                // The child would otherwise inherit the display of the machine running the tests
                // and might open a window there.
                env.Remove("DISPLAY");
                env.Remove("WAYLAND_DISPLAY");
                if (display != null)
                {
                    env["DISPLAY"] = display;
                }
            });

        Assert.True(code == 3, $"exit {code}:\n{output}");
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Contains("no display", line, StringComparison.Ordinal);
        Assert.Contains("--headless", line, StringComparison.Ordinal);
    }

    [LinuxTheory]
    [MemberData(nameof(Displays))]
    public void An_autoplayed_run_with_no_display_leaves_no_folder_of_its_own_behind(string? display)
    {
        var temp = Directory.CreateTempSubdirectory("rollway-nodisplay-").FullName;
        try
        {
            var (code, output) = ProgramProcess.Run("dotnet", [ProgramProcess.DesktopProgram, "--mute", "--autoplay"],
                env =>
                {
                    env.Remove("DISPLAY");
                    env.Remove("WAYLAND_DISPLAY");
                    // .NET takes its temp folder from TMPDIR on Linux, so the search below sees
                    // only what this run left, not the folders of other runs.
                    env["TMPDIR"] = temp;
                    if (display != null)
                    {
                        env["DISPLAY"] = display;
                    }
                });

            Assert.True(code == 3, $"exit {code}:\n{output}");
            Assert.Empty(Directory.GetDirectories(temp, "rollway-*"));
        }
        finally
        {
            Directory.Delete(temp, recursive: true);
        }
    }

    /// <summary>
    /// A display whose X server offers no OpenGL: the window library would crash in its start-up, so the program finds
    /// out first and says so.
    /// </summary>
    [LinuxTheory]
    [InlineData("--mute")]
    [InlineData("--autoplay")]
    public void A_display_without_OpenGL_gets_the_one_line_and_exit_3_instead_of_a_crash(string option)
    {
        using var server = VirtualDisplay.StartServer(["-screen", "0", "800x600x24", "-extension", "GLX"], out var number);
        Assert.NotNull(number);

        int code;
        string output;
        try
        {
            (code, output) = ProgramProcess.Run("dotnet", [ProgramProcess.DesktopProgram, option, "--frames", "30"],
                env => env["DISPLAY"] = $":{number}");
        }
        finally
        {
            server.Kill();
        }

        Assert.True(code == 3, $"exit {code}:\n{output}");
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Contains("no OpenGL (GLX)", line, StringComparison.Ordinal);
        Assert.Contains("--headless", line, StringComparison.Ordinal);
    }

    /// <summary>An X display number no server here listens on.</summary>
    private static int UnusedDisplayNumber()
    {
        // Starting from the process id makes it unlikely that two test processes pick the same
        // number: id 12345 starts at 4345. A socket or a lock file marks a number as taken, and
        // the search moves up by one.
        var number = 4000 + (Environment.ProcessId % 1000);
        while (File.Exists($"/tmp/.X11-unix/X{number}") || File.Exists($"/tmp/.X{number}-lock"))
        {
            number++;
        }

        return number;
    }
}

/// <summary>A theory about the program on Linux, where the display is X's; skipped elsewhere.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        // Skip is set while the attribute is being built, so elsewhere the tests are reported as
        // skipped and their bodies do not run.
        if (!OperatingSystem.IsLinux())
        {
            Skip = "the display check is Linux's";
        }
    }
}

/// <summary>A fact about the program on Linux, where its release tools run; skipped elsewhere.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "the release tools run on Linux";
        }
    }
}
