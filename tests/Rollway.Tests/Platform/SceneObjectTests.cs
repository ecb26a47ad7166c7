/*
 * Checks the life of scene objects: the order of Awake and Start, deep copies of templates,
 * messages by name and delayed destruction. The nested Lifecycle behaviour writes its steps into
 * one static list shared by its instances, so each test holds a lock on that list while it runs,
 * and those that read it clear it first.
 */
using Rollway.Platform.Scenes;

namespace Rollway.Tests.Platform;

public class SceneObjectTests
{
    private sealed class Lifecycle : Behaviour
    {
        public static readonly List<string> Order = [];
        public string Label = "";
        /// <summary>
        /// Peer and Peers hold references, one direct and one in a list, so the copy test can see
        /// how each kind is carried over.
        /// </summary>
        public Lifecycle? Peer;
        public List<Lifecycle> Peers = [];

        protected override void Awake() => Order.Add("awake " + Label);

        protected override void Start() => Order.Add("start " + Label);

        public void Hello(string who) => Order.Add($"hello {who} at {Label}");
    }

    [Fact]
    public void Every_creation_step_runs_before_any_first_frame_step_and_inactive_objects_wait()
    {
        lock (Lifecycle.Order)
        {
            Lifecycle.Order.Clear();
            Lifecycle? hidden = null;
            using var t = new TestEngine(s =>
            {
                // The label is set only after AddComponent, yet Awake logs it, so Awake has to run
                // after this callback and not while the component is being added.
                s.Create("a").AddComponent<Lifecycle>().Label = "a";
                s.Create("b").AddComponent<Lifecycle>().Label = "b";
                var h = s.Create("h");
                hidden = h.AddComponent<Lifecycle>();
                hidden.Label = "h";
                // Switched off before the scene is finished, so neither Awake nor Start may run
                // for it yet.
                h.SetActive(false);
            });
            Assert.Equal(["awake a", "awake b", "start a", "start b"], Lifecycle.Order);

            hidden!.GameObject.SetActive(true);
            // The late object gets both steps by the end of one frame, still Awake first, and the
            // others do not repeat theirs.
            t.Frames(1);
            Assert.Equal(["awake a", "awake b", "start a", "start b", "awake h", "start h"], Lifecycle.Order);
        }
    }

    [Fact]
    public void A_template_copy_is_deep_and_remaps_references_inside_it()
    {
        // The list is not read here, but the components made below write to it in Awake, so the
        // lock is needed all the same.
        lock (Lifecycle.Order)
        {
            using var t = new TestEngine();
            var outside = t.Scene.Create("outside").AddComponent<Lifecycle>();
            var template = t.Scene.CreateTemplate("tile");
            var top = template.AddComponent<Lifecycle>();
            var child = template.CreateChild("child").AddComponent<Lifecycle>();
            top.Peer = child;
            // The list mixes a child of the template with an object outside it, so one copy has to
            // treat the two differently.
            top.Peers = [child, outside];
            child.Peer = outside;

            var copy = t.Scene.Instantiate(template, null);
            var copyTop = copy.GetComponent<Lifecycle>()!;
            var copyChild = copy.Transform.GetChild(0).GameObject.GetComponent<Lifecycle>()!;

            Assert.NotSame(top, copyTop);
            // A reference to something inside the template must lead to its counterpart in the
            // copy, while one to an outside object stays as it is. The list itself must be new, or
            // a change in the copy would reach the template.
            Assert.Same(copyChild, copyTop.Peer);
            Assert.Equal([copyChild, outside], copyTop.Peers);
            Assert.NotSame(top.Peers, copyTop.Peers);
            Assert.Same(outside, copyChild.Peer);
            Assert.True(copy.ActiveInHierarchy);
            Assert.False(template.ActiveInHierarchy);
        }
    }

    [Fact]
    public void Destroy_after_a_delay_and_messages_by_name()
    {
        lock (Lifecycle.Order)
        {
            Lifecycle.Order.Clear();
            using var t = new TestEngine();
            var o = t.Scene.Create("o");
            var l = o.AddComponent<Lifecycle>();
            l.Label = "o";
            o.SendMessage("Hello", "you");
            // A message that no component has a method for is ignored and does not throw.
            o.SendMessage("NoSuchMethod", 3);
            Assert.Contains("hello you at o", Lifecycle.Order);

            t.Scene.Destroy(o, 0.5f);
            // 29 frames are about 0.483 s and 31 about 0.517 s, so the two checks stand one frame
            // to either side of the 0.5 s delay.
            t.Frames(29);
            Assert.False(o.IsDestroyed);
            t.Frames(2);
            Assert.True(o.IsDestroyed);
            // A destroyed object refuses changes to its transform with an exception of its own.
            Assert.Throws<ObjectDestroyedException>(() => o.Transform.LocalPosition = default);
        }
    }
}
