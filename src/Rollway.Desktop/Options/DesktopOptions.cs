using System.Globalization;
using Raylib_cs;
using Rollway.Desktop.Input;
using Rollway.Game.Core;
using Rollway.Game.Hosting;
using Rollway.Game.Screens;
using Rollway.Platform.Audio;
using Rollway.Platform.Scenes;
using Rollway.Platform.Storage;

namespace Rollway.Desktop.Options;

/// <summary>
/// The desktop program's options, kept beside the settings file in a file named after it (<c>options.json</c> for
/// <c>settings.json</c>, <c>NAME.options.json</c> for any other) and never among the game's own keys: the music and
/// effects levels, the aim's speed, fullscreen, V-Sync, the window's size, the keyboard's keys and whether the player
/// has finished a race. The file is written the way the settings are (a temporary file, flushed, renamed over the old one) after
/// every change, and one that cannot be read is kept aside and the defaults apply.
/// </summary>
internal sealed class DesktopOptions : IHostOptions, IPlayerHistory
{
    /// <summary>The options file of the settings file named <see cref="SettingsLocation.FileName"/>.</summary>
    public const string FileName = "options.json";

    /// <summary>What every other settings file's options file is named with, after the settings file's name.</summary>
    public const string Suffix = ".options.json";

    private const string MusicKey = "musicVolume";
    private const string EffectsKey = "effectsVolume";
    private const string FullscreenKey = "fullscreen";
    private const string DetailKey = "graphics";
    private const string FinishedRaceKey = "finishedRace";
    private const string VSyncKey = "vsync";
    private const string AimKey = "aimSpeed";
    private const string WindowSizeKey = "windowSize";

    /// <summary>The window's size where the player has chosen none and none is given on the command line.</summary>
    public static readonly (int Width, int Height) DefaultSize = (1280, 720);

