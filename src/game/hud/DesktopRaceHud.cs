using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Race;

namespace NitroCircuit.Game.Hud;

/// <summary>
/// The race screen for a desktop player: the touch buttons ("&lt;", "&gt;", NITRO) go once a key
/// or the gamepad is used and come back when the pointer is (a click, or the mouse moved), and the
/// rev ring, which the controller takes down at GO, stays beside the speed for the whole race.
/// The nitro bar does not sit on the nitro button, so it stays for every player. A button the
/// pointer holds is never taken away under it: its release would never come.
/// </summary>
public sealed class DesktopRaceHud : ScriptComponent
{
    private bool _touchShown = true;
    private Vector2 _pointerWas;

    public GameManager Race { get; set; } = null!;

    /// <summary>The touch buttons that follow the device.</summary>
    public SceneObject[] TouchButtons { get; set; } = [];

    /// <summary>The nitro bar over the nitro button, which drops to the button's corner while the buttons are away.</summary>
    public UiRect? NitroBar { get; set; }

    /// <summary>How far the bar drops then (the button's height and the gap above it).</summary>
    public float NitroBarDrop { get; set; }

    /// <summary>The touch buttons show.</summary>
    public bool TouchShown => _touchShown;

    protected override void OnFirstFrame() => _pointerWas = Input.PointerPosition;

    protected override void OnFrame()
    {
        var input = Input;
        var pointerUsed = input.PointerWentDown || input.PointerPosition != _pointerWas || input.TouchCount > 0;
        _pointerWas = input.PointerPosition;
        if (pointerUsed)
        {
            Show(true);
        }
        else if (!input.PointerHeld && KeysOrPadUsed(input))
        {
            Show(false);
        }
    }

    // After the frame's sequences: the frame of GO already draws the ring.
    protected override void OnAfterFrame()
    {
        if (Race.kmh.IsActiveSelf && !Race.rpm.IsActiveSelf)
        {
            Race.rpm.Activate();
        }
    }

    private static bool KeysOrPadUsed(InputState input) =>
        input.AnyKeyPressed || input.AnyGamepadButtonPressed || input.GamepadStick != Vector2.Zero;

    private void Show(bool shown)
    {
        if (shown == _touchShown)
        {
            return;
        }

        _touchShown = shown;
        foreach (var button in TouchButtons)
        {
            button.SetActive(shown);
        }

        if (NitroBar != null)
        {
            NitroBar.Offset += new Vector2(0, shown ? -NitroBarDrop : NitroBarDrop);
        }
    }
}
