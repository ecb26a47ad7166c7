using System.Numerics;
using Rollway.Game.Core;
using Rollway.Game.Racers;
using Rollway.Game.Track;
using Rollway.Platform.Physics;
using Rollway.Platform.Scenes;

namespace Rollway.Game.Hosting;

/// <summary>
/// Keeps the run report's figures of each racer of the race under way: shots counted as they are taken, drops
/// classified the frame they happen, and rest over no ground timed frame by frame.
/// </summary>
internal sealed class RacerWatch
{
    private const float RestSpeed = 0.05f;

    private readonly Engine _engine;
    /// <summary>How far outside a tile's rest footprint a ball may leave the ground and still count as over it.</summary>
    private const float FootprintSlack = 0.1f;

    private readonly List<Tally> _tallies = [];
    private readonly List<TilePlace> _places = [];
    private PlayerManager? _manager;

    public RacerWatch(Engine engine) => _engine = engine;

    /// <summary>Starts the figures of a new race or training run with these racers on the track just built.</summary>
    public void Begin(PlayerManager manager, PathMaker track, IReadOnlyList<Player> racers)
    {
        End();
        _manager = manager;
        foreach (var tile in track.UnitList.Keys)
        {
            Remember(tile);
        }

        Remember(track.startCube.GameObject);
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

            NoteLeavingGround(t);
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

    /// <summary>
    /// Decides a fall's cause the frame the ball leaves the ground (its ride height let go), while what it stood on is
    /// still near: by the time it reaches the drop volume a sunken tile may have fallen on and been taken away.
    /// </summary>
    private void NoteLeavingGround(Tally t)
    {
        var p = t.Racer;
        if (p.GameOver)
        {
            return;
        }

        var held = (p.rgbd.Constraints & RigidbodyConstraints.FreezePositionY) != 0;
        if (held)
        {
            t.LeftGroundOver = "";
        }
        else if (t.Held)
        {
            t.LeftGroundOver = Cause(p);
        }

        t.Held = held;
    }

    private void NoteDrop(PlayerManager manager, Tally t)
    {
        if (t.DropCause.Length == 0 && !t.Racer.IsDestroyed && manager.Disqualified.Contains(t.Racer))
        {
            t.DropCause = t.LeftGroundOver.Length > 0 ? t.LeftGroundOver : Cause(t.Racer);
        }
    }

    private void Remember(GameObject tile)
    {
        if (tile.GetComponent<BoxCollider>() is { } box && Matrix4x4.Invert(tile.Transform.LocalToWorld, out var toLocal))
        {
            _places.Add(new TilePlace(tile, box, toLocal, tile.Transform.Position));
        }
    }

    private void End()
    {
        _places.Clear();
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

    /// <summary>
    /// What is under the ball: a sinking tile or platform, or the place of one of this track's tiles that has already
    /// sunk and gone ("collapse"); or nothing the track ever laid there, a hole or beyond the edge ("gap").
    /// </summary>
    private string Cause(Player p)
    {
        var physics = _engine.Scene!.GetSystem<PhysicsWorld>();
        var at = p.Transform.Position;
        if (!physics.Raycast(at with { Y = 2 }, -Vector3.UnitY, out var hit, 20, Layers.Mask(Layers.Tiles)))
        {
            return _places.Exists(place => place.Gone && place.Covers(at)) ? "collapse" : "gap";
        }

        var ground = hit.Collider.GameObject;
        var sinking = ground.GetComponent<PathUnit>() is { } unit
            ? unit.Transform.LocalPosition.Y < unit.pos.Y - 0.01f
            : ground.GetComponent<StartPlatform>() != null && ground.Transform.Position.Y < -0.01f;
        return sinking ? "collapse" : "gap";
    }

    /// <summary>Where one tile of the track lay when the race was built.</summary>
    private readonly record struct TilePlace(GameObject Tile, BoxCollider Box, Matrix4x4 ToLocal, Vector3 RestPosition)
    {
        public bool Gone => Tile.IsDestroyed || !Tile.ActiveInHierarchy || !Box.Enabled
            || Vector3.DistanceSquared(Tile.Transform.Position, RestPosition) > 1e-4f;

        public bool Covers(Vector3 point)
        {
            var local = Vector3.Transform(point, ToLocal) - Box.Center;
            var half = (Box.Size / 2) + new Vector3(FootprintSlack);
            return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Z) <= half.Z;
        }
    }

    private sealed class Tally(Player racer)
    {
        public Player Racer { get; } = racer;

        public int Shots { get; private set; }

        public string DropCause { get; set; } = "";

        /// <summary>Whether the ball was held at its ride height after the last frame.</summary>
        public bool Held { get; set; } = true;

        /// <summary>What lay under the ball when it last left the ground, while it has not found ground again.</summary>
        public string LeftGroundOver { get; set; } = "";

        public double Run { get; set; }

        public double Longest { get; set; }

        public double Total { get; set; }

        public void CountShot(Player _) => Shots++;
    }
}
