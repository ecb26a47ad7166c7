using Rollway.Game.Art;
using Rollway.IconExport;
using Rollway.Platform.Rendering;

// Writes the game's icon (the push button's face, which the window shows too) for the desktops' menus and programs:
// rollway.png for Linux, rollway.ico for the Windows program, rollway.icns for the macOS application.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: IconExport FOLDER");
    return 2;
}

var folder = Path.GetFullPath(args[0]);
Directory.CreateDirectory(folder);
var face = GameArt.PushFace;
var pictures = new List<(int Size, byte[] Png)>();
foreach (var size in (int[])[16, 24, 32, 48, 64, 128, 256])
{
    pictures.Add((size, PngEncoder.Encode(size == face.Width ? face : TextureShrink.Square(face, size))));
}

File.WriteAllBytes(Path.Combine(folder, "rollway.png"), pictures[^1].Png);
File.WriteAllBytes(Path.Combine(folder, "rollway.ico"), IconFiles.Ico(pictures));
File.WriteAllBytes(Path.Combine(folder, "rollway.icns"), IconFiles.Icns(pictures));
return 0;
