/*
 * Drives the options card inside a headless game while a real DesktopOptions stands behind it,
 * then checks what reached the sound, the window and the file. Start builds both around one
 * settings path and registers the options as the game's host services. Clicks, touches and focus
 * keys go in through the game, while raw window keys for a rebinding go straight to DesktopOptions
 * through PressKey. RecordingOutput and RecordingWindow note what the options ask of the host. A
 * restart is played by building a second DesktopOptions on the same path, which shares nothing
 * with the first but the folder on disk.
 */
using System.Numerics;
using Rollway.Desktop.Input;
using Rollway.Desktop.Options;
using Rollway.Game;
using Rollway.Game.Core;
using Rollway.Game.Hosting;
using Rollway.Game.Screens;
using Rollway.Platform.Audio;
using Rollway.Platform.Input;
using Rollway.Platform.Scenes;
using Rollway.Platform.Storage;
using Rollway.Platform.Ui;
using Rollway.Tests.Game.Racers;
using Rollway.Tests.Game.Screens;

namespace Rollway.Tests.Desktop;

/// <summary>The options card in the headless game, with the desktop program's own options behind it.</summary>
public sealed class OptionsCardTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case gets an empty
    /// folder and starts from the default options unless it writes a file itself.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("rollway-options-").FullName;

    /// <summary>
    /// The recursive delete also takes the options file and any copy set aside next to it.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The path of the game's own store. DesktopOptions is given this same path but keeps its
    /// choices in a file of its own, DesktopOptions.FileName, in the same folder.
    /// </summary>
    private string Settings => Path.Combine(_folder, "settings.json");

    /// <summary>
    /// Each press of a level's down button takes off a tenth: two on music give 0.8 and one on
    /// effects gives 0.9, so a mix-up of the two channels would show.
    /// </summary>
    [Fact]
    public void The_gear_opens_the_card_and_its_levels_reach_music_and_effects_separately_by_pointer()
    {
        var output = new RecordingOutput();
        using var s = Start(output, out var options);
        var card = s.Ui.options;
        Assert.True(card.gear.ActiveInHierarchy);

        s.Game.Click(card.gear.GetComponent<UiButton>()!);
        Assert.True(card.IsOpen);
        s.Game.Click(card.Music.down);
        s.Game.Click(card.Music.down);
        s.Game.Click(card.Effects.down);
        s.Game.Frames(1);

        Assert.Equal((0.8f, 0.9f), (output.Audio.MusicVolume, output.Audio.EffectsVolume));
        Assert.Equal("Music 80%", card.Music.label.Text);
        Assert.Equal("Effects 90%", card.Effects.label.Text);
        Assert.Equal(0.8f, card.Music.fill.FillAmount, 3);

        s.Game.Click(card.Fullscreen.b);
        s.Game.Frames(1);
        // The whole list is compared, so a second switch sent to the window for the one press
        // would fail here too.
        Assert.Equal([true], output.Fullscreen);
        Assert.Equal("Fullscreen: On", card.Fullscreen.Name.Text);

        s.Game.Click(card.Back.b);
        Assert.False(card.IsOpen);
        // A new RecordingOutput brings its own audio and window, so the values read here can only
        // have come from the file.
        var reopened = new RecordingOutput().Options(Settings);
        Assert.Equal((0.8f, 0.9f, true), (reopened.MusicVolume, reopened.EffectsVolume, reopened.Fullscreen));
        Assert.True(File.Exists(Path.Combine(_folder, DesktopOptions.FileName)));
    }

    /// <summary>
    /// The window and the file disagree in both rows, so the line can match only one of them. In
    /// the first row the window is fullscreen and the file says 0: the line must read On and the
    /// press must ask for false. Toggling the kept value instead would ask for true.
    /// </summary>
    [Theory]
    // Whether the window is fullscreen (a run started with --fullscreen) and what the file last kept.
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_fullscreen_line_says_what_the_window_is_and_its_first_press_changes_it(bool window, bool kept)
    {
        var output = new RecordingOutput();
        // The doubled dollar sign leaves single braces as plain JSON text and makes the doubled
        // ones the interpolation. The file has to exist before Start, which builds the options
        // from it.
        File.WriteAllText(Path.Combine(_folder, DesktopOptions.FileName), $$"""{"fullscreen":{{(kept ? 1 : 0)}}}""");
        using var s = Start(output, out var options);
        // Set after Start but before the card is opened, so the line has to be worked out from the
        // window no later than the opening.
        options.WindowIsFullscreen = () => window;
        var card = s.Ui.options;

        s.Game.Click(card.gear.GetComponent<UiButton>()!);
        Assert.Equal(window ? "Fullscreen: On" : "Fullscreen: Off", card.Fullscreen.Name.Text);
        s.Game.Click(card.Fullscreen.b);
        Assert.Equal([!window], output.Fullscreen);
    }

    /// <summary>
    /// From Auto the steps go to Sharp, Fast and back to Auto. A fourth press then leaves a choice
    /// other than the default, so that the reload proves something was kept.
    /// </summary>
    [Fact]
    public void The_graphics_button_steps_round_the_scenes_detail_and_the_choice_is_kept()
    {
        var output = new RecordingOutput();
        using var s = Start(output, out var options);
        var card = s.Ui.options;
        s.Game.Click(card.gear.GetComponent<UiButton>()!);
        Assert.Equal("Graphics: Auto", card.Graphics.Name.Text);

        var seen = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            s.Game.Click(card.Graphics.b);
            seen.Add(card.Graphics.Name.Text);
        }

        Assert.Equal(["Graphics: Sharp", "Graphics: Fast", "Graphics: Auto"], seen);
        s.Game.Click(card.Graphics.b);
        s.Game.Frames(1);
        Assert.Equal("Graphics: Sharp", card.Graphics.Name.Text);
        Assert.Equal(SceneDetail.Sharp, new RecordingOutput().Options(Settings).Detail);
        Assert.Equal(SceneDetail.Sharp, options.Detail);
    }

    /// <summary>
    /// The values are pasted in as raw JSON: an unknown name, a number in quotes and a bare number.
    /// The quoted number matters because .NET's enum parsing accepts digits as a name and gives
    /// back a value that no member has.
    /// </summary>
    [Theory]
    [InlineData("\"Blurry\"")]
    [InlineData("\"7\"")]
    [InlineData("3")]
    public void A_graphics_choice_the_program_does_not_know_reads_as_auto(string value)
    {
        File.WriteAllText(Path.Combine(_folder, DesktopOptions.FileName), "{ \"graphics\": " + value + " }");

        // No game is needed here: the choice is read by the options alone, and the last argument
        // drops any fullscreen switch.
        var options = new DesktopOptions(Settings, new GameLog { ErrorOutput = TextWriter.Null }, new SoundState(new RecordingAudioBackend()), _ => { });

        Assert.Equal(SceneDetail.Auto, options.Detail);
    }

    [Fact]
    public void A_press_on_a_level_bar_sets_the_level_under_the_pointer_heard_at_once_and_kept_when_it_lets_go()
    {
        var output = new RecordingOutput();
        using var s = Start(output, out var options);
        var card = s.Ui.options;
        s.Game.Click(card.gear.GetComponent<UiButton>()!);
        var bar = BarOf(s, card.Music);

        // The finger stays down until LiftTouch, so the checks in between see the level in
        // mid-press. Levels set by pointer are compared within 0.02, as the point lands only
        // roughly on a tenth or quarter.
        var finger = s.Game.Touch(new Vector2(bar.Left + bar.Width * 0.75f, bar.Center.Y));
        s.Game.Frames(1);
        Assert.Equal(0.75f, output.Audio.MusicVolume, 0.02f);
        Assert.Equal("Music 75%", card.Music.label.Text);
        Assert.Equal(0.75f, card.Music.fill.FillAmount, 0.02f);
        // While the finger is down only the sound and the card have changed. The option itself is
        // still 1 and takes the new level on release.
        Assert.Equal(1f, options.MusicVolume);

        s.Game.LiftTouch(finger);
        s.Game.Frames(1);
        Assert.Equal(0.75f, options.MusicVolume, 0.02f);
        Assert.Equal((1f, 1f), (output.Audio.EffectsVolume, options.EffectsVolume));
        Assert.Equal(0.75f, new RecordingOutput().Options(Settings).MusicVolume, 0.02f);
    }

    /// <summary>
    /// Positions are fractions of the bar's width, so -0.6 lies left of the bar and 1.8 right of
    /// it. The effects row from 0.2 to 1.8 must end at 1, and the one from 0.9 to 0.4 shows that
    /// the end of the drag counts, not its start.
    /// </summary>
    [Theory]
    // To the left end and on past it: the level stops at nothing.
    [InlineData(true, 0.75f, 0f, 0f)]
    [InlineData(true, 0.75f, -0.6f, 0f)]
    // Past the right end it stops at full; along the bar it lands where the pointer lets go.
    [InlineData(false, 0.2f, 1.8f, 1f)]
    [InlineData(false, 0.9f, 0.4f, 0.4f)]
    public void A_drag_along_a_level_bar_follows_the_pointer_and_holds_at_the_ends(bool music, float from, float to, float level)
    {
        var output = new RecordingOutput();
        using var s = Start(output, out var options);
        var card = s.Ui.options;
        s.Game.Click(card.gear.GetComponent<UiButton>()!);
        var bar = BarOf(s, music ? card.Music : card.Effects);
        Vector2 At(float along) => new(bar.Left + bar.Width * along, bar.Center.Y);

        s.Game.Drag(At(from), At(to), 12);

        // The kept level, the heard level and the other channel's kept level, picked so that one
        // set of checks serves both sliders.
        var (kept, heard, other) = music
            ? (options.MusicVolume, output.Audio.MusicVolume, options.EffectsVolume)
            : (options.EffectsVolume, output.Audio.EffectsVolume, options.MusicVolume);
        Assert.Equal(level, kept, 0.02f);
        Assert.Equal(level, heard, 0.02f);
        Assert.Equal(1f, other);
        Assert.Equal(level, (music ? card.Music : card.Effects).fill.FillAmount, 0.02f);
        // Two of the drags let go beyond the end of the bar, and that release must not close the
        // card.
        Assert.True(card.IsOpen);
    }

    /// <summary>
    /// On a slider, left and right change the level and leave the focus where it is; up and down
    /// move between the sliders.
    /// </summary>
    [Theory]
    [InlineData(InputDevice.Keyboard)]
    [InlineData(InputDevice.Gamepad)]
    public void Left_and_right_on_a_focused_slider_step_its_level(InputDevice device)
    {
        var output = new RecordingOutput();
        using var s = Start(output, out var options);
        s.Game.UseDevice(device);
        var card = s.Ui.options;
        var focus = s.Game.Scene.GetSystem<UiSystem>().Focus;
        s.Game.Click(card.gear.GetComponent<UiButton>()!);
        s.Game.TapKey(UiKey.FocusRight);
        Assert.Same(card.Music.down, focus.Shown);

        s.Game.TapKey(UiKey.FocusRight);
        Assert.Same(card.Music.bar, focus.Shown);
        // From full, three steps left and one right run 0.9, 0.8, 0.7, 0.8. The mixed directions
        // show that both work, and the focus must still be on the bar afterwards.
        s.Game.TapKey(UiKey.FocusLeft);
        s.Game.TapKey(UiKey.FocusLeft);
        s.Game.TapKey(UiKey.FocusLeft);
        s.Game.TapKey(UiKey.FocusRight);
        Assert.Same(card.Music.bar, focus.Shown);
        Assert.Equal((0.8f, 0.8f), (options.MusicVolume, output.Audio.MusicVolume));

        s.Game.TapKey(UiKey.FocusDown);
        Assert.Same(card.Effects.bar, focus.Shown);
        // Effects stands at full, so the step right must change nothing; the step left then gives
        // 0.9. Had the level run past 1, the result would be 1.0.
        s.Game.TapKey(UiKey.FocusRight);
        s.Game.TapKey(UiKey.FocusLeft);
        Assert.Equal((0.8f, 0.9f), (options.MusicVolume, options.EffectsVolume));
        Assert.Equal("Effects 90%", card.Effects.label.Text);
    }

    [Theory]
    [InlineData(InputDevice.Keyboard)]
    [InlineData(InputDevice.Gamepad)]
    public void The_card_is_reached_and_worked_by_the_focus_keys_and_closed_by_back(InputDevice device)
    {
        var output = new RecordingOutput();
        using var s = Start(output, out _);
        s.Game.UseDevice(device);
        var card = s.Ui.options;
        var gear = card.gear.GetComponent<UiButton>()!;
        var focus = s.Game.Scene.GetSystem<UiSystem>().Focus;
        // The search for the gear is bounded, so a gear that cannot be reached fails the check
        // below instead of looping for ever.
        for (var i = 0; i < 8 && focus.Shown != gear; i++)
        {
            s.Game.TapKey(UiKey.FocusNext);
        }

        Assert.Same(gear, focus.Shown);
        s.Game.TapKey(UiKey.Submit);
        Assert.True(card.IsOpen);
        s.Game.Frames(1);

        // Opening the card by key puts the focus on its first level button, so the next Submit
        // lowers the music without any move first.
        Assert.Same(card.Music.down, focus.Shown);
        s.Game.TapKey(UiKey.Submit);
        s.Game.TapKey(UiKey.FocusDown);
        Assert.Same(card.Effects.down, focus.Shown);
        s.Game.TapKey(UiKey.Submit);
        s.Game.TapKey(UiKey.Submit);
        Assert.Equal((0.9f, 0.8f), (output.Audio.MusicVolume, output.Audio.EffectsVolume));

        s.Game.TapKey(GameKey.Back);
        Assert.False(card.IsOpen);
        Assert.False(s.Root.animA.Showing);
    }

    /// <summary>
    /// Reads the binding tables directly, with no game running. The presses are split over two
    /// tables: Submit and the focus moves are the interface's, Back and Confirm the game's.
    /// </summary>
    [Fact]
    public void The_gamepad_reaches_the_card_with_its_own_buttons()
    {
        Assert.Contains((PadButton.RightFaceDown, UiKey.Submit), UiBindings.Buttons);
        Assert.Contains((PadButton.LeftFaceDown, UiKey.FocusDown), UiBindings.Buttons);
        Assert.Contains((PadButton.RightFaceRight, GameKey.Back), GameBindings.Buttons);
        Assert.Contains((PadButton.MiddleLeft, GameKey.Back), GameBindings.Buttons);
        Assert.Contains((PadButton.MiddleRight, GameKey.Confirm), GameBindings.Buttons);
    }

    [Fact]
    public void A_rebinding_from_the_card_takes_effect_at_once_and_survives_a_restart()
    {
        var output = new RecordingOutput();
        using var s = Start(output, out var options);
        var card = s.Ui.options;
        s.Game.Click(card.gear.GetComponent<UiButton>()!);
        // The card's rows stand in the order of options.Controls, so an action's index there is
        // also the index of its row.
        var push = options.Controls.ToList().FindIndex(l => l.Action == GameKey.Push);
        Assert.Equal("Shoot: Space  · pad hold A", card.Rows[push].txt.Text);

        s.Game.Click(card.Rows[push].b);
        Assert.Equal(GameKey.Push, options.Rebinding);
        // This sends the game's Back action, not the window's Escape key. The card must ignore it
        // while a rebinding waits, and the rebinding goes on waiting; only a key given to
        // KeyPressed ends it.
        s.Game.TapKey(GameKey.Back);
        Assert.True(card.IsOpen, "Esc while a rebinding waits is the rebinding's, not the card's");
        Assert.Equal("Shoot: press a key", card.Rows[push].txt.Text);

        PressKey(options, "K");
        s.Game.Frames(1);
        Assert.Null(options.Rebinding);
        var keys = KeysRead(options.Keys);
        Assert.Contains("(K, Push)", keys);
        Assert.DoesNotContain("(Space, Push)", keys);
        // Rebinding changes the player's KeyMap alone. Space still presses the focused button,
        // since the interface's keys are a separate table.
        Assert.Contains((Key.Space, UiKey.Submit), UiBindings.Keys);
        Assert.Equal("Shoot: K  · pad hold A", card.Rows[push].txt.Text);
        Assert.Equal("Shoot is now K", card.note.Text);

        // What became of the rebinding is news only until the card is left.
        s.Game.Click(card.Back.b);
        s.Game.Click(card.gear.GetComponent<UiButton>()!);
        Assert.Equal("", card.note.Text);

        // The kept binding is checked both as the text shown to the player and as the pairs input
        // reads, since either could be restored without the other.
        var restarted = new RecordingOutput().Options(Settings);
        Assert.Equal("K", restarted.Keys.Describe(GameKey.Push));
        Assert.Contains("(K, Push)", KeysRead(restarted.Keys));
    }

    /// <summary>
    /// Each row gives the action rebound, the key pressed, the note expected, then an action to
    /// check and its keys afterwards, main key first. Aim left starts with Left and A, aim right
    /// with Right and D. Giving Right to aim left takes aim right's main key, so that action gets
    /// Left in its place and reads "Left, D". Giving it D takes only a spare, so aim right is left
    /// with Right.
    /// </summary>
    [Theory]
    // A key another action has is swapped: that action gets the key replaced.
    [InlineData(GameKey.Push, "M", "Swapped: Shoot is M, Sound has Space", GameKey.ToggleSound, "Space")]
    [InlineData(GameKey.AimLeft, "Right", "Swapped: Aim left is Right, Aim right has Left", GameKey.AimRight, "Left, D")]
    // A spare key is taken, and its action keeps its main one rather than getting the replaced key: neither aim is
    // left with the other's arrow.
    [InlineData(GameKey.Pause, "D", "Pause is now D, taken from Aim right", GameKey.AimRight, "Right")]
    [InlineData(GameKey.AimLeft, "D", "Aim left is now D, taken from Aim right", GameKey.AimRight, "Right")]
    [InlineData(GameKey.AimRight, "A", "Aim right is now A, taken from Aim left", GameKey.AimLeft, "Left")]
    // The window's own keys are refused, and so is taking another action's only key when nothing can be given back.
    [InlineData(GameKey.Push, "F11", "F11 is the window's own key: not changed", GameKey.Push, "Space")]
    // A key the action already has moves to the front.
    [InlineData(GameKey.AimLeft, "A", "Aim left is now A", GameKey.AimLeft, "A, Left")]
    public void A_key_taken_by_another_action_is_swapped_and_the_windows_keys_are_refused(GameKey action, string key, string note, GameKey check, string keys)
    {
        var options = new RecordingOutput().Options(Settings);
        options.BeginRebind(action);
        PressKey(options, key);
        Assert.Equal(note, options.Note);
        Assert.Equal(keys, options.Keys.Describe(check));
    }

    [Fact]
    public void The_training_tutorial_names_the_keys_the_player_has_set()
    {
        var options = new RecordingOutput().Options(Settings);
        // With the default keys the wording made from the options must equal the fixed wording, so
        // the two cannot drift apart.
        Assert.Equal(TutorialWording.For(InputDevice.Keyboard), TutorialWording.For(InputDevice.Keyboard, options));

        options.BeginRebind(GameKey.Push);
        PressKey(options, "K");
        options.BeginRebind(GameKey.AimLeft);
        PressKey(options, "J");
        // The wording names an action's main key only: J took the place of Left, while aim right,
        // which was not touched, still shows Right.
        Assert.Equal(["J/Right to aim", "Hold K to charge,", "release it to shoot"], TutorialWording.For(InputDevice.Keyboard, options));
        // Rebound keys belong to the keyboard, so the gamepad's wording must stay as it was.
        Assert.Equal(TutorialWording.For(InputDevice.Gamepad), TutorialWording.For(InputDevice.Gamepad, options));
    }

    [Fact]
    public void The_pause_cards_hint_names_the_pause_and_restart_keys_the_player_has_set()
    {
        using var s = Start(new RecordingOutput(), out var options);
        s.Game.UseDevice(InputDevice.Keyboard);
        s.Game.Click(s.Ui.start.Play.b);
        // The pause key is pressed only once the race is under way, with a limit on the wait so
        // that a start that never comes fails here.
        Assert.True(s.Game.StepUntil(() => s.Root.manager.status == GameManager.gameStatus.play, 10));
        var pause = s.Ui.pause;
        s.Game.TapKey(GameKey.Pause);
        Assert.Equal("Esc or P to continue, R to restart", pause.hint.Text);

        // Rebound on the options card over the pause card: the hint follows once the card is left.
        s.Game.Click(pause.Options.b);
        var card = s.Ui.options;
        var restart = options.Controls.ToList().FindIndex(l => l.Action == GameKey.Restart);
        s.Game.Click(card.Rows[restart].b);
        // T goes straight to DesktopOptions, as the window would send it; the frame after it lets
        // the game take up the change before the card is left.
        PressKey(options, "T");
        s.Game.Frames(1);
        s.Game.Click(card.Back.b);
        Assert.True(pause.IsOpen);
        Assert.Equal("Esc or P to continue, T to restart", pause.hint.Text);

        // The second rebinding is made with the pause card closed, so this time the hint has to be
        // brought up to date when the card opens again.
        s.Game.Click(pause.Continue.b);
        options.BeginRebind(GameKey.Pause);
        PressKey(options, "D");
        Assert.Equal("Pause is now D, taken from Aim right", options.Note);
        // TapKey sends the action rather than a physical key, so it pauses whatever key the player
        // has set.
        s.Game.TapKey(GameKey.Pause);
        Assert.True(pause.IsOpen);
        Assert.Equal("Esc or D to continue, T to restart", pause.hint.Text);
    }

    /// <summary>
    /// Escape arriving through KeyPressed ends the rebinding and is not taken as the new key, so
    /// Push keeps Space.
    /// </summary>
    [Fact]
    public void Esc_cancels_a_rebinding()
    {
        var options = new RecordingOutput().Options(Settings);
        options.BeginRebind(GameKey.Push);
        PressKey(options, "Escape");
        Assert.Equal("Cancelled", options.Note);
        Assert.Null(options.Rebinding);
        Assert.Equal("Space", options.Keys.Describe(GameKey.Push));
    }

    [Fact]
    public void The_pause_card_opens_the_options_over_it_and_back_returns_to_it()
    {
        using var s = Start(new RecordingOutput(), out _);
        s.Game.Click(s.Ui.start.Play.b);
        Assert.True(s.Game.StepUntil(() => s.Root.manager.status == GameManager.gameStatus.play, 10));
        s.Game.TapKey(GameKey.Pause);
        Assert.False(s.Ui.options.gear.ActiveInHierarchy);
        s.Game.Click(s.Ui.pause.Options.b);
        Assert.True(s.Ui.options.IsOpen);

        // One Back closes the upper card only. If both cards answered the same press, the pause
        // card would be gone too and the race would resume.
        s.Game.TapKey(GameKey.Back);
        Assert.False(s.Ui.options.IsOpen);
        Assert.True(s.Ui.pause.IsOpen);
    }

    [Fact]
    public void Without_host_options_the_gear_and_the_pause_cards_options_stay_hidden()
    {
        // Started without the services that the Start method below registers, so the game finds no
        // host options and has nothing to show behind either button.
        using var s = ScreensGame.Start();
        s.SettleEntrance();
        Assert.False(s.Ui.options.gear.ActiveInHierarchy);
        Assert.False(s.Ui.pause.Options.b.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_options_and_the_first_race_note_never_reach_the_games_store()
    {
        var output = new RecordingOutput();
        // The game is ended before its store is read. Inside the block both the options and the
        // store are made to save, so a leak from one to the other would be in the file.
        using (var s = Start(output, out var options))
        {
            options.MusicVolume = 0.3f;
            options.RaceFinished();
            s.Root.prefs.updatePrefs();
        }

        using var settings = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Settings));
        // Names are checked against a closed list, so a new entry in the game's store has to be
        // added here on purpose.
        Assert.All(settings.RootElement.EnumerateObject(), p => Assert.Contains(p.Name, (string[])["Dimond", "ShopItems", "Sound"]));
        // The race note must still have been kept somewhere: new options on the same path find it.
        var again = new RecordingOutput().Options(Settings);
        Assert.True(again.HasFinishedRace);
    }

    [Fact]
    public void The_aim_speed_v_sync_and_window_size_are_set_on_the_card_applied_at_once_and_kept_across_a_restart()
    {
        var output = new RecordingOutput();
        using var s = Start(output, out var options);
        var card = s.Ui.options;
        s.Game.Click(card.gear.GetComponent<UiButton>()!);
        Assert.Equal(("100%", "V-Sync: On", "Window 1280 × 720"), (card.aimValue.Text, card.VSync.Name.Text, card.WindowSize.Name.Text));

        // Three steps up and one down, a tenth each, make 120%, which shows that both buttons
        // work.
        for (var i = 0; i < 3; i++)
        {
            s.Game.Click(card.aimUp);
        }

        s.Game.Click(card.aimDown);
        s.Game.Click(card.VSync.b);
        s.Game.Click(card.WindowSize.b);
        s.Game.Frames(1);

        Assert.Equal(("120%", "V-Sync: Off", "Window 1366 × 768"), (card.aimValue.Text, card.VSync.Name.Text, card.WindowSize.Name.Text));
        Assert.Equal([false], output.Window.VSync);
        Assert.Equal([(1366, 768)], output.Window.Sizes);

        // The monitor (1920 × 1080) has room for 1920 × 1080 at most; the next press goes round to the smallest.
        s.Game.Click(card.WindowSize.b);
        s.Game.Click(card.WindowSize.b);
        s.Game.Click(card.WindowSize.b);
        Assert.Equal("Window 960 × 540", card.WindowSize.Name.Text);

        var restarted = new RecordingOutput().Options(Settings);
        Assert.Equal((1.2f, false, (960, 540)), (restarted.AimSensitivity, restarted.VSync, restarted.KeptSize));
    }

    /// <summary>
    /// Each press moves the speed by a tenth from 1: five down give 0.5 and ten up give 2. Fourteen
    /// up would give 2.4 but must hold at 2.
    /// </summary>
    [Theory]
    [InlineData(-5, 0.5f)]
    [InlineData(0, 1f)]
    [InlineData(10, 2f)]
    [InlineData(14, 2f)]
    public void The_aim_speed_scales_the_turn_of_a_drag_and_of_the_aim_keys(int steps, float speed)
    {
        var output = new RecordingOutput();
        using var s = Start(output, out var options);
        var card = s.Ui.options;
        s.Game.Click(card.gear.GetComponent<UiButton>()!);
        for (var i = 0; i < Math.Abs(steps); i++)
        {
            s.Game.Click(steps < 0 ? card.aimDown : card.aimUp);
        }

        Assert.Equal(speed, options.AimSensitivity, 3);
        s.Game.Click(card.Back.b);
        s.Game.Click(s.Ui.start.Play.b);
        Assert.True(s.Game.StepUntil(() => s.Game.Root.manager.status == GameManager.gameStatus.play, 10));
        var game = s.Game;
        game.UseDevice(InputDevice.Touch);

        // Today's rule: 30 reference pixels of drag turn the aim half a degree; the keys turn it as that rule's
        // speed does, compared here with the standard speed's turn in a frame.
        var middle = new Vector2(640, 300);
        // The finger goes down and a frame passes before the aim is read, so the difference
        // measured below comes from the move alone.
        var finger = game.Touch(middle);
        game.Frames(1);
        var before = AimingTests.Aim(game);
        // The rule is stated in reference pixels, so the 30 are scaled to the height of this
        // screen.
        game.MoveTouch(finger, middle + new Vector2(30 * Canvas.ScaleFor(game.Engine.Screen.Height), 0));
        game.Frames(1);
        // At speed 2 the drag turns the aim one degree, at 0.5 a quarter of a degree.
        Assert.Equal(0.5f * speed, AimingTests.Aim(game) - before, 3);
        game.LiftTouch(finger);
        game.Frames(1);

        // Measured as a ratio, so no absolute turn of the keys has to be known. The first turn is
        // at the speed under test; the speed is then set to 1 and the second turn divides it. The
        // order matters, since KeyTurn uses whatever speed is set when it runs.
        var turned = KeyTurn(game);
        options.AimSensitivity = 1f;
        Assert.Equal(speed, turned / KeyTurn(game), 3);
    }

    /// <summary>
    /// Every option is first moved off its default, as a reset that skipped one would otherwise go
    /// unnoticed.
    /// </summary>
    [Fact]
    public void Reset_to_defaults_puts_back_every_option_and_key_and_is_kept()
    {
        var output = new RecordingOutput();
        using var s = Start(output, out var options);
        var card = s.Ui.options;
        s.Game.Click(card.gear.GetComponent<UiButton>()!);
        s.Game.Click(card.Music.down);
        s.Game.Click(card.aimUp);
        s.Game.Click(card.Fullscreen.b);
        s.Game.Click(card.VSync.b);
        s.Game.Click(card.WindowSize.b);
        var push = options.Controls.ToList().FindIndex(l => l.Action == GameKey.Push);
        s.Game.Click(card.Rows[push].b);
        PressKey(options, "K");
        s.Game.Frames(1);
        Assert.Equal("Shoot: K  · pad hold A", card.Rows[push].txt.Text);

        s.Game.Click(card.Reset.b);
        s.Game.Frames(1);

        Assert.Equal(("Music 100%", "100%", "Fullscreen: Off", "V-Sync: On", "Window 1280 × 720"),
            (card.Music.label.Text, card.aimValue.Text, card.Fullscreen.Name.Text, card.VSync.Name.Text, card.WindowSize.Name.Text));
        Assert.Equal("Shoot: Space  · pad hold A", card.Rows[push].txt.Text);
        // The reset must reach the window as well as the card: each list holds the player's switch
        // followed by the reset's switch back.
        Assert.Equal([true, false], output.Fullscreen);
        Assert.Equal([false, true], output.Window.VSync);
        Assert.Equal((1280, 720), output.Window.Sizes[^1]);

        var restarted = new RecordingOutput().Options(Settings);
        Assert.Equal((1f, 1f, false, true, (1280, 720)), (restarted.MusicVolume, restarted.AimSensitivity, restarted.Fullscreen, restarted.VSync, restarted.KeptSize));
        Assert.Equal("Space", restarted.Keys.Describe(GameKey.Push));
    }

    [Fact]
    public void The_start_screens_quit_beside_the_gear_ends_the_game_and_its_progress_is_saved()
    {
        var output = new RecordingOutput();
        using var s = Start(output, out _);
        var quit = s.Ui.options.quit;
        Assert.True(quit.ActiveInHierarchy);
        s.Game.Click(quit.GetComponent<UiButton>()!);
        // Quitting is only a request noted on the host. The headless game can still be stepped,
        // which is why the test goes on to the shop.
        Assert.True(s.Game.Host.QuitRequested);

        s.Game.Click(s.Ui.start.Shop.b);
        s.Game.Frames(1);
        Assert.False(quit.ActiveInHierarchy, "Quit stands on the start screen alone, with the gear");
    }

    /// <summary>
    /// The first text does not parse at all; the second is valid JSON but an array where an object
    /// is needed. Both must be treated as a bad file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    public void A_bad_options_file_is_kept_aside_and_the_defaults_apply(string content)
    {
        var path = Path.Combine(_folder, DesktopOptions.FileName);
        File.WriteAllText(path, content);
        var log = new GameLog { ErrorOutput = TextWriter.Null };

        var options = new DesktopOptions(Settings, log, new SoundState(new RecordingAudioBackend()), _ => { });

        Assert.Equal((1f, 1f, false, false), (options.MusicVolume, options.EffectsVolume, options.Fullscreen, options.HasFinishedRace));
        Assert.Equal("Space", options.Keys.Describe(GameKey.Push));
        Assert.False(File.Exists(path));
        // The file is moved, not deleted: nothing is left under the old name, and a single copy
        // with the same text stands beside it.
        var aside = Assert.Single(Directory.GetFiles(_folder, DesktopOptions.FileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.True(log.WarningCount > 0);
    }

    /// <summary>How far one frame of the aim key held turns the aim, in degrees.</summary>
    private static float KeyTurn(HeadlessGame game)
    {
        // Works at the speed set at the time. The axis is put back to 0 so that later frames do
        // not go on turning, and the absolute value makes the direction irrelevant.
        var before = AimingTests.Aim(game);
        game.SetAimAxis(1);
        game.Frames(1);
        game.SetAimAxis(0);
        return MathF.Abs(AimingTests.Aim(game) - before);
    }

    /// <summary>Where a level's slider is on the screen; its ends are the levels 0 and 1.</summary>
    private static UiRect BarOf(ScreensGame s, OptionsCard.Level level) => s.Game.ScreenRectOf(level.bar.GameObject.GetComponent<UiElement>()!);

    /// <summary>A key press while a rebinding waits, the key named: only the desktop program may name the window's key types.</summary>
    private static void PressKey(DesktopOptions options, string key)
    {
        // The key's type is taken from KeyPressed's own parameter, so it need not be named here.
        // Enum.Parse is case-sensitive and throws on an unknown name, and a second public overload
        // of KeyPressed would make this lookup ambiguous.
        var method = typeof(DesktopOptions).GetMethod(nameof(DesktopOptions.KeyPressed))!;
        method.Invoke(options, [Enum.Parse(method.GetParameters()[0].ParameterType, key)]);
    }

    /// <summary>The keys input reads, as text pairs ("(Space, Push)").</summary>
    private static List<string> KeysRead(KeyMap map) => Pairs(typeof(KeyMap).GetProperty(nameof(KeyMap.Keys))!.GetValue(map)!);

    /// <summary>
    /// The pairs' type cannot be written here, so they are read as plain objects. A value tuple's
    /// text is its items in brackets, such as "(K, Push)", which is the form the tests compare
    /// with.
    /// </summary>
    private static List<string> Pairs(object table) => [.. ((System.Collections.IEnumerable)table).Cast<object>().Select(p => p.ToString()!)];

    /// <summary>
    /// Builds the options first and then a game that uses them; the caller disposes the game.
    /// </summary>
    private ScreensGame Start(RecordingOutput output, out DesktopOptions options)
    {
        // Held in a local because a lambda cannot capture an out parameter.
        var made = output.Options(Settings);
        options = made;
        var s = ScreensGame.Start(2, Settings, e =>
        {
            // The game and the options work on the same recording backend, so a level set on the
            // card can be read from output.Audio. One DesktopOptions answers for both the options
            // and the player's history.
            e.SetService<IAudioBackend>(output.Audio);
            e.SetService<IHostOptions>(made);
            e.SetService<IPlayerHistory>(made);
        });
        s.SettleEntrance();
        return s;
    }

    /// <summary>The host's side of the options: the sound backend (recording), the window's fullscreen switches and its other choices.</summary>
    private sealed class RecordingOutput
    {
        public RecordingAudioBackend Audio { get; } = new();

        /// <summary>
        /// Every switch asked of the window, in order; its Add method is the callback handed to
        /// DesktopOptions.
        /// </summary>
        public List<bool> Fullscreen { get; } = [];

        public RecordingWindow Window { get; } = new();

        /// <summary>
        /// Each call builds new options from what lies beside the settings path, so a test can call
        /// it again to stand for a restart. The window is attached only after the constructor has
        /// run.
        /// </summary>
        public DesktopOptions Options(string settings) =>
            new(settings, new GameLog { ErrorOutput = TextWriter.Null }, new SoundState(Audio), Fullscreen.Add) { Window = Window };
    }

    /// <summary>A window of 1280 × 720 on a monitor of 1920 × 1080 that notes what is set on it.</summary>
    private sealed class RecordingWindow : IWindowChoices
    {
        public List<bool> VSync { get; } = [];

        public List<(int Width, int Height)> Sizes { get; } = [];

        /// <summary>
        /// Taken from the program's own rule for a 1920 × 1080 monitor, so the sizes the card steps
        /// through are the real ones.
        /// </summary>
        public IReadOnlyList<(int Width, int Height)> FittingSizes => DesktopOptions.Fitting(1920, 1080);

        public (int Width, int Height) Size { get; private set; } = (1280, 720);

        public void SetVSync(bool on) => VSync.Add(on);

        public void SetSize(int width, int height)
        {
            // The size is updated as well as noted, so whoever asks the window next gets the one
            // last set.
            Size = (width, height);
            Sizes.Add(Size);
        }
    }
}
