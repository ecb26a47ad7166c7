/*
 * Checks that an object lent by a pool behaves on each loan like a fresh copy of its template. A
 * copy goes out through Take, comes back through Return, and can be lent again only after Recycle;
 * RestoreAhead can do the resetting before the next Take. The tests alter copies while they are
 * out, then compare names, field values, child state and frame counts with the template's. Frames
 * run through TestEngine, so the engine itself makes the Start and Update calls that are counted.
 */
using Rollway.Platform.Scenes;

namespace Rollway.Tests.Platform;

public class TemplatePoolTests
{
    /// <summary>
    /// The counters reveal lifecycle calls that are lost or repeated after reuse. Tally starts at
    /// 7, not 0, so restoring the template's value can be told apart from merely clearing the
    /// field.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Starts;
        public int Updates;
        public int Tally = 7;
        public GameObject? Child;

        protected override void Start() => Starts++;

        protected override void Update() => Updates++;
    }

    [Fact]
    public void A_copy_taken_again_runs_as_a_fresh_copy_would_once_a_frame_and_from_its_templates_values()
    {
        using var t = new TestEngine();
        var template = t.Scene.CreateTemplate("unit");
        var counter = template.AddComponent<Counter>();
        // This reference points into the template's own hierarchy. A copy must refer to its own
        // child instead, which is checked again after the copy has been reused.
        counter.Child = template.CreateChild("child");
        var parent = t.Scene.Create("parent");
        var pool = new TemplatePool(template);

        var first = pool.Take(parent.Transform);
        t.Frames(3);
        var used = first.GetComponent<Counter>()!;
        used.Tally = 99;
        used.Child!.SetActive(false);
        first.Name = "renamed";
        // Three frames give one Start and three Updates, so the first Update runs in the same
        // frame as Start.
        Assert.Equal((1, 3), (used.Starts, used.Updates));

        Assert.True(pool.Return(first));
        // Return takes effect at once: the copy is inactive and off the scene's object list before
        // Recycle is called.
        Assert.False(first.ActiveInHierarchy);
        Assert.DoesNotContain(first, t.Scene.AllObjects());
        pool.Recycle();
        var again = pool.Take(parent.Transform);
        t.Frames(2);

        Assert.Same(first, again);
        Assert.Equal(1, pool.Created);
        var restored = again.GetComponent<Counter>()!;
        Assert.Equal(("unit", 7, true), (again.Name, restored.Tally, restored.Child!.ActiveSelf));
        Assert.Same(again.Transform.GetChild(0).GameObject, restored.Child);

        // The counts came back to the template's zero; then Start ran anew, and the every-frame step ran once a
        // frame, not once for every time the copy was taken.
        Assert.Equal((1, 2), (restored.Starts, restored.Updates));
        // The reused copy must hang under the parent once, with no stale entry left from its first
        // loan.
        Assert.Single(parent.Transform.Children);
    }

    [Fact]
    public void A_copy_handed_back_is_not_taken_again_before_the_next_recycle_and_foreign_objects_are_refused()
    {
        using var t = new TestEngine();
        var template = t.Scene.CreateTemplate("unit");
        template.AddComponent<Counter>();
        var parent = t.Scene.Create("parent");
        var pool = new TemplatePool(template);

        var first = pool.Take(parent.Transform);
        Assert.True(pool.Return(first));
        // No Recycle has run since the return, so the pool has to build a second copy although the
        // first is idle.
        var second = pool.Take(parent.Transform);

        Assert.NotSame(first, second);
        // The parent never came from this pool, and the first copy has already been handed back,
        // so both returns are refused.
        Assert.False(pool.Return(parent));
        Assert.False(pool.Return(first));
        Assert.Equal(2, pool.Created);
    }

    [Fact]
    public void Copies_set_back_ahead_are_handed_out_in_the_recycled_order_as_fresh_copies_and_a_reshaped_one_is_dropped()
    {
        using var t = new TestEngine();
        var template = t.Scene.CreateTemplate("unit");
        template.AddComponent<Counter>();
        var parent = t.Scene.Create("parent");
        var pool = new TemplatePool(template);
        var lent = Enumerable.Range(0, 4).Select(_ => pool.Take(parent.Transform)).ToList();
        t.Frames(1);
        foreach (var copy in lent)
        {
            copy.GetComponent<Counter>()!.Tally = 50;
            copy.Name = "worn";
        }

        // One is reshaped in play: it can no longer pass for a fresh copy.
        lent[1].CreateChild("extra");
        foreach (var copy in lent)
        {
            Assert.True(pool.Return(copy));
        }

        pool.Recycle();
        // The argument limits how many copies one call deals with. The first call handles lent[0]
        // and lent[1] and reports false because two are still waiting; the second handles those
        // and reports true. The extra child gets lent[1] destroyed, which leaves three spares.
        Assert.False(pool.RestoreAhead(2));
        Assert.True(lent[1].IsDestroyed);
        Assert.Equal(3, pool.Spares);
        Assert.True(pool.RestoreAhead(2));

        var again = Enumerable.Range(0, 4).Select(_ => pool.Take(parent.Transform)).ToList();
        t.Frames(1);

        // The three spares come out in the order they were returned. The fourth Take finds none
        // left and builds a copy, so Created goes from 4 to 5.
        Assert.Equal([lent[0], lent[2], lent[3]], again.Take(3));
        Assert.Equal(5, pool.Created);
        Assert.All(again, copy => Assert.Equal(("unit", 7, 1, 1), (copy.Name, copy.GetComponent<Counter>()!.Tally, copy.GetComponent<Counter>()!.Starts, copy.GetComponent<Counter>()!.Updates)));
    }
}
