using System.Globalization;
using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Race;
using NitroCircuit.Game.Settings;

namespace NitroCircuit.Game.Hud;

/// <summary>
/// "2 / 4" beside the race's position display: the player's live position out of every car in the
/// race. It sits inside the position display's object, so it shows and hides with it.
/// </summary>
public sealed class PositionOfTotal : ScriptComponent
{
    private string[] _texts = [];
    private int _shown = -1;

    public TextLabel Label { get; private set; } = null!;

    /// <summary>The player's position counter and the number of cars racing, known once the race is set up.</summary>
    public PlayerPositionCounter? Counter { get; set; }

    public int Total { get; private set; }

    /// <summary>The label on a small plate to the right of <paramref name="positionDisplay"/>.</summary>
    public static PositionOfTotal Beside(SceneObject positionDisplay)
    {
        var label = OverlayLook.Plate(positionDisplay, "PositionOfTotal", new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(120, 60), new Vector2(10, 0), 34);
        var of = label.Owner.Parent!.Add<PositionOfTotal>();
        of.Label = label;
        return of;
    }

    /// <summary>Sets the number of cars; the texts for every position are made once here.</summary>
    public void SetTotal(int total)
    {
        Total = Math.Max(1, total);
        _texts = new string[Total + 1];
        for (var p = 0; p <= Total; p++)
        {
            _texts[p] = string.Create(CultureInfo.InvariantCulture, $"{Math.Max(p, 1)} / {Total}");
        }

        _shown = -1;
    }

    protected override void OnFrame()
    {
        if (Counter == null || _texts.Length == 0)
        {
            return;
        }

        var position = Math.Clamp(Counter.carPosition, 0, Total);
        if (position != _shown)
        {
            _shown = position;
            Label.Text = _texts[position];
        }
    }
}
