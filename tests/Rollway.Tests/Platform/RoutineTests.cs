/*
 * Checks when routines resume and what ends them. The nested Recorder supplies routines that note
 * each step with the engine time, and the tests start them by name or as an enumerator, run frames
 * and count the notes. The counts rest on one rule: starting a routine runs it up to its first
 * yield at once, and each later frame resumes it.
 */
using System.Collections;
using Rollway.Platform.Scenes;
using Rollway.Platform.Timing;

namespace Rollway.Tests.Platform;

public class RoutineTests
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<(string What, double At)> Seen = [];

        public IEnumerator WaitOne(float seconds)
        {
            Seen.Add(("start", Time.Time));
            yield return Wait.Seconds(seconds);
            Seen.Add(("resumed", Time.Time));
        }

        /// <summary>
        /// Adds one note at the start and one for each frame it lives, so the count tells how long
        /// it ran.
        /// </summary>
        public IEnumerator Forever()
        {
            while (true)
            {
                Seen.Add(("tick", Time.Time));
                yield return null;
            }
        }
    }

    private static (TestEngine Engine, Recorder Recorder) Make()
    {
        Recorder? r = null;
        var t = new TestEngine(s => r = s.Create("r").AddComponent<Recorder>());
        return (t, r!);
    }

    [Theory]
    [InlineData(1f / 60)]
    [InlineData(1f / 144)]
    [InlineData(0.07f)]
    public void A_wait_resumes_on_the_first_frame_at_or_after_its_due_time(float step)
    {
        var (t, r) = Make();
        using var _ = t;
        r.StartRoutine(nameof(Recorder.WaitOne), 1f);
        // The first note is there before any frame has run, at time 0.
        Assert.Equal([("start", 0d)], r.Seen);

        while (r.Seen.Count < 2)
        {
            t.Engine.Tick(step);
        }

        var resumed = r.Seen[1].At;
        // The resume must fall less than one step after the due time. With steps of 0.07 the 14th
        // frame is at 0.98 and the 15th at 1.05, so it resumes at 1.05. The small margin allows
        // for rounding in the summed time.
        Assert.True(resumed >= 1 - 1e-6 && resumed < 1 + step, $"resumed at {resumed}");
    }

    [Fact]
    public void Stop_by_name_and_deactivation_end_routines()
    {
        var (t, r) = Make();
        using var _ = t;
        r.StartRoutine(nameof(Recorder.Forever));
        t.Frames(2);
        r.StopRoutine(nameof(Recorder.Forever));
        t.Frames(3);
        // One note at the start and two from the frames, with none from the three frames after the
        // stop.
        Assert.Equal(3, r.Seen.Count);

        r.StartRoutine(nameof(Recorder.Forever));
        r.GameObject.SetActive(false);
        r.GameObject.SetActive(true);
        t.Frames(3);
        // Only the note made by the restart is added: activating the object again does not bring
        // its routine back.
        Assert.Equal(4, r.Seen.Count);
    }

    [Fact]
    public void Destroying_an_object_ends_its_routines_and_those_below_it_only()
    {
        Recorder parent = null!, child = null!, other = null!;
        using var t = new TestEngine(s =>
        {
            parent = s.Create("parent").AddComponent<Recorder>();
            child = parent.GameObject.CreateChild("child").AddComponent<Recorder>();
            other = s.Create("other").AddComponent<Recorder>();
        });

        // A finished routine on the parent first, so its later ones are kept apart from it.
        parent.StartRoutine(nameof(Recorder.WaitOne), 0f);
        t.Frames(2);
        foreach (var r in new[] { parent, child, other })
        {
            r.StartRoutine(nameof(Recorder.Forever));
        }

        t.Scene.DestroyImmediate(parent.GameObject);
        // Counted after the destruction, so the three frames that follow may add notes to the
        // unrelated object only.
        var (parentSeen, childSeen, otherSeen) = (parent.Seen.Count, child.Seen.Count, other.Seen.Count);
        t.Frames(3);
        Assert.Equal((parentSeen, childSeen, otherSeen + 3), (parent.Seen.Count, child.Seen.Count, other.Seen.Count));
    }

    [Fact]
    public void A_failing_routine_is_reported_and_the_frame_goes_on()
    {
        var (t, r) = Make();
        using var _ = t;
        // Boom yields once before it throws, so the failure comes inside a frame and not in
        // StartRoutine. The routine started after it must still get its start note and two frames,
        // which makes three.
        r.StartRoutine(Boom());
        r.StartRoutine(nameof(Recorder.Forever));
        t.Frames(2);
        Assert.Equal(1, t.Log.ErrorCount);
        Assert.Equal(3, r.Seen.Count);

        static IEnumerator Boom()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
    }
}
