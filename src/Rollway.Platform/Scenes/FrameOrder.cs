using Rollway.Platform.Ads;
using Rollway.Platform.Physics;
using Rollway.Platform.Rendering;
using Rollway.Platform.Ui;

namespace Rollway.Platform.Scenes;

/// <summary>
/// The order of a tick, in one place. Each tick (<see cref="Engine.Tick"/>, or each of the ticks <see cref="Engine.Advance"/> runs) goes, in turn: the clock's advance; the physics
/// phase; the input phase; the first-frame steps of behaviours new this frame; every behaviour's every-frame step;
/// the timed routines; the drawing; the end-of-frame routines; the end-of-frame phase; the delayed destroys now due;
/// and a scene load asked for during the frame. Within a phase the scene's systems run in the order of
/// <see cref="Systems"/>, whenever each was first asked for; a system takes part only in the phases listed for it.
/// </summary>
public static class FrameOrder
{
    /// <summary>Every kind of scene system, in the order they run, with the phases each takes part in.</summary>
    public static IReadOnlyList<(Type System, SystemPhases Phases)> Systems { get; } =
    [
        // Steps the bodies and delivers the frame's contacts and trigger entries to the behaviours.
        (typeof(PhysicsWorld), SystemPhases.Physics),

        // While an ad's card covers the game it takes the frame's presses and keys, before the UI could hand them out,
        // so the click that closes it presses nothing under it; at the end of the frame, finished ad loads are applied.
        (typeof(HouseAdSystem), SystemPhases.Input | SystemPhases.EndOfFrame),

        // Hands presses and releases to the buttons, and moves the keyboard focus.
        (typeof(UiSystem), SystemPhases.Input),

        // Advances the playing clip animations on the frame's game time.
        (typeof(AnimationSystem), SystemPhases.EndOfFrame),
    ];

    /// <summary>Where systems of <paramref name="type"/> run among the others, and in which phases.</summary>
    internal static (int Rank, SystemPhases Phases) Of(Type type)
    {
        for (var i = 0; i < Systems.Count; i++)
        {
            if (Systems[i].System == type)
            {
                return (i, Systems[i].Phases);
            }
        }

        throw new InvalidOperationException($"{type.Name} has no place in the frame order; add it to {nameof(FrameOrder)}.{nameof(Systems)}.");
    }
}
