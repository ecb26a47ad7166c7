/*
 * Checks the colour themes of a loaded game: how the scene opens, what a change of theme does,
 * what a reset undoes and what happens when the list of themes is empty. Each test acts on the
 * scene's own ColorChanger and then reads back the texture, the diamond colours and the recorded
 * sounds. The theme in force is found by looking up the current texture in colorTexture, and the
 * same index then picks the diamond colour. That lookup relies on the themes having distinct
 * textures, which the first test asserts.
 */
using Rollway.Game.Presentation;
using Rollway.Game.Presentation.Sound;
using Rollway.Platform.Audio;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Rendering;

namespace Rollway.Tests.Game.Presentation;

/// <summary>
/// xUnit builds a new instance, and so a new game, for each test, so one test may clear or
/// overwrite the theme lists without touching another.
/// </summary>
public sealed class ColorThemeTests() : RecordedGameTests(11)
{
    private ColorChanger Themes => Game.Root.color;

    [Fact]
    public void The_scene_opens_in_the_default_look_with_at_least_four_themes()
    {
        Assert.True(Themes.colorList.Count >= 4);
        Assert.True(Themes.colorTexture.Count >= Themes.colorList.Count);
        Assert.True(Themes.colorListDiamond.Count >= Themes.colorList.Count);
        // The lists may be longer than colorList, but only by repeating entries: with four themes,
        // exactly four different textures must be found.
        Assert.Equal(Themes.colorList.Count, Themes.colorTexture.Distinct().Count());
        Assert.Equal(Themes.colorList.Count, Themes.colorListDiamond.Distinct().Count());
        Assert.Same(Themes.colorTexture[0], Themes.env.MainTexture);
        Assert.Equal(Themes.deafultDimand, Themes.diamonds.Color);
        Assert.True(Themes.speed > 0);
    }

    [Fact]
    public void A_theme_change_swaps_the_texture_at_once_plays_the_template_clip_and_glides_the_diamonds()
    {
        var registered = Game.Scene.Create("spark").AddComponent<ParticleEffect>();
        Themes.addTextandEffect(registered);
        var gone = Game.Scene.Create("old spark").AddComponent<ParticleEffect>();
        Themes.addTextandEffect(gone);
        // The destroyed effect stays registered, so the change has to get past it; the error count
        // at the end shows that it did so quietly.
        Game.Scene.DestroyImmediate(gone.GameObject);

        // Keep drawing until a theme other than the default comes up, so the glide has somewhere to go.
        var from = Themes.diamonds.Color;
        int theme;
        // No frame runs inside this loop, so however many draws it takes, the diamonds still have
        // their old colour afterwards. Each draw may play the clip, which is why only the last
        // play is checked.
        do
        {
            Themes.changeColor();
            theme = Themes.colorTexture.IndexOf(Themes.env.MainTexture!);
        }
        while (theme == 0);

        var target = Themes.colorListDiamond[theme];
        Assert.Equal(target, registered.StartColor);
        Assert.Equal(target, Themes.diaomndEffect.StartColor);
        Assert.Equal((GameSounds.TemplateClipName, 0.75f), (Sound.Plays[^1].ClipName, Sound.Plays[^1].Volume));
        Assert.Equal(from, Themes.diamonds.Color);

        Game.Step(0.5);
        var midway = Themes.diamonds.Color;
        Assert.NotEqual(from, midway);
        Assert.NotEqual(target, midway);

        Game.Step(10);
        Assert.Equal(target, Themes.diamonds.Color, (a, b) => Distance(a, b) < 1e-4f);
        Assert.Equal(0, Game.Engine.Log.ErrorCount);
    }

    [Fact]
    public void Set_default_restores_the_look_and_forgets_the_registered_effects()
    {
        Themes.addTextandEffect(Game.Scene.Create("spark").AddComponent<ParticleEffect>());
        // The look is spoiled by hand so that the reset has something to undo.
        Themes.env.MainTexture = Themes.colorTexture[2];
        Themes.diamonds.Color = Color.Black;

        Themes.setDefault();

        Assert.Empty(Themes.partList);
        Assert.Same(Themes.colorTexture[0], Themes.env.MainTexture);
        Assert.Equal(Themes.deafultDimand, Themes.diamonds.Color);
        Assert.Equal(Themes.deafultDimand, Themes.diaomndEffect.StartColor);
    }

    [Fact]
    public void With_no_themes_a_change_does_nothing()
    {
        // Only colorList is emptied; colorTexture keeps its entries, so the unchanged texture can
        // still be compared with its first one.
        Themes.colorList.Clear();
        var plays = Sound.Plays.Count;

        Themes.changeColor();
        Game.Step(0.2);

        Assert.Equal(plays, Sound.Plays.Count);
        Assert.Same(Themes.colorTexture[0], Themes.env.MainTexture);
    }

    /// <summary>
    /// Adds up the four channel differences: 0.00002 off in each gives 0.00008, which passes the
    /// 0.0001 limit above.
    /// </summary>
    private static float Distance(Color a, Color b) =>
        MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) + MathF.Abs(a.A - b.A);
}
