/*
 * Checks screen layout by geometry at several window shapes, wide and tall. World objects are
 * projected through the main camera and UI elements are measured with UiLayout, so both end up as
 * rectangles or points in screen pixels that can be tested for overlap. The first class looks at
 * the start screen; the second presses Play and looks at the race's meter during the countdown.
 */
using System.Numerics;
using Rollway.Platform.Rendering;
using Rollway.Platform.Ui;

namespace Rollway.Tests.Game.Screens;

/// <summary>What the start screen shows of the scene behind it: the player's own ball and the start gantry.</summary>
public class StartScreenFramingTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    [InlineData(1080, 1920)]
    [InlineData(600, 900)]
    public void The_players_ball_shows_clear_of_the_buttons_and_the_title_clear_of_the_gantry(int width, int height)
    {
        using var s = ScreensGame.Start();
        // The size is set before the entrance is stepped, so the layout and camera have time to
        // settle at the new shape.
        s.Game.SetScreenSize(width, height);
        s.SettleEntrance();
        var camera = s.Game.Find("Main Camera")!.GetComponent<Camera>()!;
        var start = s.Ui.start;

        var ball = s.Root.playerManager.UserPlayer;
        var centre = camera.WorldToScreenPoint(ball.Transform.Position);
        // A point 0.35 units up from the centre along the camera's own up axis. Its distance from
        // the centre on screen gives the radius in pixels, whatever the camera's tilt or distance.
        var rim = camera.WorldToScreenPoint(ball.Transform.Position + camera.Transform.Up * 0.35f);
        var radius = Vector2.Distance(new Vector2(centre.X, centre.Y), new Vector2(rim.X, rim.Y));
        var ballRect = new UiRect(centre.X - radius, centre.Y - radius, 2 * radius, 2 * radius);
        Assert.True(ballRect.Left >= 0 && ballRect.Right <= width && ballRect.Top >= 0 && ballRect.Bottom <= height, $"the ball at {ballRect} is off the screen");
        foreach (var covering in new[] { start.Play.rect, start.Traning.rect, start.Shop.rect, start.GameNameRect })
        {
            var rect = UiLayout.ScreenRectOf(covering);
            // Intersect gives null when the rectangles share no area, so null is the passing
            // result.
            Assert.True(rect.Intersect(ballRect) == null, $"'{covering.GameObject.Name}' at {rect} covers the ball at {ballRect}");
        }

        var beam = s.Game.Find("Beam")!.GetComponent<MeshRenderer>()!;
        var world = beam.Transform.LocalToWorld;
        // Projecting the mesh's vertices and taking their extremes gives a box that encloses the
        // beam on screen even when perspective slants it.
        var points = beam.Mesh.Vertices.Select(v => camera.WorldToScreenPoint(Vector3.Transform(v, world))).ToList();
        var beamRect = new UiRect(points.Min(p => p.X), points.Min(p => p.Y), points.Max(p => p.X) - points.Min(p => p.X), points.Max(p => p.Y) - points.Min(p => p.Y));
        var title = UiLayout.ScreenRectOf(start.GameNameRect);
        // The title's element may be taller than its text, so only a band one scaled font size
        // high, centred on the element, is compared. The full width is kept, which makes the check
        // strict sideways.
        var words = new UiRect(title.X, title.Center.Y - start.GameName.FontSize * Canvas.ScaleFor(height) / 2, title.Width, start.GameName.FontSize * Canvas.ScaleFor(height));
        Assert.True(words.Intersect(beamRect) == null, $"the title at {words} overlaps the gantry's beam at {beamRect}");
    }
}

/// <summary>The race's HUD at the shape of the window: the progress meter beside the racer list and the track.</summary>
public class MeterPlacementTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(600, 900)]
    [InlineData(1080, 1920)]
    public void The_countdowns_racer_list_leaves_the_meter_clear_and_a_tall_windows_meter_keeps_off_the_track_near_the_ball(int width, int height)
    {
        using var s = ScreensGame.Start();
        s.Game.SetScreenSize(width, height);
        s.SettleEntrance();
        s.Game.Click(s.Ui.start.Play.b);
        // At 1.5 s the countdown is still running, so the racer rows and the meter are on screen
        // together.
        s.Game.Step(1.5);

        var meter = UiLayout.ScreenRectOf(s.Ui.meter.MeterParent.GetComponent<UiElement>()!);
        Assert.True(meter.Left >= 0 && meter.Top >= 0 && meter.Bottom <= height, $"the meter at {meter} leaves the screen");
        // Slots without a racer are inactive and cover nothing, so they are passed over.
        foreach (var row in s.Ui.playerlist.Slots.Where(r => r.obj.ActiveInHierarchy))
        {
            var rect = UiLayout.ScreenRectOf(row.rect);
            Assert.True(rect.Intersect(meter) == null, $"the racer row at {rect} covers the meter at {meter}");
        }

        // The track from the start line to ten rows on: where the balls roll first, the meter shows none of it.
        var camera = s.Game.Find("Main Camera")!.GetComponent<Camera>()!;
        var maker = s.Root.pathMaker;
        for (var row = 0; row < 10; row++)
        {
            // Tiles are stored five to a row: row 3, for example, is tiles 15 to 19.
            foreach (var tile in maker.buildingBlock.Skip(row * 5).Take(5))
            {
                var at = camera.WorldToScreenPoint(tile.Transform.Position);
                // A point behind the camera has no meaningful screen position, hence the test on
                // Z. Only tile centres are checked, so the meter may still touch a tile's edge.
                Assert.False(at.Z > 0 && meter.Contains(new Vector2(at.X, at.Y)), $"the meter at {meter} covers the tile of row {row} at {at}");
            }
        }
    }
}
