using System.Globalization;
using System.Numerics;
using Rollway.Game.Core;
using Rollway.Game.Hosting;
using Rollway.Platform.Input;
using Rollway.Platform.Scenes;
using Rollway.Platform.Ui;

namespace Rollway.Game.Screens;

/// <summary>
/// The options card, from the start screen's gear or the pause card: music and effects levels (a slider with a step
/// down and up on either side), the aim's speed (a step down and up), the graphics' detail, fullscreen, V-Sync and
/// the window's size (each a button that moves to the next choice), the controls list, whose keyboard lines set a new
/// key on a press, and a button that puts everything back as the game ships it. The
/// options are the host's (<see cref="IHostOptions"/>); where the host has none, the gear and the pause card's
/// Options stay hidden. The card is answered by pointer and through the screens' keys and focus like any screen.
/// </summary>
public sealed partial class OptionsCard : Behaviour
{
    /// <summary>How much one press of a level's step changes it.</summary>
    public const float LevelStep = 0.1f;

    /// <summary>How much one press of the aim's step changes its speed, and its least and most.</summary>
    public const float AimStep = 0.1f;

    public const float LeastAim = 0.5f;

    public const float MostAim = 2f;

    /// <summary>
    /// One level: its label, its slider (the bar a press or a drag sets, its fill and its knob) and the two steps.
    /// </summary>
    public struct Level
    {
        public UiText label;
        public UiButton bar;
        public UiImage fill;
        public UiElement knob;
        public UiButton down;
        public UiButton up;
    }

    /// <summary>One line of the controls list: a button whose label says what the line's keys do.</summary>
    public struct ControlRow
    {
        public GameObject obj;
        public UiButton b;
        public UiText txt;
    }

    public Root root = null!;
    public GameObject card = null!;
    public GameObject gear = null!;

    /// <summary>The start screen's Quit, beside the gear and shown with it.</summary>
    public GameObject quit = null!;
    public GameObject pauseEntry = null!;
    public Level Music;
    public Level Effects;
    public StartScreen.ButtonSystem Fullscreen;
    public StartScreen.ButtonSystem Graphics;
    public StartScreen.ButtonSystem VSync;
    public StartScreen.ButtonSystem WindowSize;
    public UiText aimValue = null!;
    public UiButton aimDown = null!;
    public UiButton aimUp = null!;
    public StartScreen.ButtonSystem Reset;
    public List<ControlRow> Rows = [];
    public UiText note = null!;
    public StartScreen.ButtonSystem Back;

    /// <summary>
    /// Whether the note speaks of a rebinding begun since the card opened: what became of one made an opening or a
    /// race ago is no news.
    /// </summary>
    private bool noteShown;

    /// <summary>The host's options, or null where the host keeps none.</summary>
    public IHostOptions? Options { get; private set; }

    public bool IsOpen => card.ActiveSelf;

    /// <summary>Every button of the card, in reading order, for the focus.</summary>
    public IEnumerable<UiButton> Buttons
    {
        get
        {
            yield return Music.down;
            yield return Music.bar;
            yield return Music.up;
            yield return Effects.down;
            yield return Effects.bar;
            yield return Effects.up;
            yield return aimDown;
            yield return aimUp;
            yield return Graphics.b;
            yield return Fullscreen.b;
            yield return VSync.b;
            yield return WindowSize.b;
            foreach (var row in Rows)
            {
                if (row.obj.ActiveSelf)
                {
                    yield return row.b;
                }
            }

            yield return Reset.b;
            yield return Back.b;
        }
    }

    protected override void Awake()
    {
        Options = Scene.Engine.GetService<IHostOptions>();
        pauseEntry.SetActive(Options != null);
    }

    protected override void Update()
    {
        gear.SetActive(Options != null && root.ui.start.GameObject.ActiveInHierarchy && !root.ui.shp.GameObject.ActiveInHierarchy);
        quit.SetActive(gear.ActiveSelf);
        if (IsOpen)
        {
            Follow(music: true);
            Follow(music: false);
            Refresh();
        }
    }

    public void Open()
    {
        if (Options == null || IsOpen)
        {
            return;
        }

        card.SetActive(true);
        noteShown = false;
        Refresh();
    }

    public void Close() => card.SetActive(false);

    /// <summary>Ends the program; the host saves first, as on the start screen's second Esc.</summary>
    public void QuitPressed() => Scene.Engine.RequestQuit();

