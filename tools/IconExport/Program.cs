using Rollway.Game;
using Rollway.IconExport;

// Writes the game's icon (the push button's face, which the window shows too) as a PNG for the desktop's menus.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: IconExport PATH.png");
    return 2;
}

var full = Path.GetFullPath(args[0]);
Directory.CreateDirectory(Path.GetDirectoryName(full)!);
File.WriteAllBytes(full, PngEncoder.Encode(GameArt.PushFace));
return 0;
