/*
 * Builds canvases, elements and buttons for the UI tests and feeds them touches. Each touch helper
 * makes a single touch in one phase, and Frame hands a set of them to the engine's input state
 * before ticking once. A press is therefore played as a frame with Down followed by one with Up.
 * No finger is remembered here between frames, so a touch that goes on must be passed again each
 * time.
 */
using System.Numerics;
using Rollway.Platform.Input;
using Rollway.Platform.Scenes;
using Rollway.Platform.Ui;

namespace Rollway.Tests.Platform.Ui;

/// <summary>Small UI trees and a hand on the screen for the UI tests.</summary>
internal static class UiBuild
{
    public static GameObject Canvas(Scene scene, string name = "Canvas")
    {
        var canvas = scene.Create(name);
        canvas.AddComponent<Canvas>();
        // Stretching makes the root fill the screen, so the anchors of its direct children refer
        // to the whole screen.
        canvas.AddComponent<UiElement>().Stretch = true;
        return canvas;
    }

    public static UiElement Element(GameObject parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null, Vector2? pivot = null)
    {
        var o = parent.CreateChild(name);
        var e = o.AddComponent<UiElement>();
        e.AnchoredPosition = position;
        e.Size = size;
        // Anchor and pivot are fractions with (0, 0) at the bottom left and (1, 1) at the top
        // right; the default is the centre.
        e.Anchor = anchor ?? new Vector2(0.5f, 0.5f);
        e.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        return e;
    }

    /// <summary>A centred 400 × 200 button with a background image; its events are written to <paramref name="log"/>.</summary>
    public static UiButton Button(GameObject parent, string name, List<string> log, Vector2? position = null)
    {
        var e = Element(parent, name, position ?? Vector2.Zero, new Vector2(400, 200));
        e.GameObject.AddComponent<UiImage>();
        var b = e.GameObject.AddComponent<UiButton>();
        b.Pressed += () => log.Add(name + " pressed");
        b.Released += () => log.Add(name + " released");
        b.Clicked += () => log.Add(name + " clicked");
        return b;
    }

    /// <summary>Runs one frame with exactly these touches.</summary>
    public static void Frame(TestEngine t, params Touch[] touches)
    {
        // The input has to be in place before the tick that reads it. The pointer position follows
        // the first touch, or is (0, 0) when there is none.
        InputState.For(t.Engine).SetFrame(touches, touches.Length > 0 ? touches[0].Position : Vector2.Zero, 0);
        t.Engine.Tick(1f / 60);
    }

    public static Touch Down(Vector2 at, int finger = 0) => new(finger, at, TouchPhase.Began, Vector2.Zero);

    public static Touch Held(Vector2 at, int finger = 0) => new(finger, at, TouchPhase.Stationary, Vector2.Zero);

    public static Touch Moved(Vector2 at, int finger = 0) => new(finger, at, TouchPhase.Moved, Vector2.Zero);

    public static Touch Up(Vector2 at, int finger = 0) => new(finger, at, TouchPhase.Ended, Vector2.Zero);

    public static Touch Cancel(Vector2 at, int finger = 0) => new(finger, at, TouchPhase.Canceled, Vector2.Zero);
}
