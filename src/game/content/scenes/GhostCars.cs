using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Ghost;
using NitroCircuit.Game.Race;

namespace NitroCircuit.Game.Content.Scenes;

/// <summary>
/// The race scene's ghosts: a recorder on every player car, a see-through copy of every car (its
/// model alone: no body, collider or race component) driven by one <see cref="GhostReplay"/>, and
/// "Race your ghost" beside both result panels.
/// </summary>
internal static class GhostCars
{
    private static readonly Material Look = new()
    {
        Name = "ghost",
        Colour = new Colour(0.6f, 0.85f, 1f, 0.38f),
        Emission = new Colour(0.1f, 0.22f, 0.32f),
        Transparent = true,
        Shininess = 0.6f,
    };

    public static GhostReplay Build(Scene scene, GameManager gm, IReadOnlyList<CarDefinition> cars)
    {
        var root = scene.Create("Ghosts");
        var ghosts = new SceneObject[cars.Count];
        var renderers = new List<MeshRenderer>();
        for (var c = 0; c < cars.Count; c++)
        {
            gm.Cars[c].Add<GhostRecorder>();
            var ghost = root.CreateChild(cars[c].Name + " ghost");
            CarModelBuilder.Build(scene, ghost, cars[c]);
            // Its see-through look would turn the soft shadow into a pale slab on the road; a
            // ghost touches nothing, so it sits on nothing either.
            ghost.FindDescendant(CarModelBuilder.ShadowName)?.Deactivate();
            renderers.Clear();
            ghost.GetAllInChildren(renderers);
            foreach (var r in renderers)
            {
                r.Material = Look;
                r.Materials = null;
                r.CastsShadows = false;
            }

            ghost.Deactivate();
            ghosts[c] = ghost;
        }

        var replay = root.Add<GhostReplay>();
        replay.Ghosts = ghosts;
        Offer(gm.CompletePanal, replay);
        Offer(gm.FailPanal, replay);
        return replay;
    }

    /// <summary>
    /// The button hangs off the panel's right edge, level with its middle, clear of its own buttons
    /// and table; it is a panel button like the others, on two lines in the room beside the panel.
    /// </summary>
    private static void Offer(SceneObject panel, GhostReplay replay)
    {
        var button = RaceUi.BesidePanel(panel, "RaceYourGhost", RaceYourGhost.Text);
        button.Owner.Deactivate();
        var offer = panel.Add<RaceYourGhost>();
        offer.Button = button;
        offer.Replay = replay;
    }
}
