using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Looks;
using NitroCircuit.Game.Settings;

namespace NitroCircuit.Game.Records;

/// <summary>How medals are drawn: a round disc in the medal's metal with its initial, wherever one shows.</summary>
public static class MedalLook
{
    public static readonly Colour Gold = new(1f, 0.78f, 0.2f);
    public static readonly Colour Silver = new(0.8f, 0.83f, 0.88f);
    public static readonly Colour Bronze = new(0.82f, 0.52f, 0.28f);
    public static readonly Colour NoMedal = new(0.32f, 0.35f, 0.42f);

    public static Colour Of(Medal medal) => medal switch
    {
        Medal.Gold => Gold,
        Medal.Silver => Silver,
        Medal.Bronze => Bronze,
        _ => NoMedal,
    };

    /// <summary>"Gold", "Silver", "Bronze", "No medal".</summary>
    public static string Title(Medal medal) => medal switch
    {
        Medal.Gold => "Gold",
        Medal.Silver => "Silver",
        Medal.Bronze => "Bronze",
        _ => "No medal",
    };

    /// <summary>A disc of <paramref name="diameter"/> pixels; <see cref="Paint"/> gives it its medal.</summary>
    public static Panel Disc(SceneObject parent, string name, float diameter, Vector2 anchor, Vector2 pivot, Vector2 offset)
    {
        var disc = parent.CreateChild(name).Add<Panel>();
        OverlayLook.Pin(disc.Rect, anchor, pivot, new Vector2(diameter, diameter), offset);
        disc.CornerRadius = diameter / 2;
        disc.RaycastTarget = false;
        // A dark rim keeps the metal apart from a light tile or plate behind it.
        disc.Border = new Colour(0.1f, 0.08f, 0.04f, 0.7f);
        disc.BorderWidth = 3;
        var letter = disc.Owner.CreateChild("Letter").Add<TextLabel>();
        letter.Rect.Stretch();
        letter.FontSize = (int)(diameter * 0.55f);
        letter.Bold = true;
        letter.Alignment = TextAnchor.MiddleCenter;
        letter.Colour = new Colour(0.1f, 0.08f, 0.04f, 0.85f);
        return disc;
    }

    public static void Paint(Panel disc, Medal medal)
    {
        disc.Colour = Of(medal);
        disc.Owner.GetChild(0).Get<TextLabel>()!.Text = medal == Medal.None ? "" : Title(medal)[..1];
    }
}
