using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Menu;

/// <summary>
/// Keeps the showroom's poster row on its wall: the swipe detector moves a slider (the row's
/// sibling) a step for every swipe, up and down as well, and the row follows only the slider's
/// sideways place, never further than its end posters. A vertical drag turns the camera and
/// leaves the posters where they hang.
/// </summary>
public sealed class PosterRail : ScriptComponent
{
    private Vector3 _home;

    public SceneObject Slider { get; set; } = null!;

    /// <summary>Furthest the row slides either way, metres.</summary>
    public float Reach { get; set; }

    protected override void OnCreate() => _home = Placement.LocalPosition;

    protected override void OnAfterFrame()
    {
        var slider = Slider.Placement.LocalPosition;
        var x = Math.Clamp(slider.X, -Reach, Reach);
        if (slider.X != x || slider.Y != 0 || slider.Z != 0)
        {
            // Swipes past the end or up and down are forgotten, so the next one back moves the row at once.
            Slider.Placement.LocalPosition = new Vector3(x, 0, 0);
        }

        Placement.LocalPosition = _home + new Vector3(x, 0, 0);
    }
}
