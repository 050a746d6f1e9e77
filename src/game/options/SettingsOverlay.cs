using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Controls;
using NitroCircuit.Game.Looks;

namespace NitroCircuit.Game.Options;

/// <summary>
/// Opens the settings screen over whatever is on show: from a settings button (the gear on the main
/// panel, the one on the pause panel) or by the settings key (F1) anywhere. In a race that is being
/// driven the key presses the pause button first, so the race never runs under the screen. Back
/// (Esc, B) or the close button closes it; the game underneath is left as it was.
/// </summary>
public sealed class SettingsOverlay : ScriptComponent
{
    public const string ButtonName = "Settings";

    /// <summary>The overlay's canvas draws over every scene's canvases.</summary>
    public const int CanvasSortOrder = 900;

    private static readonly Texture GearIcon = OverlayLook.Gear();

    public SettingsScreen Screen { get; private set; } = null!;

    public bool IsOpen => Screen.Owner.IsActiveSelf;

    /// <summary>The overlay of a host (on its overlay canvas), if the game set one up.</summary>
    public static SettingsOverlay? Of(GameHost host) => host.Services.Get<SettingsOverlay>();

    /// <summary>An overlay under <paramref name="canvas"/>'s object, registered with the host.</summary>
    public static SettingsOverlay Create(Canvas canvas)
    {
        var overlay = canvas.Owner.Add<SettingsOverlay>();
        overlay.Screen = SettingsScreen.Create(canvas.Owner);
        overlay.Screen.CloseRequested += overlay.Close;
        canvas.Host.Services.Set(overlay);
        return overlay;
    }

    /// <summary>
    /// A gear button named "Settings" under <paramref name="parent"/> that opens the host's settings
    /// screen; with <paramref name="text"/> it carries a caption beside the gear.
    /// </summary>
    public static Button AddButton(SceneObject parent, Vector2 anchor, Vector2 offset, string? text = null, float height = 72f)
    {
        var size = new Vector2(text == null ? height : 240, height);
        var button = OverlayLook.Button(parent, ButtonName, text ?? "", anchor, size, offset, 28);
        var label = ButtonLabel.Of(button)!;
        label.Rect.Stretch();
        label.Rect.Offset = new Vector2(text == null ? 0 : 30, 0);
        var gear = button.Owner.CreateChild("Gear").Add<Image>();
        gear.Sprite = GearIcon;
        gear.RaycastTarget = false;
        gear.Rect.Place(new Vector2(0, 0.5f), new Vector2(height * 0.72f, height * 0.72f), new Vector2(height * 0.14f, 0));
        button.Clicked += () => Of(button.Host)?.Open();
        return button;
    }

    public void Open()
    {
        if (IsOpen)
        {
            return;
        }

        Screen.Owner.Activate();
        // A field under the screen must not keep taking the keys.
        Host.Ui.Focus(null);
        ActionInput.Of(Host).MenusOnly = true;
        FocusFirst();
    }

    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        Screen.Owner.Deactivate();
        ActionInput.Of(Host).MenusOnly = false;
        Host.Services.Get<MenuFocus>()?.FocusOn(null);
    }

    /// <summary>Back closes the screen (or stops a binding waiting for a key); false when closed.</summary>
    public bool TakeBack()
    {
        if (!IsOpen)
        {
            return false;
        }

        if (!Screen.IsCapturing)
        {
            Close();
        }

        return true;
    }

    protected override void OnFrame()
    {
        if (!ActionInput.Of(Host).WasPressed(GameAction.OpenSettings))
        {
            return;
        }

        if (IsOpen)
        {
            Close();
            return;
        }

        if (RaceMoments.Current(Host) is { Driving: true } race)
        {
            race.PauseQuietly();
        }

        Open();
    }

    private void FocusFirst()
    {
        // Shown only to a player on the keys or the gamepad; the mouse needs no frame.
        if (ActionInput.Of(Host).LastDevice == InputDevice.Gamepad)
        {
            Host.Services.Get<MenuFocus>()?.FocusOn(Host.Ui.FindButton(SettingsScreen.CloseButtonName));
        }
    }
}
