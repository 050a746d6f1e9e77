/*
 * Follows touches through their phases: Began stores the start in initTouch, Moved lets TrySwipe
 * measure the way from it, and Ended clears both fields. Once swiped is set, no further step is
 * taken until an Ended arrives.
 */
using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Tools;

/// <summary>
/// Swipe detector: each touch that travels more than 50 pixels from where it began moves
/// <see cref="cube"/> one step left, right, up or down along its own axes, once per touch.
/// </summary>
#pragma warning disable CS8981 // the component keeps the lower-case name the scenes know it by
public sealed class dragging : ScriptComponent
#pragma warning restore CS8981
{
    private const float Threshold = 50f;
    private const float StepLength = 5f;

    public SceneObject? cube;
    public Touch initTouch;
    public bool swiped;

    protected override void OnFrame()
    {
        var touches = Input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    initTouch = touch;
                    break;
                case TouchPhase.Moved when !swiped:
                    TrySwipe(touch);
                    break;
                case TouchPhase.Ended:
                    initTouch = default;
                    swiped = false;
                    break;
            }
        }
    }

    private void TrySwipe(Touch touch)
    {
        // Start minus present, so the signs are reversed: a touch going from (100, 100) to (160,
        // 90) gives dx -60 and dy 10, a length of about 60.8, and a step of +5 along X.
        var dx = initTouch.Position.X - touch.Position.X;
        var dy = initTouch.Position.Y - touch.Position.Y;
        if (MathF.Sqrt(dx * dx + dy * dy) <= Threshold)
        {
            return;
        }

        // An exact diagonal counts as vertical.
        var horizontal = MathF.Abs(dx) > MathF.Abs(dy);
        var step = horizontal
            ? new Vector3(dx > 0 ? -StepLength : StepLength, 0, 0)
            : new Vector3(0, dy > 0 ? -StepLength : StepLength, 0);
        cube?.Placement.TranslateLocal(step);
        // Set even when cube is null: the swipe is used up either way.
        swiped = true;
    }
}
