using NitroCircuit.Engine;
using NitroCircuit.Game.Career;

namespace NitroCircuit.Game.Menu;

/// <summary>A level button of mode 1: open levels tinted white, locked ones show the lock in grey.</summary>
public sealed class LevelUnlock1 : LevelButtonLook
{
    protected override string ProgressKey => SaveKeys.LevelsUnlocked;

    protected override void Apply(Image image, bool open)
    {
        if (open)
        {
            image.Tint = Colour.White;
        }
        else
        {
            image.Sprite = Locked;
            image.Tint = Colour.Grey;
        }
    }
}
