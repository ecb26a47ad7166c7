using System.Collections;
using Rollway.Game.Core;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Rendering;
using Rollway.Platform.Scenes;
using Rollway.Platform.Timing;

namespace Rollway.Game.Presentation;

/// <summary>
/// Colour themes of the scenery: a theme swaps the environment texture at once and glides the shared diamond
/// colour toward its own, recolouring the pickup effects on the way.
/// </summary>
public sealed class ColorChanger : Behaviour
{
    /// <summary>Seconds between two steps of the diamonds' blend toward a new theme's colour (fixed).</summary>
    private const float GlideStep = 0.033f;

    /// <summary>The volume of the theme change's sound (fixed).</summary>
    private const float ChangeVolume = 0.75f;

    public Root root = null!;
    /// <summary>
    /// The last ColorChanger any engine woke, in whichever game (the warm-up race's included, on its own thread), so it stands
    /// for no game in particular: it is kept for its name and never read (the build bans reading it).
    /// </summary>
    public static ColorChanger? ins => _ins;

    private static ColorChanger? _ins;
    public Color defaultColor;
    public Color deafultDimand;
    public List<Color> colorList = [];
    public List<Texture> colorTexture = [];
    public List<Color> colorListDiamond = [];
    public List<ParticleEffect> partList = [];
    public Material env = null!;
    public Material diamonds = null!;
    public ParticleEffect diaomndEffect = null!;
    public float speed;

    protected override void Awake() => _ins = this;

    public void setDefault()
    {
        partList.Clear();
        env.MainTexture = colorTexture[0];
        diamonds.Color = deafultDimand;
        diaomndEffect.StartColor = deafultDimand;
    }

    public void changeColor()
    {
        StopRoutine(nameof(colorChanger));
        StartRoutine(nameof(colorChanger));
    }

    public void addTextandEffect(ParticleEffect part) => partList.Add(part);

    public void resetList(ParticleEffect part) => partList.Remove(part);

    private void resetEffect(Color colorChange)
    {
        foreach (var part in partList)
        {
            if (part is { IsDestroyed: false })
            {
                part.StartColor = colorChange;
            }
        }
    }

    private IEnumerator colorChanger()
    {
        if (colorList.Count == 0)
        {
            yield break;
        }

        var i = Random.Range(0, colorList.Count);
        var target = colorListDiamond[i];
        diaomndEffect.StartColor = target;
        resetEffect(target);
        root.audioA.playAudio("colorChanger", ChangeVolume, false);
        env.MainTexture = colorTexture[i];
        while (!SameColor(diamonds.Color, target))
        {
            yield return Wait.Seconds(GlideStep);
            diamonds.Color = Color.Lerp(diamonds.Color, target, Time.DeltaTime * speed);
        }
    }

    private static bool SameColor(Color a, Color b)
    {
        float dr = a.R - b.R, dg = a.G - b.G, db = a.B - b.B, da = a.A - b.A;
        return dr * dr + dg * dg + db * db + da * da < 1e-10f;
    }
}