    /// <summary>The window sizes offered, each where the monitor has room for it: the usual wide-screen ones.</summary>
    private static readonly (int Width, int Height)[] OfferedSizes =
        [(960, 540), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3200, 1800), (3840, 2160)];
    private const string KeysPrefix = "keys.";

    private readonly JsonFileSettingsStore _file;
    private readonly SoundState _sound;
    private readonly Action<bool> _setFullscreen;
    private readonly List<ControlsLine> _controls = [];

    /// <param name="sound">The sound's state, whose music and effects levels the options set.</param>
    /// <param name="setFullscreen">Puts the window in or out of fullscreen.</param>
    /// <param name="settingsLock">The settings file's lock, which keeps other copies off its options too.</param>
    public DesktopOptions(string settingsPath, GameLog log, SoundState sound, Action<bool> setFullscreen, SettingsFileLock? settingsLock = null)
    {
        _file = new JsonFileSettingsStore(PathFor(settingsPath), log, settingsLock, "Options",
            entries => OptionsCheck.Problems(entries, [MusicKey, EffectsKey], [FullscreenKey, FinishedRaceKey, VSyncKey], KeysPrefix,
                new Dictionary<string, string[]> { [DetailKey] = Enum.GetNames<SceneDetail>() }, new Dictionary<string, Func<object, string?>>
            {
                [AimKey] = value => value is int and >= (int)(OptionsCard.LeastAim * 100) and <= (int)(OptionsCard.MostAim * 100)
                    ? null
                    : "not an aim speed from " + (int)(OptionsCard.LeastAim * 100) + " to " + (int)(OptionsCard.MostAim * 100),
                [WindowSizeKey] = value => value is string size && Parse(size.Replace('x', '×')) != null ? null : "not a window size (WIDTHxHEIGHT)",
            }));
        _sound = sound;
        _setFullscreen = setFullscreen;
        foreach (var action in KeyMap.Rebindable)
        {
            var saved = _file.GetString(KeysPrefix + action);
            if (saved.Length > 0)
            {
                Keys.Restore(action, saved.Split(' ', StringSplitOptions.RemoveEmptyEntries)
                    .Select(name => Enum.TryParse<KeyboardKey>(name, out var k) ? k : KeyboardKey.Null));
            }
        }

        RefreshControls();
    }

    /// <summary>
    /// Where the options of the settings file at <paramref name="settingsPath"/> are kept. Each settings file has its own,
    /// so two copies of the game on two settings files in one folder never save over each other's options, and the
    /// settings file's lock keeps them as it keeps the progress.
    /// </summary>
    public static string PathFor(string settingsPath)
    {
        var full = Path.GetFullPath(settingsPath);
        var name = Path.GetFileName(full);
        var own = name == SettingsLocation.FileName
            ? FileName
            : (name.EndsWith(".json", StringComparison.Ordinal) ? name[..^".json".Length] : name) + Suffix;
        return Path.Combine(Path.GetDirectoryName(full)!, own);
    }

    /// <summary>Whether a file of this name is kept for some settings file's options.</summary>
    public static bool IsOptionsFileName(string name) => name == FileName || name.EndsWith(Suffix, StringComparison.Ordinal);

    /// <summary>The keys input reads, changed by the options card's rebinding.</summary>
    public KeyMap Keys { get; } = new();

    public string FilePath => _file.Path;

    public float MusicVolume
    {
        get => Level(MusicKey);
        set => SetLevel(MusicKey, value, level => _sound.MusicVolume = level);
    }

    public float EffectsVolume
    {
        get => Level(EffectsKey);
        set => SetLevel(EffectsKey, value, level => _sound.EffectsVolume = level);
    }

    /// <summary>
    /// Whether the window is fullscreen now, once there is a window: a run started with --fullscreen, or one whose
    /// window manager took it out of fullscreen, shows what the window is, not what the file last kept.
    /// </summary>
    public Func<bool>? WindowIsFullscreen { get; set; }

    public bool Fullscreen
    {
        get => WindowIsFullscreen?.Invoke() ?? _file.GetInt(FullscreenKey) != 0;
        set
        {
            _file.SetInt(FullscreenKey, value ? 1 : 0);
            _file.Save();
            _setFullscreen(value);
        }
    }

    /// <summary>Kept by name; an unknown one (from a later version, or typed by hand) is dropped on reading, as Auto.</summary>
    public SceneDetail Detail
    {
        get => Enum.TryParse<SceneDetail>(_file.GetString(DetailKey), ignoreCase: false, out var d) && Enum.IsDefined(d) ? d : SceneDetail.Auto;
        set
        {
            _file.SetString(DetailKey, value.ToString());
            _file.Save();
        }
    }

    public bool VSync
    {
        get => _file.GetInt(VSyncKey, 1) != 0;
        set
        {
            _file.SetInt(VSyncKey, value ? 1 : 0);
            _file.Save();
            Window?.SetVSync(value);
        }
    }

    /// <summary>Kept as a whole percentage of the standard turn.</summary>
    public float AimSensitivity
    {
        get => Math.Clamp(_file.GetInt(AimKey, 100), (int)(OptionsCard.LeastAim * 100), (int)(OptionsCard.MostAim * 100)) / 100f;
        set
        {
            var percent = (int)MathF.Round(Math.Clamp(float.IsFinite(value) ? value : 1f, OptionsCard.LeastAim, OptionsCard.MostAim) * 100);
            _file.SetInt(AimKey, percent);
            _file.Save();
        }
    }

    /// <summary>The window that the size and V-Sync are set on, once it is open; until then they are only kept.</summary>
    public IWindowChoices? Window { get; set; }

    public IReadOnlyList<string> WindowSizes =>
        [.. (Window?.FittingSizes ?? OfferedSizes).Select(Name)];

    public string WindowSize
    {
        get => Name(Window?.Size ?? KeptSize ?? DefaultSize);
        set
        {
            if (Parse(value) is not { } size)
            {
                throw new ArgumentException($"'{value}' is not a window size", nameof(value));
            }

            _file.SetString(WindowSizeKey, $"{size.Width}x{size.Height}");
            _file.Save();
            Window?.SetSize(size.Width, size.Height);
        }
    }

    /// <summary>The size the player chose, or null where none was chosen (or the file's is not a size).</summary>
    public (int Width, int Height)? KeptSize => Parse(_file.GetString(WindowSizeKey).Replace('x', '×'));

    /// <summary>The sizes of <see cref="OfferedSizes"/> that fit within a monitor of this size, never none.</summary>
    public static IReadOnlyList<(int Width, int Height)> Fitting(int monitorWidth, int monitorHeight)
    {
        var fitting = OfferedSizes.Where(s => s.Width <= monitorWidth && s.Height <= monitorHeight).ToList();
        return fitting.Count > 0 ? fitting : [OfferedSizes[0]];
    }

    public void ResetToDefaults()
    {
        MusicVolume = 1f;
        EffectsVolume = 1f;
        AimSensitivity = 1f;
        VSync = true;
        Detail = SceneDetail.Auto;
        if (Fullscreen)
        {
            Fullscreen = false;
        }

        WindowSize = Name(DefaultSize);
        var defaults = new KeyMap();
        foreach (var action in KeyMap.Rebindable)
        {
            Keys.Restore(action, defaults.KeysOf(action));
            _file.SetString(KeysPrefix + action, string.Join(' ', Keys.KeysOf(action)));
        }

        _file.Save();
        Rebinding = null;
        Note = "Options reset";
        RefreshControls();
    }

    public IReadOnlyList<ControlsLine> Controls => _controls;

    public GameKey? Rebinding { get; private set; }

    public string Note { get; private set; } = "";

    public bool HasFinishedRace => _file.GetInt(FinishedRaceKey) != 0;

    /// <summary>Sets the sound's levels as the file has them; the window's state is the window's to apply at start.</summary>
    public void ApplyLevels()
    {
        _sound.MusicVolume = MusicVolume;
        _sound.EffectsVolume = EffectsVolume;
    }

    /// <summary>Each frame of a drag would otherwise write and flush the file; the level is kept once, when the drag ends.</summary>
    public void HearLevels(float music, float effects)
    {
        _sound.MusicVolume = Clamped(music);
        _sound.EffectsVolume = Clamped(effects);
    }

    public void RaceFinished()
    {
        if (!HasFinishedRace)
        {
            _file.SetInt(FinishedRaceKey, 1);
            _file.Save();
        }
    }

    public void BeginRebind(GameKey action)
    {
        if (Array.IndexOf(KeyMap.Rebindable, action) < 0)
        {
            throw new ArgumentException($"{action} has no key the player can change.", nameof(action));
        }

        Rebinding = action;
        Note = "Press a key for " + ActionNames.Of(action) + " (Esc cancels)";
    }

    /// <summary>The key pressed while a rebinding waits: Esc cancels it, any other key is tried.</summary>
    public void KeyPressed(KeyboardKey key)
    {
        if (Rebinding is not { } action)
        {
            return;
        }

        Rebinding = null;
        if (key == KeyboardKey.Escape)
        {
            Note = "Cancelled";
            return;
        }

        Note = Keys.Rebind(action, key);
        foreach (var changed in KeyMap.Rebindable)
        {
            _file.SetString(KeysPrefix + changed, string.Join(' ', Keys.KeysOf(changed)));
        }

        _file.Save();
        RefreshControls();
    }

    private static string Name((int Width, int Height) size) => $"{size.Width} × {size.Height}";

    private static (int Width, int Height)? Parse(string name)
    {
        var parts = name.Split('×', StringSplitOptions.TrimEntries);
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 320 and <= 7680 && h is >= 240 and <= 4320
            ? (w, h)
            : null;
    }

    private float Level(string key) => Math.Clamp(_file.GetInt(key, 100), 0, 100) / 100f;

    private void SetLevel(string key, float value, Action<float> apply)
    {
        var percent = (int)MathF.Round(Clamped(value) * 100);
        _file.SetInt(key, percent);
        _file.Save();
        apply(percent / 100f);
    }

    private static float Clamped(float level) => Math.Clamp(float.IsFinite(level) ? level : 1f, 0f, 1f);

    private void RefreshControls()
    {
        _controls.Clear();
        foreach (var action in KeyMap.Rebindable)
        {
            _controls.Add(new ControlsLine(ActionNames.Of(action), Keys.Describe(action), ActionNames.PadOf(action), action));
        }

        _controls.Add(new ControlsLine("Move between buttons", "arrows, Tab", "d-pad", null));
        _controls.Add(new ControlsLine("Fullscreen, screenshot", "F11, F12", "", null));
    }
}
