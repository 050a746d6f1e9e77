using System.Globalization;
using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Hud;

/// <summary>
/// "/ 4" after the live position on the race's position plate, so the plate reads "2 / 4": the
/// number of cars in the race. It sits inside the plate, so it shows and hides with it.
/// </summary>
public sealed class PositionOfTotal : Component
{
    public TextLabel Label { get; private set; } = null!;

    public int Total { get; private set; }

    /// <summary>The label right of the plate's centre, where the position's own (right-aligned) number ends.</summary>
    public static PositionOfTotal Within(SceneObject positionDisplay)
    {
        var label = positionDisplay.CreateChild("PositionOfTotal").Add<TextLabel>();
        label.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(110, 60), new Vector2(70, 22));
        label.FontSize = 38;
        label.Bold = true;
        label.Alignment = TextAnchor.MiddleLeft;
        var of = positionDisplay.Add<PositionOfTotal>();
        of.Label = label;
        return of;
    }

    public void SetTotal(int total)
    {
        Total = Math.Max(1, total);
        Label.Text = string.Create(CultureInfo.InvariantCulture, $"/ {Total}");
    }
}
