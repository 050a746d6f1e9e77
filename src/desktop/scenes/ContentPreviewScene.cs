using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Content;

namespace NitroCircuit.Desktop;

/// <summary>
/// A look at the content without playing: one mode's environment with the six cars lined up
/// across the road past the start, seen from a chosen spot. For checking tracks, scenery, light
/// and car models in screenshots.
/// </summary>
public static class ContentPreviewScene
{
    /// <summary>Where the camera stands.</summary>
    public enum View
    {
        /// <summary>Low in front of the lined-up cars, looking back at them.</summary>
        Cars,

        /// <summary>Behind the start line at driving height, looking down the road.</summary>
        Road,

        /// <summary>High above the start, looking along the track.</summary>
        Aerial,
    }

    private const float LineUpDistance = 60f;

    /// <summary>Registers the preview as scene 0; without <paramref name="cars"/> the track stands empty (the menu's posters, where the line-up is out of the aerial view).</summary>
    public static void Register(GameHost host, int mode, View view, bool cars = true) =>
        host.Scenes.Register(0, $"Preview {mode}", scene => Build(scene, mode, view, cars));

    private static void Build(Scene scene, int mode, View view, bool withCars)
    {
        var content = ContentLibrary.Load();
        var track = TrackBuilder.Build(scene, null, content.Environment(mode));
        var cars = content.Cars;
        var lineUp = track.PoseAt(LineUpDistance);
        for (var i = 0; withCars && i < cars.Count; i++)
        {
            var lateral = (i - (cars.Count - 1) / 2f) * 2.6f;
            var pose = track.PoseAt(LineUpDistance, lateral);
            var car = CarFactory.BuildDrivable(scene, null, cars[i], cars[i].Name);
            car.Placement.SetPositionAndRotation(pose.Position + pose.Up * 0.9f, pose.Rotation);
        }

        var camera = scene.Create("Preview Camera").Add<Camera>();
        var (eye, target) = view switch
        {
            View.Cars => (lineUp.Position + lineUp.Forward * 11f + lineUp.Up * 2.2f + lineUp.Right * 3f, lineUp.Position + lineUp.Up * 0.6f),
            View.Road => (track.PoseAt(0).Position + track.PoseAt(0).Up * 2.5f, track.PoseAt(80).Position + Vector3.UnitY),
            _ => (lineUp.Position - lineUp.Forward * 60f + Vector3.UnitY * 70f, track.PoseAt(250).Position),
        };
        camera.Placement.Position = eye;
        camera.Placement.LookAt(target);
    }
}
