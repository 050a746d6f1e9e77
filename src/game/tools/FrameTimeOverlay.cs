using NitroCircuit.Engine;

namespace NitroCircuit.Game.Tools;

/// <summary>
/// The frame-time overlay of every scene: one object kept alive across scene loads carries the
/// overlay, hidden unless the game was started with it shown; F3 shows and hides it.
/// </summary>
public sealed class FrameTimeOverlay : ScriptComponent
{
    public const Key ToggleKey = Key.F3;
    public const string ObjectName = "Frame Time";

    public FPSDisplay? Display;

    /// <summary>Creates the overlay's object among the objects that outlive scene loads.</summary>
    public static FrameTimeOverlay Place(GameHost host, bool shown)
    {
        ArgumentNullException.ThrowIfNull(host);
        var holder = host.PersistentScene.Create(ObjectName);
        var display = holder.Add(new FPSDisplay { Enabled = shown });
        var overlay = holder.Add<FrameTimeOverlay>();
        overlay.Display = display;
        return overlay;
    }

    protected override void OnFrame()
    {
        if (Input.WasPressed(ToggleKey) && Display != null)
        {
            Display.Enabled = !Display.Enabled;
        }
    }
}
