using NitroCircuit.Engine;

namespace NitroCircuit.Game.Menu;

/// <summary>
/// A locked level's button does not light up under the pointer or when pressed: the level look
/// before it on the same object has shown the lock by its first frame, and this one, added after
/// it, takes that as the sign. The button stays pressable; the level choice refuses the level.
/// </summary>
public sealed class LockedTileQuiet : ScriptComponent
{
    /// <summary>The lock picture the level look puts on a locked level's button.</summary>
    public Texture? Locked { get; set; }

    protected override void OnFirstFrame()
    {
        if (Owner.Get<Image>()?.Sprite is { } sprite && sprite == Locked && Owner.Get<Button>() is { } button)
        {
            button.Hover = button.Normal;
            button.PressedColour = button.Normal;
        }
    }
}
