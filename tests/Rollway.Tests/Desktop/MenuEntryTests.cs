/*
 * Runs the menu script on a folder laid out like an unpacked release, then judges the entry it
 * wrote in two ways. The desktop-file-validate tool checks its form, and ExecArguments reads the
 * Exec line back as a launcher would, which must give the program's full path as one single
 * argument. Everything, the menu's data folder included, lies in a temporary folder that Dispose
 * removes.
 */
using System.Text;

namespace Rollway.Tests.Desktop;

/// <summary>
/// The Linux archive's add-to-menu.sh, run from an unpacked folder of any name a player might give it: the entry it
/// writes must be valid and must start the program in that folder, however the name has to be quoted.
/// </summary>
public sealed class MenuEntryTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("rollway-menu-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Each name holds characters that a shell, a text replacement or the Exec line could take for
    /// something else. None may be "data", which the test uses beside the game's folder.
    /// </summary>
    public static TheoryData<string> FolderNames => new()
    {
        "rollway-0.1.0-linux-x64",
        "my games",
        "Tom & Jerry",
        "a | b",
        "say \"hi\"",
        "$HOME",
        "back\\slash",
        "100%",
        "it's `here`",
        "#1; (new) <best> ~*?",
        "spiele über alles",
    };

    [ToolTheory("desktop-file-validate", "desktop-file-utils")]
    [MemberData(nameof(FolderNames))]
    public void The_menu_entry_is_valid_and_starts_the_program_in_a_folder_of_any_name(string name)
    {
        var game = Path.Combine(_folder, name);
        Directory.CreateDirectory(game);
        var release = Path.Combine(ReleaseBuildTests.RepositoryRoot(), "tools", "release");
        foreach (var file in (string[])["add-to-menu.sh", "rollway.desktop"])
        {
            File.Copy(Path.Combine(release, file), Path.Combine(game, file));
        }

        // The program is never started, only its path is compared, so an executable script that
        // does nothing will do.
        File.WriteAllText(Path.Combine(game, "rollway"), "#!/bin/sh\n");
        File.WriteAllBytes(Path.Combine(game, "rollway.png"), [0x89, (byte)'P', (byte)'N', (byte)'G']);
        Assert.Equal(0, ProgramProcess.Run("chmod", ["+x", Path.Combine(game, "rollway")]).Code);

        var data = Path.Combine(_folder, "data");
        // XDG_DATA_HOME sends the entry and icon into the temporary folder instead of the menu of
        // whoever runs the tests.
        var (code, output) = ProgramProcess.Run("sh", [Path.Combine(game, "add-to-menu.sh")], env => env["XDG_DATA_HOME"] = data);
        Assert.True(code == 0, $"add-to-menu.sh exited with {code}:\n{output}");

        var entry = Path.Combine(data, "applications", "rollway.desktop");
        var (valid, complaints) = ProgramProcess.Run("desktop-file-validate", [entry]);
        // Complaints fail the test even when the tool exits with 0.
        Assert.True(valid == 0 && complaints.Trim().Length == 0, $"the entry is not valid:\n{complaints}\n{File.ReadAllText(entry)}");
        Assert.True(File.Exists(Path.Combine(data, "icons", "hicolor", "256x256", "apps", "rollway.png")));

        var lines = File.ReadAllLines(entry);
        Assert.Contains("StartupWMClass=Rollway", lines);
        var exec = Assert.Single(lines, l => l.StartsWith("Exec=", StringComparison.Ordinal));
        Assert.Equal([Path.Combine(game, "rollway")], ExecArguments(exec["Exec=".Length..]));
    }

    /// <summary>
    /// The arguments a launcher reads from an Exec value: first the string's escapes, then the quoting of the
    /// arguments (inside double quotes a backslash keeps the next character as it is), then the doubled percent signs.
    /// </summary>
    private static List<string> ExecArguments(string value)
    {
        // The passes must run in this order. A backslash in a folder's name is doubled by the
        // quoting and doubled again by the string's escapes, so four stand in the file: this pass
        // leaves two, the next one.
        var unescaped = new StringBuilder();
        for (var i = 0; i < value.Length; i++)
        {
            if (value[i] == '\\' && i + 1 < value.Length)
            {
                i++;
                // Any other escaped character stands for itself, which turns a doubled backslash
                // into one.
                unescaped.Append(value[i] switch { 's' => ' ', 'n' => '\n', 't' => '\t', 'r' => '\r', var c => c });
            }
            else
            {
                unescaped.Append(value[i]);
            }
        }

        var args = new List<string>();
        var arg = new StringBuilder();
        var quoted = false;
        var text = unescaped.ToString();
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (quoted && c == '\\' && i + 1 < text.Length)
            {
                arg.Append(text[++i]);
            }
            else if (c == '"')
            {
                quoted = !quoted;
            }
            else if (c == ' ' && !quoted)
            {
                // Only a space outside quotes ends an argument, so "my games" stays whole if
                // quoted and would come out in two pieces if not.
                args.Add(arg.ToString());
                arg.Clear();
            }
            else if (c == '%' && i + 1 < text.Length && text[i + 1] == '%')
            {
                // Holds inside quotes as well: 100%% is read as 100%.
                arg.Append('%');
                i++;
            }
            else
            {
                arg.Append(c);
            }
        }

        Assert.False(quoted, $"an unclosed quote in {value}");
        // No space follows the last argument, so it is added here.
        args.Add(arg.ToString());
        return args;
    }
}
