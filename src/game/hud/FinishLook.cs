using NitroCircuit.Engine;
using NitroCircuit.Game.Race;

namespace NitroCircuit.Game.Hud;

/// <summary>
/// The race's look once its finish (or failure) begins, which the controller marks by taking the
/// dashboard down: the steering, nitro and pause controls go with it, and while the animated
/// finish car shows, the stopped race car's model is hidden so the car is not seen twice. The
/// stopped car's body stays where the finish left it.
/// </summary>
public sealed class FinishLook : ScriptComponent
{
    private readonly List<SceneObject> _hiddenParts = new(16);
    private bool _dashboardSeen;
    private bool _controlsGone;

    public GameManager Race { get; set; } = null!;

    /// <summary>The driving controls to take down at the finish: the drive buttons and the pause button.</summary>
    public SceneObject[] Controls { get; set; } = [];

    // After the frame's sequences, which show the finish car: the same frame never draws the car twice.
    protected override void OnAfterFrame()
    {
        if (Race.Dashbbbb.IsActiveSelf)
        {
            _dashboardSeen = true;
        }
        else if (_dashboardSeen && !_controlsGone)
        {
            _controlsGone = true;
            foreach (var control in Controls)
            {
                control.Deactivate();
            }
        }

        var finishCarShown = (uint)Race.carno < (uint)Race.FinCars.Length && Race.FinCars[Race.carno].IsActiveSelf;
        if (finishCarShown == (_hiddenParts.Count > 0))
        {
            return;
        }

        if (finishCarShown)
        {
            HideModel(Race.Players[0]);
        }
        else
        {
            foreach (var part in _hiddenParts)
            {
                part.Activate();
            }

            _hiddenParts.Clear();
        }
    }

    /// <summary>The car's drawn parts are its children with a mesh; cameras, sounds and labels stay.</summary>
    private void HideModel(SceneObject car)
    {
        for (var i = 0; i < car.ChildCount; i++)
        {
            var part = car.GetChild(i);
            if (part.IsActiveSelf && part.GetInChildren<MeshRenderer>() != null)
            {
                part.Deactivate();
                _hiddenParts.Add(part);
            }
        }
    }
}
