/*
 * Keeps the `FrameOrder.Systems` table in step with the scene system classes by reflection. One
 * test compares the phases listed for a system with the phase methods it overrides, and the other
 * compares the list itself with the concrete systems in the platform assembly.
 */
using System.Reflection;
using Rollway.Platform.Scenes;

namespace Rollway.Tests.Platform;

public sealed class FrameOrderTests
{
    public static TheoryData<Type> Systems => [.. FrameOrder.Systems.Select(s => s.System)];

    /// <summary>A system that overrode a phase the order leaves out would never run it, and the reverse would run nothing.</summary>
    [Theory]
    [MemberData(nameof(Systems))]
    public void Each_system_takes_part_in_exactly_the_phases_the_frame_order_gives_it(Type system)
    {
        var declared = FrameOrder.Systems.Single(s => s.System == system).Phases;
        var overridden = SystemPhases.None;
        foreach (var (method, phase) in new[] { ("FixedPhase", SystemPhases.Physics), ("BeforeUpdate", SystemPhases.Input), ("AfterFrame", SystemPhases.EndOfFrame) })
        {
            // An inherited method reports `SceneSystem` as its declaring type, so any other type
            // means an override. The names are plain strings: renaming a phase method makes
            // `GetMethod` return null and the test fail.
            if (system.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)!.DeclaringType != typeof(SceneSystem))
            {
                overridden |= phase;
            }
        }

        Assert.Equal(declared, overridden);
    }

    [Fact]
    public void Every_scene_system_of_the_platform_has_a_place_in_the_frame_order()
    {
        var all = typeof(SceneSystem).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(SceneSystem)) && !t.IsAbstract);

        // Sorting both sides leaves the order free, while a missing, surplus or doubled entry
        // still fails.
        Assert.Equal(all.OrderBy(t => t.Name), FrameOrder.Systems.Select(s => s.System).OrderBy(t => t.Name));
    }
}
