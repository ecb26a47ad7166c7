/*
 * Plays clips through a ClipAnimation component and checks the pose they leave on the object and
 * its child. Most tests start from Make, which gives a tile with a child "lid" and the one-second
 * FreeFall clip, then step frames of 1/60 s and compare the transforms with values interpolated by
 * hand. The last test covers the input that tracks and clips refuse.
 */
using System.Numerics;
using Rollway.Platform.Rendering;
using Rollway.Platform.Scenes;

namespace Rollway.Tests.Platform.Rendering;

public class ClipAnimationTests
{
    private static readonly Vector3 Sunk = new(0, -5, 0);

    /// <summary>A 1 s fall of the object from the origin to 5 below, with its child "lid" turning a quarter turn.</summary>
    private static AnimationClip FreeFall() => new("FreeFall", 1f,
    [
        new AnimationTrack("", AnimatedProperty.LocalPosition, [(0f, Vector3.Zero), (1f, Sunk)]),
        new AnimationTrack("lid", AnimatedProperty.LocalEulerAngles, [(0f, Vector3.Zero), (1f, new Vector3(0, 90, 0))]),
    ]);

    private static (TestEngine Engine, ClipAnimation Animation, GameObject Tile) Make()
    {
        var t = new TestEngine();
        var tile = t.Scene.Create("tile");
        // The child's name has to match the track path "lid" in FreeFall. The track with the empty
        // path moves the tile itself.
        tile.CreateChild("lid");
        var animation = tile.AddComponent<ClipAnimation>();
        animation.AddClip(FreeFall());
        return (t, animation, tile);
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_named_clip_plays_over_its_length_and_holds_its_last_pose()
    {
        var (t, animation, tile) = Make();
        using var _ = t;

        Assert.True(animation.Play("FreeFall"));
        Assert.True(animation.IsPlaying);
        // 30 frames are 0.5 s, half the clip, so the fall is at -2.5 of -5 and the lid at 45 of 90
        // degrees.
        t.Frames(30);
        Near(new Vector3(0, -2.5f, 0), tile.Transform.LocalPosition);
        Near(new Vector3(0, 45, 0), tile.Transform.Find("lid")!.LocalEulerAngles);

        // One frame more than the full second, so rounding in the summed time cannot leave the
        // clip just short of its end.
        t.Frames(31);
        Assert.False(animation.IsPlaying);
        Near(Sunk, tile.Transform.LocalPosition);
        // Holding the last pose does not mean writing it again: once the clip has ended, a
        // position set from outside must stay.
        tile.Transform.LocalPosition = new Vector3(3, 0, 0);
        t.Frames(10);
        Near(new Vector3(3, 0, 0), tile.Transform.LocalPosition);
    }

    [Fact]
    public void Stop_keeps_the_pose_reached_and_writes_no_more()
    {
        var (t, animation, tile) = Make();
        using var _ = t;
        animation.Play("FreeFall");
        t.Frames(12);
        animation.Stop();
        var reached = tile.Transform.LocalPosition;
        t.Frames(30);

        Assert.False(animation.IsPlaying);
        Near(reached, tile.Transform.LocalPosition);
        // 12 frames are 0.2 s, and a fifth of the way down to -5 is -1. This shows that the clip
        // had really moved before it was stopped.
        Near(new Vector3(0, -1f, 0), reached);
    }

    [Fact]
    public void A_frame_that_overshoots_the_length_ends_on_the_pose_at_the_length()
    {
        var t = new TestEngine();
        using var _ = t;
        var o = t.Scene.Create("o");
        var animation = o.AddComponent<ClipAnimation>();
        // The keys run to 1 s but the clip is only 0.5 s long. A single frame of 0.8 s must
        // therefore end at scale 0.5, the value at the length, and not at 0.2, the value at the
        // frame's time.
        animation.AddClip(new AnimationClip("half", 0.5f, [new AnimationTrack("", AnimatedProperty.LocalScale, [(0f, Vector3.One), (1f, Vector3.Zero)])]));
        animation.Play("half");
        t.Frames(1, dt: 0.8f);

        Near(new Vector3(0.5f), o.Transform.LocalScale);
        Assert.False(animation.IsPlaying);
    }

    [Fact]
    public void An_unknown_clip_is_a_warning_and_a_copy_keeps_the_clips()
    {
        var (t, animation, _) = Make();
        using var _t = t;

        // Clip names are case-sensitive. A wrong name returns false and logs a warning instead of
        // throwing.
        Assert.False(animation.Play("freefall"));
        Assert.Equal(1, t.Log.WarningCount);
        // The clip is added to a template, and the component on the instantiated copy must be able
        // to play it.
        var template = t.Scene.CreateTemplate("tile");
        template.AddComponent<ClipAnimation>().AddClip(FreeFall());
        var copy = t.Scene.Instantiate(template, null).GetComponent<ClipAnimation>()!;
        Assert.True(copy.Play("FreeFall"));
        Assert.NotNull(animation.GetClip("FreeFall"));
        Assert.Equal(1f, copy.Current!.Length);
    }

    [Fact]
    public void An_inactive_object_pauses_its_clip()
    {
        var (t, animation, tile) = Make();
        using var _ = t;
        animation.Play("FreeFall");
        t.Frames(6);
        tile.SetActive(false);
        // 60 running frames would finish the one-second clip, so IsPlaying proves the pause. Only
        // the 6 frames before and the 6 after count, which makes 0.2 s.
        t.Frames(60);
        tile.SetActive(true);
        t.Frames(6);

        Assert.True(animation.IsPlaying);
        Assert.Equal(0.2f, animation.Elapsed, 4);
    }

    [Fact]
    public void Tracks_refuse_keys_that_go_back_in_time_and_clips_a_bad_length()
    {
        // Keys must already be in time order here, as a track does not sort them.
        Assert.Throws<ArgumentException>(() => new AnimationTrack("", AnimatedProperty.LocalPosition, [(1f, Vector3.Zero), (0.5f, Vector3.One)]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("x", -1f, []));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("x", float.NaN, []));
    }
}
