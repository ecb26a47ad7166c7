/*
 * Checks what happens when a behaviour's callback throws: the error goes to the engine's log and
 * its error output, and the caller carries on. `Thrower` fails in its update on each frame, and
 * `Switch` fails on demand when it is enabled or disabled. The tests swap in a `StringWriter` as
 * error output before provoking the failure, then compare the written text with the log's
 * counters.
 */
using Rollway.Platform.Scenes;

namespace Rollway.Tests.Platform;

/// <summary>An exception thrown by a behaviour is reported once, whole, where a developer sees it, and play goes on.</summary>
public sealed class ErrorReportTests
{
    [Fact]
    public void An_exception_in_a_behaviour_reaches_standard_error_once_with_its_stack_trace_and_the_frames_go_on()
    {
        using var t = new TestEngine(s => s.Create("Faulty").AddComponent<Thrower>());
        var output = new StringWriter();
        t.Log.ErrorOutput = output;

        t.Frames(3);

        var text = output.ToString();
        // Three frames give three counted errors, but the repeated one is kept and written a
        // single time.
        Assert.Equal(3, t.Log.ErrorCount);
        var error = Assert.Single(t.Log.Errors);
        Assert.Equal("rollway: " + error + Environment.NewLine, text);
        Assert.StartsWith("error in Thrower.Update on Faulty: System.InvalidOperationException: the thrower threw", error, StringComparison.Ordinal);
        Assert.Contains("at Rollway.Tests.Platform.ErrorReportTests.Thrower.Fail()", error, StringComparison.Ordinal);
        Assert.Equal(3, t.Scene.Find("Faulty")!.GetComponent<Thrower>()!.Updates);
    }

    [Theory]
    [InlineData(false, "OnDisable")]
    [InlineData(true, "OnEnable")]
    public void A_throwing_enable_or_disable_callback_is_reported_like_an_activation_and_does_not_escape_the_setter(bool enable, string callback)
    {
        using var t = new TestEngine(s => s.Create("Switch").AddComponent<Switch>());
        var output = new StringWriter();
        t.Log.ErrorOutput = output;
        var behaviour = t.Scene.Find("Switch")!.GetComponent<Switch>()!;
        // Switched off while it does not throw yet, so that setting it to true below is a real
        // change and calls `OnEnable`.
        if (enable)
        {
            behaviour.Enabled = false;
        }

        behaviour.Throwing = true;
        behaviour.Enabled = enable;

        // The new value stays in place although the callback threw.
        Assert.Equal(enable, behaviour.Enabled);
        Assert.Equal(1, t.Log.ErrorCount);
        Assert.Contains($"error in Switch.{callback} on Switch: System.InvalidOperationException: switched", output.ToString(), StringComparison.Ordinal);
        Assert.Contains($"at Rollway.Tests.Platform.ErrorReportTests.Switch.{callback}()", output.ToString(), StringComparison.Ordinal);
    }

    private sealed class Thrower : Behaviour
    {
        public int Updates { get; private set; }

        /// <summary>
        /// Thrown one call below `Update`, so the test can tell that the trace reaches down to the
        /// throwing method.
        /// </summary>
        public void Fail() => throw new InvalidOperationException("the thrower threw");

        protected override void Update()
        {
            Updates++;
            Fail();
        }
    }

    private sealed class Switch : Behaviour
    {
        /// <summary>
        /// False at creation, so the enabling that comes with it passes without an error.
        /// </summary>
        public bool Throwing { get; set; }

        protected override void OnEnable()
        {
            if (Throwing)
            {
                throw new InvalidOperationException("switched");
            }
        }

        protected override void OnDisable() => OnEnable();
    }
}
