using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Career;
using NitroCircuit.Game.Content.Scenes;
using NitroCircuit.Game.Menu;
using NitroCircuit.Game.Tests.Menu;
using NitroCircuit.Game.Tools;

namespace NitroCircuit.Game.Tests.WholeGame;

/// <summary>The orbit camera, the swipe detector and the frame-time overlay where the game puts them.</summary>
[Collection("Host")]
public sealed class ShowroomAndOverlayTests
{
    /// <summary>Over the car, clear of the menu's buttons (canvas pixels).</summary>
    private static readonly Vector2 OverTheCar = new(900, 330);

    private static MainMenuManager Menu => MainMenuManager.instance!;

    /// <summary>
    /// With the name and its shown flag already stored, the game skips the first-run name panel,
    /// which would otherwise cover the main menu. The store is in memory, so each test starts from
    /// the same state.
    /// </summary>
    private static GameDriver NamedMenu()
    {
        var store = new InMemorySaveStore();
        store.SetInt(SaveKeys.NameShow, 1);
        store.SetString(SaveKeys.Name, "Tester");
        return new GameDriver(store).ToMenu();
    }

    private static CameraRotate Orbit(GameDriver game) => game.Scene.Objects.First(o => o.Name == "Showroom Orbit").Get<CameraRotate>()!;

    private static SceneObject Posters(GameDriver game) => game.Scene.Objects.First(o => o.Name == ShowroomPosters.RowName);

    /// <summary>The pointer held and moved by <paramref name="perFrame"/> screen pixels a frame, as the mouse gives it.</summary>
    private static void DragOverShowroom(GameDriver game, Vector2 perFrame, int frames)
    {
        var host = game.Host;
        // The point is given in canvas pixels but the mouse takes screen pixels, so it is
        // converted once before the movement is added.
        var at = host.Live<Canvas>()[0].CanvasToScreen(OverTheCar);
        // Runs frames + 2 times: frame 0 presses without moving, so the swipe has a start, frames
        // 1 to frames move, and the last one releases at the final position.
        for (var f = 0; f <= frames + 1; f++)
        {
            host.Input.BeginFrame();
            var moving = f > 0 && f <= frames;
            if (moving)
            {
                at += perFrame;
                // The axis gets a tenth of the pixel movement, so 12 pixels a frame read as 1.2.
                host.Input.SetAxis("Mouse X", perFrame.X * 0.1f);
                host.Input.SetAxis("Mouse Y", perFrame.Y * 0.1f);
            }

            host.Input.SetMouse(at, left: f <= frames);
            host.Step(GameDriver.Frame);
        }
    }

    /// <summary>
    /// Heading in degrees from the forward vector: 0 along +Z and 90 along +X. It jumps at 180, so
    /// a difference of two yaws has to be wrapped before it is compared.
    /// </summary>
    private static float Yaw(Placement p) => MathF.Atan2(p.Forward.X, p.Forward.Z) * Angles.RadToDeg;

    [Fact]
    public void The_menu_view_orbits_the_car_a_drag_turns_it_and_the_same_drag_slides_the_posters_one_step()
    {
        using var game = NamedMenu();
        var orbit = Orbit(game);
        var focus = orbit.targetObject!.Position;
        Assert.Same(Menu.Maincam!.Get<Camera>(), Camera.Current(game.Host));
        Assert.Same(orbit.Owner, Menu.Maincam.Parent);

        // Left alone from the start, the rig has neither jumped nor spun: it still looks at the car.
        Assert.Equal(orbit.averageDistance, Vector3.Distance(orbit.Placement.Position, focus), 2);
        Assert.True(Vector3.Dot(orbit.Placement.Forward, Vector3.Normalize(focus - orbit.Placement.Position)) > 0.9999f);

        var posters = Posters(game).Placement.LocalPosition;
        var yaw = Yaw(orbit.Placement);
        var asked = orbit.xDeg;
        DragOverShowroom(game, new Vector2(12, 0), 20);

        // 240 pixels to the right: 24 x 200 x 0.02 = 96 degrees asked for, the view damped behind.
        Assert.Equal(asked + 96f, orbit.xDeg, 2);
        Assert.InRange(Angles.Wrap180(Yaw(orbit.Placement) - yaw), 40f, 95f);
        Assert.Equal(orbit.currentDistance, Vector3.Distance(orbit.Placement.Position, focus), 2);
        Assert.Equal(posters + new Vector3(ShowroomPosters.Spacing, 0, 0), Posters(game).Placement.LocalPosition);

        // An upward drag turns the view but leaves the posters on the wall; the row ends at its last poster.
        DragOverShowroom(game, new Vector2(0, -12), 20);
        DragOverShowroom(game, new Vector2(12, 0), 20);
        Assert.Equal(posters + new Vector3(ShowroomPosters.Spacing, 0, 0), Posters(game).Placement.LocalPosition);
        DragOverShowroom(game, new Vector2(-12, 0), 20);
        Assert.Equal(posters, Posters(game).Placement.LocalPosition);
    }

    [Fact]
    public void The_garage_trip_leaves_the_orbit_where_it_was_with_no_restart()
    {
        using var game = NamedMenu();
        var orbit = Orbit(game);
        game.Step(5, i => i.SetAxis("Mouse ScrollWheel", 0.3f));
        // The view closes only part of the gap each frame, so it is left to settle before its
        // distance is recorded.
        game.Step(120);
        var distance = orbit.currentDistance;
        Assert.True(distance < orbit.averageDistance - 2, "the wheel did not bring the view closer");

        game.Click("Garage_Kestrel");
        Assert.False(Menu.Maincam!.IsActiveSelf);
        game.Click("Back");
        Assert.Same(Menu.Maincam.Get<Camera>(), Camera.Current(game.Host));

        // A restarted orbit would be back at its starting distance.
        Assert.Equal(distance, orbit.currentDistance, 2);
    }

    [Fact]
    public void Swipes_count_only_while_the_showroom_is_on_view()
    {
        using var game = NamedMenu();
        var start = Posters(game).Placement.LocalPosition;
        game.Click("Garage_Kestrel");
        DragOverShowroom(game, new Vector2(-15, 0), 10);
        Assert.Equal(start, Posters(game).Placement.LocalPosition);

        game.Click("Back");
        DragOverShowroom(game, new Vector2(-15, 0), 10);
        Assert.Equal(start - new Vector3(ShowroomPosters.Spacing, 0, 0), Posters(game).Placement.LocalPosition);
    }

    [Fact]
    public void The_frame_time_overlay_is_in_every_scene_hidden_until_F3_shows_it()
    {
        using var game = new GameDriver();
        game.Step();
        Assert.Empty(game.Host.Gui.Labels);

        // Shown from the frame after the key.
        game.Press(Key.F3);
        game.Step();
        Assert.Contains("fps)", Assert.Single(game.Host.Gui.Labels).Text);
        game.ToMenu();
        // By now the game has changed scene, and there must still be exactly one overlay. The 300
        // frames let its smoothed time settle at 16.7 ms.
        game.Step(300);
        Assert.Equal("16.7 ms (60 fps)", Assert.Single(game.Host.Gui.Labels).Text);

        game.Press(Key.F3);
        Assert.Empty(game.Host.Gui.Labels);
    }

    [Fact]
    public void Started_with_the_overlay_shown_it_is_there_from_the_first_frame()
    {
        using var t = new TestHost();
        GameBoot.Configure(t.Host, new GameOptions { AutoCloseFullScreenAds = true, ShowFrameTime = true });
        t.Host.Boot();
        t.Step();
        Assert.Single(t.Host.Gui.Labels);
    }
}
