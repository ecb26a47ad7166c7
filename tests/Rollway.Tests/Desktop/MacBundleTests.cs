using System.Buffers.Binary;
using System.Xml.Linq;
using System.Xml;

namespace Rollway.Tests.Desktop;

/// <summary>
/// The release command's macOS archives, unpacked: each holds an application a player can double-click. Nothing here
/// can run it; this checks what macOS reads before it does: the bundle's layout, its description, its icon, and
/// that the program and its window library are for the archive's processor, the program signed.
/// </summary>
public sealed class MacBundleTests(MacReleases releases) : IClassFixture<MacReleases>
{
    [LinuxTheory]
    [InlineData("osx-x64", 0x01000007)]
    [InlineData("osx-arm64", 0x0100000C)]
    public void Each_macos_archive_holds_an_application_bundle_with_its_description_icon_and_libraries(string rid, int cpu)
    {
        var folder = releases.Folder(rid);
        Assert.Equal(["LICENSE.txt", "README.txt", "Rollway.app"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        var contents = Path.Combine(folder, "Rollway.app", "Contents");

        var plist = Plist(Path.Combine(contents, "Info.plist"));
        var version = Path.GetFileName(folder)["rollway-".Length..^(rid.Length + 1)];
        Assert.Equal("Rollway", plist["CFBundleName"]);
        Assert.Equal("APPL", plist["CFBundlePackageType"]);
        Assert.Matches(@"^[a-z]+(\.[A-Za-z0-9-]+)+$", (string)plist["CFBundleIdentifier"]);
        Assert.Equal(version, plist["CFBundleShortVersionString"]);
        Assert.Equal(version, plist["CFBundleVersion"]);
        Assert.Matches(@"^\d+\.\d+$", (string)plist["LSMinimumSystemVersion"]);
        Assert.Equal(true, plist["NSHighResolutionCapable"]);

        var program = Path.Combine(contents, "MacOS", (string)plist["CFBundleExecutable"]);
        Assert.Equal(0, ProgramProcess.Run("test", ["-x", program]).Code);
        var (programCpu, signed) = MachO(program);
        Assert.Equal(cpu, programCpu);
        Assert.True(signed, "the program carries no signature; macOS on Apple processors refuses to start it");
        Assert.Equal(cpu, MachO(Path.Combine(contents, "MacOS", "libraylib.dylib")).Cpu);
        Assert.DoesNotContain(Directory.GetFiles(contents, "*.xml", SearchOption.AllDirectories), f => !f.EndsWith("Info.plist", StringComparison.Ordinal));

        var sizes = IconSizes(Path.Combine(contents, "Resources", (string)plist["CFBundleIconFile"]));
        Assert.Contains("ic08", sizes);
        Assert.Contains("icp4", sizes);
    }

    /// <summary>The top dictionary of a property list in its XML form: strings, true and false, by key.</summary>
    private static Dictionary<string, object> Plist(string path)
    {
        var document = XDocument.Load(path, LoadOptions.None);
        Assert.Equal("plist", document.DocumentType?.Name);
        var dict = Assert.Single(document.Root!.Elements());
        Assert.Equal("dict", dict.Name.LocalName);
        var entries = new Dictionary<string, object>();
        var items = dict.Elements().ToList();
        Assert.True(items.Count % 2 == 0, "a key without a value");
        for (var i = 0; i < items.Count; i += 2)
        {
            Assert.Equal("key", items[i].Name.LocalName);
            object value = items[i + 1].Name.LocalName switch
            {
                "string" => items[i + 1].Value,
                "true" => true,
                "false" => false,
                var other => throw new XmlException($"a value of kind {other} for {items[i].Value}"),
            };
            Assert.True(entries.TryAdd(items[i].Value, value), $"{items[i].Value} given twice");
        }

        return entries;
    }

    /// <summary>A 64-bit Mach-O file's processor, and whether it carries a code signature.</summary>
    private static (int Cpu, bool Signed) MachO(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.Equal(0xFEEDFACFu, BinaryPrimitives.ReadUInt32LittleEndian(bytes));
        var commands = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(16));
        var at = 32;
        var signed = false;
        for (var i = 0; i < commands; i++)
        {
            const int CodeSignature = 0x1D;
            signed |= BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at)) == CodeSignature;
            at += BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
        }

        return (BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)), signed);
    }

    /// <summary>The types of an icon family's pictures, each checked to be a whole PNG that fills its entry.</summary>
    private static List<string> IconSizes(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.Equal("icns"u8.ToArray(), bytes[..4]);
        Assert.Equal(bytes.Length, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(4)));
        var types = new List<string>();
        for (var at = 8; at < bytes.Length;)
        {
            var type = System.Text.Encoding.ASCII.GetString(bytes, at, 4);
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at + 4));
            Assert.True(length > 8 && at + length <= bytes.Length, $"the {type} entry runs past the file");
            Assert.Equal((byte[])[0x89, (byte)'P', (byte)'N', (byte)'G'], bytes[(at + 8)..(at + 12)]);
            Assert.Equal("IEND"u8.ToArray(), bytes[(at + length - 8)..(at + length - 4)]);
            types.Add(type);
            at += length;
        }

        return types;
    }
}

/// <summary>
/// The macOS archives, each made when first asked for (one release command a system, so a slow machine's build of one
/// is not cut short by the other's) and unpacked in a temporary folder removed at the end.
/// </summary>
public sealed class MacReleases : IDisposable
{
    private readonly string _work = Directory.CreateTempSubdirectory("rollway-macos-").FullName;
    private readonly Dictionary<string, string> _folders = [];

    public string Folder(string rid)
    {
        lock (_folders)
        {
            if (!_folders.TryGetValue(rid, out var folder))
            {
                var archives = Path.Combine(_work, "out-" + rid);
                var (built, output) = ProgramProcess.RunBuild("bash", [Path.Combine(ReleaseBuildTests.RepositoryRoot(), "tools", "release.sh"), "--out", archives, rid]);
                Assert.True(built == 0, $"the release command failed:\n{output}");
                var (code, tar) = ProgramProcess.Run("tar", ["-xzf", Directory.GetFiles(archives, "*.tar.gz").Single(), "-C", _work]);
                Assert.True(code == 0, tar);
                folder = Directory.GetDirectories(_work, $"rollway-*-{rid}").Single();
                _folders[rid] = folder;
            }

            return folder;
        }
    }

    public void Dispose() => Directory.Delete(_work, recursive: true);
}
