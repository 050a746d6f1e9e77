using System.Globalization;
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Menu;

/// <summary>
/// What the three level-button looks share: the button's object is named with its level index,
/// and on the first frame a locked level gets the <see cref="Locked"/> sprite. The buttons stay
/// pressable either way; the level choice refuses locked levels.
/// </summary>
public abstract class LevelButtonLook : ScriptComponent
{
    /// <summary>The picture a locked level's button shows.</summary>
    public Texture? Locked;

    private string name = "";
    private int levelnum;

    /// <summary>The progress key of the button's mode.</summary>
    protected abstract string ProgressKey { get; }

    protected override void OnFirstFrame()
    {
        name = Owner.Name;
        if (!int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out levelnum))
        {
            Log.Warn($"level button '{name}' is not named with its level index; its look is left as it is");
            return;
        }

        var image = Owner.Get<Image>();
        if (image == null)
        {
            Log.Warn($"level button '{name}' has no image to show its lock");
            return;
        }

        Apply(image, Store.GetInt(ProgressKey) >= levelnum);
    }

    /// <summary>Sets the look of an open or a locked level: by default only a locked level changes, to the lock.</summary>
    protected virtual void Apply(Image image, bool open)
    {
        if (!open)
        {
            image.Sprite = Locked;
        }
    }
}
