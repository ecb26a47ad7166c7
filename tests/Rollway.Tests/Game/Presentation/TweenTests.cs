/*
 * Checks the tweens of TransformAnimations, which move, turn, scale and recolour scene objects
 * over time, by running them in a real game and reading the targets back. A test starts a tween,
 * then advances the engine through Tick or RunFor, whose uneven steps make sure that a result does
 * not depend on a frame landing exactly on a tween's end. The tests cover when the start value is
 * read, how curves are chosen, what the last write leaves behind, and what happens when a target
 * is destroyed or its screen is switched off.
 */
using System.Numerics;
using Rollway.Game;
using Rollway.Game.Presentation;
using Rollway.Platform.Mathematics;
using Rollway.Platform.Rendering;
using Rollway.Platform.Scenes;
using Rollway.Platform.Ui;

namespace Rollway.Tests.Game.Presentation;

public sealed class TweenTests : IDisposable
{
    // Frame steps that divide no duration of these tests evenly.
    private static readonly float[] Uneven = [0.013f, 0.027f, 0.019f, 0.041f, 0.008f, 0.033f];

    /// <summary>
    /// xUnit creates the class anew for each test, so every test has its own game and starts at the
    /// first entry of the uneven steps.
    /// </summary>
    private readonly HeadlessGame _game = HeadlessGame.Start(7, null);
    private int _frame;

    private TransformAnimations Tanim => _game.Root.Tanim;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_fade_in_on_the_slow_start_curve_ends_exactly_opaque_whatever_the_frame_steps()
    {
        var image = NewObject("image").AddComponent<UiImage>();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 0f);

        Tanim.changeColor(image, image.Color.WithAlpha(1f), 1f, "ei", 0f);
        var alphas = new List<float>();
        RunFor(1.2, () => alphas.Add(image.Color.A));

