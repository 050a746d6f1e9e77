using NitroCircuit.Engine;
using NitroCircuit.Game.Career;

namespace NitroCircuit.Game.Menu;

/// <summary>Makes the entries of modes 2 and 3 usable only once the mode before them is complete.</summary>
public sealed class ModeLock : ScriptComponent
{
    /// <summary>Usable only when mode 1 is complete.</summary>
    public SceneObject? Mode1;

    /// <summary>Usable only when mode 2 is complete.</summary>
    public SceneObject? Mode2;

    protected override void OnFirstFrame()
    {
        SetUsable(Mode1, Progress.IsModeOpen(Store, 2));
        SetUsable(Mode2, Progress.IsModeOpen(Store, 3));
    }

    private static void SetUsable(SceneObject? entry, bool usable)
    {
        var button = entry?.Get<Button>();
        if (button == null)
        {
            Log.Warn($"mode lock: '{entry?.Name}' has no button to lock");
            return;
        }

        button.Interactable = usable;
    }
}