    /// <summary>Back on the card: leaves it, unless a rebinding is waiting for its key (the host takes that press).</summary>
    public void BackPressed()
    {
        if (Options?.Rebinding == null)
        {
            Close();
        }
    }

    public void Step(bool music, int direction)
    {
        if (Options is not { } options)
        {
            return;
        }

        if (music)
        {
            options.MusicVolume = Math.Clamp(options.MusicVolume + direction * LevelStep, 0f, 1f);
        }
        else
        {
            options.EffectsVolume = Math.Clamp(options.EffectsVolume + direction * LevelStep, 0f, 1f);
        }

        Refresh();
    }

    public void FullscreenPressed()
    {
        if (Options is { } options)
        {
            options.Fullscreen = !options.Fullscreen;
            Refresh();
        }
    }

    /// <summary>Steps the scene's detail round: Auto, Sharp, Fast.</summary>
    public void GraphicsPressed()
    {
        if (Options is { } options)
        {
            options.Detail = (SceneDetail)(((int)options.Detail + 1) % Enum.GetValues<SceneDetail>().Length);
            Refresh();
        }
    }

    public void AimStepped(int direction)
    {
        if (Options is { } options)
        {
            // Rounded to whole steps, so ten presses down and ten up come back to where they began.
            var next = MathF.Round((options.AimSensitivity + direction * AimStep) / AimStep) * AimStep;
            options.AimSensitivity = Math.Clamp(next, LeastAim, MostAim);
            Refresh();
        }
    }

    public void VSyncPressed()
    {
        if (Options is { } options)
        {
            options.VSync = !options.VSync;
            Refresh();
        }
    }

    /// <summary>The next size the screen has room for, round to the smallest after the largest.</summary>
    public void WindowSizePressed()
    {
        if (Options is { } options && options.WindowSizes.Count > 0)
        {
            var at = IndexOf(options.WindowSizes, options.WindowSize);
            options.WindowSize = options.WindowSizes[(at + 1) % options.WindowSizes.Count];
            Refresh();
        }
    }

    public void ResetPressed()
    {
        if (Options is { } options)
        {
            options.ResetToDefaults();
            Refresh();
        }
    }

    public void RowPressed(int index)
    {
        if (Options is { } options && index < options.Controls.Count && options.Controls[index].Action is { } action)
        {
            options.BeginRebind(action);
            noteShown = true;
            Refresh();
        }
    }

    private void Refresh()
    {
        if (Options is not { } options)
        {
            return;
        }

        Show(Music, "Music", _musicDragged ?? options.MusicVolume);
        Show(Effects, "Effects", _effectsDragged ?? options.EffectsVolume);
        Fullscreen.Name.Text = options.Fullscreen ? "Fullscreen: On" : "Fullscreen: Off";
        Graphics.Name.Text = "Graphics: " + options.Detail;
        VSync.Name.Text = options.VSync ? "V-Sync: On" : "V-Sync: Off";
        WindowSize.Name.Text = "Window " + options.WindowSize;
        aimValue.Text = ((int)MathF.Round(options.AimSensitivity * 100)).ToString(CultureInfo.InvariantCulture) + "%";
        var lines = options.Controls;
        for (var i = 0; i < Rows.Count; i++)
        {
            var row = Rows[i];
            row.obj.SetActive(i < lines.Count);
            if (i < lines.Count)
            {
                var line = lines[i];
                row.b.Interactable = line.Action != null;
                row.txt.Text = line.Action != null && line.Action == options.Rebinding
                    ? line.What + ": press a key"
                    : line.What + ": " + line.Keys + (line.Pad.Length > 0 ? "  · pad " + line.Pad : "");
            }
        }

        note.Text = noteShown ? options.Note : "";
    }

    private static int IndexOf(IReadOnlyList<string> sizes, string size)
    {
        for (var i = 0; i < sizes.Count; i++)
        {
            if (sizes[i] == size)
            {
                return i;
            }
        }

        return -1;
    }

    private static void Show(Level level, string name, float value)
    {
        level.label.Text = name + " " + ((int)MathF.Round(value * 100)).ToString(CultureInfo.InvariantCulture) + "%";
        level.fill.FillAmount = value;
        level.knob.Anchor = new Vector2(value, 0.5f);
    }
}
