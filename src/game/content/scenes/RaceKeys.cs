using NitroCircuit.Engine;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Content.Scenes;

/// <summary>
/// The keyboard's way into the race's on-screen controls: Enter presses "Start", Esc and P press
/// "Pause" (or "Resume" while the pause panel is up), and the arrow keys or A and D hold the
/// steering buttons as a finger would.
/// </summary>
public sealed class RaceKeys : ScriptComponent
{
    private bool _left;
    private bool _right;

    public DriveButton Left { get; set; } = null!;

    public DriveButton Right { get; set; } = null!;

    public Button Start { get; set; } = null!;

    public Button Pause { get; set; } = null!;

    public Button Resume { get; set; } = null!;

    protected override void OnFrame()
    {
        if (Input.WasPressed(Key.Enter))
        {
            PressIfShown(Start);
        }

        if (Input.WasPressed(Key.Escape) || Input.WasPressed(Key.P))
        {
            if (!PressIfShown(Resume))
            {
                PressIfShown(Pause);
            }
        }

        Follow(ref _left, Left, Input.IsHeld(Key.Left) || Input.IsHeld(Key.A));
        Follow(ref _right, Right, Input.IsHeld(Key.Right) || Input.IsHeld(Key.D));
    }

    /// <summary>Only the keys' own changes are written, so a held mouse button is never let go by the keyboard.</summary>
    private static void Follow(ref bool held, DriveButton button, bool now)
    {
        if (now == held)
        {
            return;
        }

        held = now;
        button.Pressed = now;
    }

    private bool PressIfShown(Button button) => button.IsRunning && !Host.Ui.InputCaptured && button.Click();
}