        // Compared without tolerance: no frame lands exactly on 1 s, so the tween must finish by
        // writing the target itself rather than a point on the curve.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), image.Color);
        Assert.All(alphas.Zip(alphas.Skip(1)), p => Assert.True(p.Second >= p.First, $"alpha fell from {p.First} to {p.Second}"));
        Assert.All(alphas, a => Assert.InRange(a, 0f, 1f));
    }

    [Fact]
    public void Nothing_is_written_during_the_call_and_the_first_write_is_the_start_value()
    {
        var target = NewObject("mover").Transform;
        target.LocalPosition = new Vector3(1, 2, 3);
        // The version shows that a write took place even when the value written equals the old
        // one.
        var version = target.Version;

        Tanim.makeObjMove(target, new Vector3(9, 9, 9), "l", 1f, "l", 0f);
        Assert.Equal(version, target.Version);

        // Moved by someone else before the tween's first step: that is where it starts from.
        target.LocalPosition = new Vector3(4, 4, 4);
        // Read again so that the assignment just made is not taken for the tween's own write.
        version = target.Version;
        Tick();

        Assert.True(target.Version > version, "the first frame wrote nothing");
        Assert.Equal(new Vector3(4, 4, 4), target.LocalPosition);
    }

    [Fact]
    public void The_start_value_is_read_when_the_delay_ends()
    {
        var element = NewObject("panel").AddComponent<UiElement>();
        // The two moves share one element. The second ends at 50 after 0.5 s, while the first is
        // still waiting, so the first must set off from 50; had it read its start when called, x
        // would fall back towards 0.
        Tanim.makeObjMove(element, new Vector3(100, 0, 0), 1f, "l", 1f);
        Tanim.makeObjMove(element, new Vector3(50, 0, 0), 0.5f, "l", 0f);

        // A run passes its end by less than one step, at most 0.041 s, so this one stops before
        // 0.991 s, still inside the 1 s delay.
        RunFor(0.95, null);
        Assert.Equal(50f, element.AnchoredPosition.X);

        var xs = new List<float>();
        RunFor(1.2, () => xs.Add(element.AnchoredPosition.X));

        Assert.Equal(50f, xs.Min());
        Assert.All(xs.Zip(xs.Skip(1)), p => Assert.True(p.Second >= p.First, $"x fell from {p.First} to {p.Second}"));
        Assert.Equal(new Vector2(100, 0), element.AnchoredPosition);
    }

    [Theory]
    [InlineData("l", "Linar")]
    [InlineData("ei", "easeIn")]
    [InlineData("eo", "easeOut")]
    [InlineData("xyz", "easeInOut")]
    [InlineData("EI", "easeInOut")]
    [InlineData("", "easeInOut")]
    public void A_curve_name_selects_its_curve_and_anything_else_the_ease_in_out(string name, string expected)
    {
        var curves = new Dictionary<string, EasingCurve>
        {
            ["Linar"] = Tanim.Linar,
            ["easeIn"] = Tanim.easeIn,
            ["easeOut"] = Tanim.easeOut,
            ["easeInOut"] = Tanim.easeInOut,
        };
        // The move goes from 0 to 1 along X, so the X position is the curve's value itself.
        var target = NewObject("mover").Transform;
        Tanim.makeObjMove(target, Vector3.UnitX, "l", 1f, name, 0f);

        // Six frames of 0.05 s: the first writes u = 0, the sixth u = 0.25.
        for (var i = 0; i < 6; i++)
        {
            _game.Engine.Tick(0.05f);
        }

        var x = target.LocalPosition.X;
        Assert.Equal(curves[expected].Evaluate(0.25f), x, 1e-4f);
        // The other curves must differ clearly at this point, or matching the expected one would
        // prove nothing about which was chosen.
        Assert.All(curves.Where(c => c.Key != expected), other => Assert.True(MathF.Abs(other.Value.Evaluate(0.25f) - x) > 0.05f, $"{other.Key} gives the same"));
    }

    [Fact]
    public void The_scene_curves_run_from_nought_to_one_with_the_expected_shapes()
    {
        Assert.All([Tanim.Linar, Tanim.easeIn, Tanim.easeOut, Tanim.easeInOut], c =>
        {
            Assert.Equal(0f, c.Evaluate(0f), 1e-6f);
            Assert.Equal(1f, c.Evaluate(1f), 1e-6f);
        });
        Assert.Equal(0.5f, Tanim.Linar.Evaluate(0.5f), 1e-5f);
        // Half the linear value is the bar: ease-in must be under 0.1 at 0.2, and ease-out, its
        // mirror, over 0.9 at 0.8.
        Assert.True(Tanim.easeIn.Evaluate(0.2f) < 0.2f / 2, "ease-in does not start slowly");
        Assert.True(Tanim.easeOut.Evaluate(0.8f) > 1 - 0.2f / 2, "ease-out does not finish slowly");
        Assert.True(Tanim.easeInOut.Evaluate(0.1f) < 0.05f && Tanim.easeInOut.Evaluate(0.9f) > 0.95f, "ease-in-out is not slow at both ends");
    }

    [Fact]
    public void A_ui_move_ignores_the_z_of_its_target()
    {
        var element = NewObject("panel").AddComponent<UiElement>();
        element.AnchoredPosition = new Vector2(300, 40);

        Tanim.makeObjMove(element, new Vector3(0, -200, 5), 0.5f, "eo", 0.1f);
        RunFor(0.8, null);

        Assert.Equal(new Vector2(0, -200), element.AnchoredPosition);
    }

    [Fact]
    public void Destroying_the_target_mid_fade_reports_nothing_and_stops_the_writes()
    {
        var holder = NewObject("toast");
        var text = holder.AddComponent<UiText>();
        Tanim.changeColor(text, Color.Clear, 1f, "l", 0f);
        RunFor(0.4, null);
        var errors = _game.Engine.Log.ErrorCount;

        // The component can still be read after its object is destroyed, so a late write by the
        // tween would show in its colour.
        _game.Scene.DestroyImmediate(holder);
        var left = text.Color;
        RunFor(0.1, null);

        Assert.Equal(errors, _game.Engine.Log.ErrorCount);
        Assert.Equal(left, text.Color);
    }

    [Fact]
    public void A_target_destroyed_during_the_delay_fails_alone()
    {
        var gone = NewObject("gone").AddComponent<SpriteRenderer>();
        var kept = NewObject("kept").AddComponent<SpriteRenderer>();
        Tanim.changeColor(gone, Color.Clear, 0.2f, "l", 0.3f);
        Tanim.changeColor(kept, Color.Clear, 0.2f, "l", 0.3f);
        var errors = _game.Engine.Log.ErrorCount;

        // Both fades are still in their 0.3 s delay here. The one whose target is gone must log
        // exactly one error, and the other must still finish, at 0.5 s.
        _game.Scene.DestroyImmediate(gone.GameObject);
        RunFor(0.7, null);

        Assert.Equal(errors + 1, _game.Engine.Log.ErrorCount);
        Assert.Equal(Color.Clear, kept.Color);
    }

    [Fact]
    public void Fades_outlive_the_screen_that_started_them()
    {
        var screen = NewObject("screen");
        var image = screen.CreateChild("title").AddComponent<UiImage>();

        Tanim.changeColor(image, Color.White.WithAlpha(0f), 0.5f, "l", 0f);
        // Switching the screen off must not stop the fade, so the tween cannot depend on its
        // target's object staying active.
        screen.SetActive(false);
        RunFor(0.7, null);

        Assert.Equal(0f, image.Color.A);
    }

    [Fact]
    public void The_punch_shrinks_to_its_percentage_halfway_and_ends_on_the_original_scale()
    {
        var target = NewObject("tile").Transform;
        var original = new Vector3(1.3f, 0.7f, 2f);
        target.LocalScale = original;
        var start = _game.Time;

        // The 0.33 s cover both halves: down to 90 % by 0.165 s, then back up.
        Tanim.tweenObj(target, 0.9f, 0.33f);
        Assert.Equal(original, target.LocalScale);

        var samples = new List<(double At, float X)>();
        RunFor(0.5, () => samples.Add((_game.Time - start, target.LocalScale.X)));

        var smallest = samples.MinBy(s => s.X);
        // The low point is 1.3 × 0.9 = 1.17. It is met closely on uneven steps only because the
        // shrinking half ends by writing its target.
        Assert.Equal(original.X * 0.9f, smallest.X, 1e-5f);
        // The low point falls on the first frame at or after 0.165 s, so it can be late by one
        // step, at most 0.041 s.
        Assert.InRange(smallest.At, 0.165, 0.165 + Uneven.Max() + 1e-6);
        Assert.Equal(original, target.LocalScale);
    }

    [Fact]
    public void Euler_angles_blend_as_plain_numbers_and_go_the_long_way_round()
    {
        var target = NewObject("dial").Transform;
        target.LocalEulerAngles = new Vector3(0, 350, 0);

        // From 350 to 10 as plain numbers the angle falls by 340 and passes 180 halfway; the short
        // way, 20 degrees up through 360, would never come near it.
        Tanim.makeObjRotate(target, new Vector3(0, 10, 0), "l", 1f, "l", 0f);
        var yaws = new List<float>();
        RunFor(1.2, () => yaws.Add(target.LocalEulerAngles.Y));

        // Within half a frame's turn of 180°, at 340° a second.
        Assert.Contains(yaws, y => MathF.Abs(y - 180) <= 340 * Uneven.Max() / 2 + 0.5f);
        Assert.All(yaws.Zip(yaws.Skip(1)), p => Assert.True(p.Second <= p.First + 1e-3f, $"turned back from {p.First} to {p.Second}"));
        Assert.Equal(10f, target.LocalEulerAngles.Y, 1e-3f);
    }

    [Theory]
    [InlineData("w")]
    [InlineData("l")]
    public void Placement_tweens_under_a_moved_and_turned_parent_end_on_the_world_or_the_local_value(string world)
    {
        var parent = NewObject("rig").Transform;
        // With the parent moved and turned, world and local values differ, so a tween that mixed
        // up the two would miss its target.
        parent.Position = new Vector3(5, 0, -2);
        parent.EulerAngles = new Vector3(0, 90, 0);
        var mover = NewObject("mover").Transform;
        var turner = NewObject("turner").Transform;
        var spinner = NewObject("spinner").Transform;
        foreach (var child in new[] { mover, turner, spinner })
        {
            child.SetParent(parent, false);
        }

        var place = new Vector3(1, 2, 3);
        var turn = new Vector3(0, 30, 0);
        var spin = Quaternion.CreateFromYawPitchRoll(0.4f, 0, 0);
        Tanim.makeObjMove(mover, place, world, 0.5f, "l", 0f);
        Tanim.makeObjRotate(turner, turn, world, 0.5f, "l", 0f);
        Tanim.makeObjRotate(spinner, spin, world, 0.5f, "l", 0f);
        RunFor(0.7, null);

        var isWorld = world == "w";
        Assert.True(Vector3.Distance(place, isWorld ? mover.Position : mover.LocalPosition) < 1e-4f);
        Assert.Equal(turn.Y, isWorld ? turner.EulerAngles.Y : turner.LocalEulerAngles.Y, 1e-3f);
        // A quaternion and its negative are the same rotation, so only the size of the dot product
        // counts; it is 1 when the two agree.
        Assert.True(MathF.Abs(Quaternion.Dot(spin, isWorld ? spinner.Rotation : spinner.LocalRotation)) > 1 - 1e-5f);
    }

    [Fact]
    public void The_named_colour_variant_ends_where_its_last_step_left_it()
    {
        // A curve that only gets four fifths of the way.
        Tanim.easeInOut = new EasingCurve(new CurveKey(0, 0, 0.8f, 0.8f), new CurveKey(1, 0.8f, 0.8f, 0.8f));
        var material = new Material("glow");
        material.SetColor("_EmissionColor", Color.Black);
        material.Color = Color.Black;

        // "short" is not a known curve name, so both calls fall to easeInOut, the curve replaced
        // above. The plain variant still ends on exactly white, while this one stays where the
        // curve took it.
        Tanim.changeColor(material, "_EmissionColor", Color.White, 1f, "short", 0f);
        Tanim.changeColor(material, Color.White, 1f, "short", 0f);
        var reds = new List<float>();
        RunFor(1.3, () => reds.Add(material.GetColor("_EmissionColor").R));

        var final = material.GetColor("_EmissionColor");
        // The curve climbs 0.8 a second and the last step comes at most 0.041 s before the end, so
        // the final red lies between about 0.767 and 0.8.
        Assert.InRange(final.R, 0.8f - 0.8f * Uneven.Max(), 0.8f);
        // The first frame to reach the final red must equal it, so no earlier frame went higher.
        Assert.Equal(reds[^1], reds.SkipWhile(r => r < final.R).First());
        Assert.Equal(Color.White, material.Color);
    }

    [Fact]
    public void The_named_colour_variant_with_no_step_ends_transparent_black()
    {
        var material = new Material("glow");
        material.SetColor("_Tint", Color.White);

        // The duration is already over, so no step is made. Old colour and target are both white,
        // which means the clear result can have come from neither.
        Tanim.changeColor(material, "_Tint", Color.White, -1f, "l", 0f);
        RunFor(0.1, null);

        Assert.Equal(Color.Clear, material.GetColor("_Tint"));
    }

    [Fact]
    public void Disable_object_switches_it_after_the_wait()
    {
        var panel = NewObject("panel");
        Tanim.DisableObject(panel, 0.5f, false);

        // Stops before 0.491 s, one step over at the most, so the wait of 0.5 s is not yet up; the
        // next 0.1 s carries it past.
        RunFor(0.45, null);
        Assert.True(panel.ActiveSelf);
        RunFor(0.1, null);
        Assert.False(panel.ActiveSelf);
    }

    private GameObject NewObject(string name) => _game.Scene.Create(name);

    /// <summary>
    /// Steps through the uneven list in a circle; six frames take 0.141 s. The position carries
    /// over between runs in the same test.
    /// </summary>
    private void Tick()
    {
        _game.Engine.Tick(Uneven[_frame % Uneven.Length]);
        _frame++;
    }

    /// <summary>
    /// Runs whole frames until the time is reached, so it ends on or up to 0.041 s past it. The
    /// callback sees the state after each frame, the last one included.
    /// </summary>
    private void RunFor(double seconds, Action? afterEachFrame)
    {
        var end = _game.Time + seconds;
        while (_game.Time < end)
        {
            Tick();
            afterEachFrame?.Invoke();
        }
    }
}
