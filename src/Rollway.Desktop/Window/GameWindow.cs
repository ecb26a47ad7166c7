using Raylib_cs;
using Rollway.Desktop.Options;
using Rollway.Desktop.Rendering;
using Rollway.Game.Art;
using Rollway.Platform.Rendering;
using Rollway.Platform.Scenes;

namespace Rollway.Desktop.Window;

/// <summary>
/// The program's one window: resizable, synchronised to the display, with borderless fullscreen on request.
/// Raylib keeps one window per process, so this is opened once and closed on dispose.
/// </summary>
internal sealed class GameWindow : IDisposable, IWindowChoices
{
    public const string Title = "Rollway";

    private GameWindow(bool software) => Software = software;

    /// <summary>True when a software rasteriser draws for the window, so that every pixel drawn costs the CPU.</summary>
    public bool Software { get; }

    /// <summary>True when the window asks its swaps to wait for the display.</summary>
    public bool VSync => Raylib.IsWindowState(ConfigFlags.VSyncHint);

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    public bool CloseRequested => Raylib.WindowShouldClose();

    public bool IsFocused => Raylib.IsWindowFocused();

    public bool IsMinimised => Raylib.IsWindowMinimized() || Raylib.IsWindowHidden();

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    /// <summary>
    /// Opens the window, hidden until it is settled: on a graphics card it is opened again with 4× multisampling,
    /// which costs a card little; a software rasteriser, where that would cost about a third of every frame, keeps
    /// the first one. (Raylib's window flags only ever add up, so the plain window has to come first.) The display
    /// must have been found first, and held (see <see cref="DisplayCheck.Require"/>), and Raylib's messages set to
    /// warnings and worse (<see cref="QuietenRaylib"/>).
    /// </summary>
    public static GameWindow Open(int width, int height, bool fullscreen)
    {
        Init(width, height, ConfigFlags.HiddenWindow);
        var software = GlRenderer.IsSoftware(GlRenderer.Name());
        if (!software)
        {
            Raylib.CloseWindow();
            Init(width, height, ConfigFlags.Msaa4xHint);
        }

        FitTheMonitor(width, height);
        SetIcon();
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);

        // Esc belongs to the game (back, pause), not to Raylib's built-in quit key.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 240);
        var window = new GameWindow(software);
        if (fullscreen)
        {
            window.ToggleFullscreen();
        }

        return window;
    }

    /// <summary>
    /// Gives the window the game's icon in the sizes title bars, task bars, docks and switchers draw it at, each shrunk
    /// from the full picture here: a desktop that scales the one large picture down itself draws a blurred or
    /// jagged icon at 16 px.
    /// </summary>
    internal static unsafe void SetIcon()
    {
        ReadOnlySpan<int> sizes = [16, 24, 32, 48, 64, 128, 256];
        var pictures = new byte[sizes.Length][];
        for (var i = 0; i < sizes.Length; i++)
        {
            pictures[i] = Rgba.From(TextureShrink.Square(GameArt.PushFace, sizes[i]).Pixels);
        }

        var all = pictures.SelectMany(p => p).ToArray();
        var images = stackalloc Image[sizes.Length];
        fixed (byte* first = all)
        {
            var at = first;
            for (var i = 0; i < sizes.Length; i++)
            {
                images[i] = new Image { Data = at, Width = sizes[i], Height = sizes[i], Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                at += pictures[i].Length;
            }

            Raylib.SetWindowIcons(images, sizes.Length);
        }
    }

    /// <summary>
    /// Keeps Raylib to its warnings and errors, and hands them to <paramref name="log"/>. The level is one for the
    /// whole process, so it is set once, before the window and the sound are opened side by side; the sound quietens
    /// it further for its device search alone.
    /// </summary>
    public static void QuietenRaylib(GameLog log)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibMessages.To(log);
    }

    private static void Init(int width, int height, ConfigFlags extra)
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | extra);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
        {
            throw new WindowUnavailableException("no window could be opened (no display, or no OpenGL 3.3); --headless runs without one");
        }
    }

    /// <summary>
    /// Keeps the window, and so what is allocated to draw it, no larger than its monitor can show: a size asked for
    /// beyond it is shrunk to it, and the window cannot be resized past it.
    /// </summary>
    private static void FitTheMonitor(int width, int height)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var (most, mostHigh) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (most <= 0 || mostHigh <= 0)
        {
            return;
        }

        Raylib.SetWindowMaxSize(most, mostHigh);
        if (width > most || height > mostHigh)
        {
            Raylib.SetWindowSize(Math.Min(width, most), Math.Min(height, mostHigh));
        }
    }

    public IReadOnlyList<(int Width, int Height)> FittingSizes
    {
        get
        {
            var monitor = Raylib.GetCurrentMonitor();
            return DesktopOptions.Fitting(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        }
    }

    public (int Width, int Height) Size => (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public void SetVSync(bool on)
    {
        if (on)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    /// <summary>Sets the window's size; a fullscreen window takes it when it leaves fullscreen.</summary>
    public void SetSize(int width, int height)
    {
        if (!IsFullscreen)
        {
            Raylib.SetWindowSize(width, height);
        }
    }

    /// <summary>Switches between the window and borderless fullscreen on the window's monitor.</summary>
    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    /// <summary>
    /// Saves what has been drawn so far this frame as a PNG (call before the frame is shown), in a folder that must
    /// exist; throws an <see cref="IOException"/> saying why when it cannot.
    /// </summary>
    public static void SavePicture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
        {
            throw new DirectoryNotFoundException($"the folder {folder} does not exist");
        }

        if (Directory.Exists(path))
        {
            throw new IOException($"{path} is a folder");
        }

        var image = Raylib.LoadImageFromScreen();

        // The program says itself, in one line, what went wrong.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        try
        {
            if (!Raylib.ExportImage(image, path))
            {
                throw new IOException("the picture could not be written there (a name without .png, no room or no permission)");
            }
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose() => Raylib.CloseWindow();
}

/// <summary>The system gave no window: no display to show it on, or no OpenGL 3.3 to draw it with.</summary>
internal sealed class WindowUnavailableException(string message) : Exception(message);
