using System.Numerics;
using Rollway.Game.Art;
using Rollway.Game.Screens;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Scenes;
using Rollway.Platform.Ui;

namespace Rollway.Game.Building;

/// <summary>The building blocks every screen is laid out with.</summary>
internal static partial class UiScene
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A rectangle centred on <paramref name="at"/> from the parent's centre.</summary>
    private static GameObject Box(GameObject parent, string name, Vector2 at, Vector2 size)
    {
        var o = parent.CreateChild(name);
        var rect = o.AddComponent<UiElement>();
        rect.AnchoredPosition = at;
        rect.Size = size;
        return o;
    }

    /// <summary>A rectangle that fills its parent, <paramref name="inset"/> in from every edge.</summary>
    private static GameObject Fill(GameObject parent, string name, float inset = 0)
    {
        var o = parent.CreateChild(name);
        var rect = o.AddComponent<UiElement>();
        rect.Stretch = true;
        rect.Inset = inset;
        return o;
    }

    private static UiImage Paint(GameObject o, Color color, float radius, bool blocksPresses = false)
    {
        var image = o.AddComponent<UiImage>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = blocksPresses;
        return image;
    }

    private static UiText Write(GameObject o, string text, float size, Color color, bool bold = false, TextAlignment alignment = TextAlignment.Center)
    {
        var t = o.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = size;
        t.Color = color;
        t.Bold = bold;
        t.Alignment = alignment;
        return t;
    }

    /// <summary>A full-screen dimmer, transparent until a screen fades it in; it keeps presses off the HUD under it.</summary>
    private static UiImage Dimmer(GameObject screen) => Paint(Fill(screen, "BgScreen"), Palette.Dimmer.WithAlpha(0), 0, blocksPresses: true);

    /// <summary>A screen's title: large, bold, in gold, its colour at full alpha (its entrance fades it in).</summary>
    private static (UiText Text, UiElement Rect) Title(GameObject screen, string text, float y, float size = TypeScale.Title)
    {
        var o = Box(screen, "GameName", new Vector2(0, y), new Vector2(1000, size * 1.4f));
        var title = Write(o, text, size, Palette.Gold, bold: true);
        title.Shadow = true;
        return (title, o.GetComponent<UiElement>()!);
    }

    /// <summary>
    /// An animated button: the control and its rectangle, a rounded background and a label over it, all transparent
    /// until an entrance fades them in.
    /// </summary>
    private static StartScreen.ButtonSystem Button(GameObject parent, string name, string label, float y, Vector2 size, Color face, Color ink, Action onClick, bool interactable = true)
    {
        var o = Box(parent, name, new Vector2(0, y), size);
        var control = o.AddComponent<UiButton>();
        control.Interactable = interactable;
        control.Clicked += onClick;
        var bg = Paint(Fill(o, "Bg"), face.WithAlpha(0), size.Y / 2);
        var text = Write(Fill(o, "Label"), label, TypeScale.Button, ink.WithAlpha(0), bold: true);
        return new StartScreen.ButtonSystem { b = control, rect = o.GetComponent<UiElement>()!, Name = text, Bg = bg };
    }

    /// <summary>A screen: a full-canvas object under the canvas, inactive until the navigation shows it.</summary>
    private static GameObject Screen(SceneContext ctx, string name)
    {
        var o = Fill(ctx.Canvas, name);
        o.SetActive(false);
        return o;
    }
}
