using System.Numerics;
using Rollway.Platform.Physics;
using Rollway.Platform.Scenes;

namespace Rollway.Game;

/// <summary>
/// Keeps the run report's figures of each racer of the race under way: shots counted as they are taken, drops
/// classified the frame they happen, and rest over no ground timed frame by frame.
/// </summary>
internal sealed class RacerWatch
{
    private const float RestSpeed = 0.05f;

    private readonly Engine _engine;
    private readonly List<Tally> _tallies = [];
    private PlayerManager? _manager;

    public RacerWatch(Engine engine) => _engine = engine;

    /// <summary>Starts the figures of a new race or training run with these racers.</summary>
    public void Begin(PlayerManager manager, IReadOnlyList<Player> racers)
    {
        End();
        _manager = manager;
        foreach (var p in racers)
        {
            var tally = new Tally(p);
            p.ShotTaken += tally.CountShot;
            _tallies.Add(tally);
        }
    }

    /// <summary>Looks at every racer after a frame.</summary>
    public void AfterFrame()
    {
        if (_manager is not { IsDestroyed: false } manager)
        {
            return;
        }

        var dt = _engine.Clock.DeltaTime;
        foreach (var t in _tallies)
        {
            var p = t.Racer;
            if (p.IsDestroyed)
            {
                continue;
            }

            NoteDrop(manager, t);
            if (!p.GameOver && p.GameObject.ActiveInHierarchy && HeldOverNoGround(p))
            {
                t.Run += dt;
                t.Total += dt;
                t.Longest = Math.Max(t.Longest, t.Run);
            }
            else
            {
                t.Run = 0;
            }
        }
    }

    /// <summary>The figures of the race just completed; the watch then lets go of its racers.</summary>
    public List<RacerFigures> Finish(IReadOnlyList<Player> roster)
    {
        // The last drop can come in the very frame the results open.
        if (_manager is { IsDestroyed: false } manager)
        {
            foreach (var t in _tallies)
            {
                NoteDrop(manager, t);
            }
        }

        var figures = _tallies.ConvertAll(t => new RacerFigures
        {
            Racer = IndexOf(roster, t.Racer),
            Name = t.Racer.nam,
            Shots = t.Shots,
            DropCause = t.DropCause,
            LongestRestOverNoGround = Math.Round(t.Longest, 3),
            RestOverNoGround = Math.Round(t.Total, 3),
        });
        End();
        return figures;
    }

    private void NoteDrop(PlayerManager manager, Tally t)
    {
        if (t.DropCause.Length == 0 && !t.Racer.IsDestroyed && manager.Disqualified.Contains(t.Racer))
        {
            t.DropCause = Cause(t.Racer);
        }
    }

    private void End()
    {
        foreach (var t in _tallies)
        {
            t.Racer.ShotTaken -= t.CountShot;
        }

        _tallies.Clear();
    }

    private static int IndexOf(IReadOnlyList<Player> roster, Player p)
    {
        for (var i = 0; i < roster.Count; i++)
        {
            if (roster[i] == p)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>At rest and held at its ride height, while what its own ground ray meets first is not a tile.</summary>
    private bool HeldOverNoGround(Player p)
    {
        if (p.rgbd.Velocity.Length() > RestSpeed || (p.rgbd.Constraints & RigidbodyConstraints.FreezePositionY) == 0)
        {
            return false;
        }

        var physics = _engine.Scene!.GetSystem<PhysicsWorld>();
        return !physics.Raycast(p.ArrowParent.Position, -p.Transform.Up, out var hit, float.PositiveInfinity, p.LowerRayCast)
            || hit.Collider.GameObject.Layer != Layers.Tiles;
    }

    /// <summary>What was under the ball where it fell: a sinking tile or platform, or nothing.</summary>
    private string Cause(Player p)
    {
        var physics = _engine.Scene!.GetSystem<PhysicsWorld>();
        var at = p.Transform.Position;
        if (!physics.Raycast(at with { Y = 2 }, -Vector3.UnitY, out var hit, 20, Layers.Mask(Layers.Tiles)))
        {
            return "gap";
        }

        var ground = hit.Collider.GameObject;
        var sinking = ground.GetComponent<PathUnit>() is { } unit
            ? unit.Transform.LocalPosition.Y < unit.pos.Y - 0.01f
            : ground.GetComponent<StartPlatform>() != null && ground.Transform.Position.Y < -0.01f;
        return sinking ? "collapse" : "gap";
    }

    private sealed class Tally(Player racer)
    {
        public Player Racer { get; } = racer;

        public int Shots { get; private set; }

        public string DropCause { get; set; } = "";

        public double Run { get; set; }

        public double Longest { get; set; }

        public double Total { get; set; }

        public void CountShot(Player _) => Shots++;
    }
}
