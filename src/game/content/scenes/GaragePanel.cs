/*
 * Builds the garage screen once as a hidden widget tree and hands its parts to the menu manager.
 * Build makes a paint bar and a statistics card for each car, the bar first because the card's
 * button opens that bar's PaintView. Cards, paint holders, car definitions and the manager's car
 * models share one index, so their order must agree. Cards and holders start inactive; clicks then
 * act through the manager, the PaintView or the car's MaterialChange.
 */
using System.Globalization;
using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Career;
using NitroCircuit.Game.Looks;
using NitroCircuit.Game.Menu;
using static NitroCircuit.Game.Content.Scenes.MenuWidgets;
using static NitroCircuit.Engine.Anchors;

namespace NitroCircuit.Game.Content.Scenes;

/// <summary>
/// The garage screen over the turntable view: a look-around surface under everything, the car's
/// statistics card (inside <c>CarShow</c>) with its price or "Owned" and a "Paint" button, and the
/// paint view of each car (its swatches, the chosen one ringed, and the close button), which
/// takes the statistics' place while it is open.
/// </summary>
public static class GaragePanel
{
    /// <summary>
    /// Paired by position with the values array in StatsCard; keep the two in the same order and
    /// length.
    /// </summary>
    private static readonly string[] StatNames = ["TOP SPEED", "ACCELERATION", "HANDLING"];

    public static void Build(SceneObject canvas, MainMenuManager m, IReadOnlyList<CarDefinition> cars)
    {
        var panel = Group(canvas, "CarGarage", shown: false);
        // Added before the other widgets so that they lie over it, and handed to GarageDrag as the
        // area to drag on.
        var surface = Fill(panel, "LookAround", Colour.Clear);
        panel.Add<GarageDrag>().Surface = surface;

        Back(panel).ToMainMenuFunc(m);
        Heading(panel, "GARAGE");
        // Not a raycast target, so the backing of the hint does not come between the pointer and
        // the drag surface.
        Card(panel, "HintScrim", BottomLeft, new Vector2(220, 36), new Vector2(16, -21), MenuStyle.Scrim).RaycastTarget = false;
        Text(panel, "Hint", "Drag to look around", BottomLeft, new Vector2(400, 30), new Vector2(28, -24), MenuStyle.Small, MenuStyle.Text, alignment: TextAnchor.MiddleLeft);

        var show = Group(panel, "CarShow");
        m.CarShow = show;
        m.Cars_Stats = new SceneObject[cars.Count];
        m.ColorSwap = new SceneObject[cars.Count];
        for (var i = 0; i < cars.Count; i++)
        {
            // The manager's Cars must already be filled, with a model for each definition, before
            // Build runs.
            var paint = PaintBar(panel, m, cars[i], m.Cars[i].Get<MaterialChange>());
            // Each paint view gets the group holding all the cards, not just its own car's card.
            paint.Statistics = show;
            m.ColorSwap[i] = paint.Owner;
            m.Cars_Stats[i] = StatsCard(show, m, cars[i], i, paint);
        }

        m.CarGarage = panel;
    }

    private static SceneObject StatsCard(SceneObject show, MainMenuManager m, CarDefinition car, int index, PaintView paintView)
    {
        // At the right edge, narrow enough that the car on the turntable stands clear of it.
        var card = Card(show, "Stats_" + car.Name, new Vector2(1, 0.5f), new Vector2(340, 380), new Vector2(-24, -10));
        var o = card.Owner;
        Text(o, "Kind", car.Model.ToString().ToUpperInvariant(), TopLeft, new Vector2(284, 26), new Vector2(28, 22), MenuStyle.Small, MenuStyle.Accent, bold: true, TextAnchor.MiddleLeft);
        Text(o, "Name", car.DisplayName.ToUpperInvariant(), TopLeft, new Vector2(290, 50), new Vector2(26, 48), MenuStyle.Heading + 6, bold: true, alignment: TextAnchor.MiddleLeft);
        var values = new[] { car.Stats.TopSpeed, car.Stats.Acceleration, car.Stats.Handling };
        for (var s = 0; s < StatNames.Length; s++)
        {
            // Rows start at 118, 176 and 234, and each bar lies 28 below its row's start.
            var y = 118 + s * 58;
            Text(o, "Stat" + s, StatNames[s], TopLeft, new Vector2(220, 24), new Vector2(28, y), MenuStyle.Small, MenuStyle.TextDim, bold: true, TextAnchor.MiddleLeft);
            // Out of ten, as the bar under it fills.
            Text(o, "Value" + s, values[s].ToString("0.#", CultureInfo.InvariantCulture) + " / 10", TopRight, new Vector2(100, 24), new Vector2(-28, y), MenuStyle.Small, bold: true, alignment: TextAnchor.MiddleRight);
            var track = Card(o, "Bar" + s, TopLeft, new Vector2(284, 12), new Vector2(28, y + 28), MenuStyle.Track);
            track.CornerRadius = 6;
            var fill = Picture(track.Owner, "Fill", null, TopLeft, Vector2.Zero, default, MenuStyle.Accent);
            fill.Rect.Stretch();
            // The fill covers the whole track and is cut by a fraction: a value of 7.5 reads "7.5
            // / 10" and fills 0.75 of the bar.
            fill.FillAmount = values[s] / 10f;
        }

        MenuPanels.PriceTag(o, car, BottomLeft, new Vector2(160, 40), new Vector2(28, -26), MenuStyle.Heading - 4, TextAnchor.MiddleLeft);
        var paint = Button(o, "Paint", "PAINT", ButtonKind.Primary, BottomRight, new Vector2(150, 56), new Vector2(-24, -20));
        paint.Clicked += () =>
        {
            // The index is this call's own parameter, so each card's button keeps the number of
            // its own car.
            m.GarageCarsShowFun(index);
            paintView.Open();
        };
        o.Deactivate();
        return o;
    }

    /// <summary>A car's paint controls: an empty holder (shown with the car) whose swatch bar opens on "PAINT".</summary>
    private static PaintView PaintBar(SceneObject panel, MainMenuManager m, CarDefinition car, MaterialChange? paint)
    {
        const float swatch = 56;
        const float gap = 14;
        var holder = panel.CreateChild("Paint_" + car.Name);
        holder.Add<UiRect>().Stretch();
        // Right of the middle, clear of the "Drag to look around" hint in the corner.
        var bar = Card(holder, "Swatches", BottomCentre, new Vector2(820, 110), new Vector2(60, -24));
        var o = bar.Owner;
        Text(o, "Label", "PAINT", new Vector2(0, 0.5f), new Vector2(90, 40), new Vector2(22, 0), MenuStyle.Body, MenuStyle.TextDim, bold: true, TextAnchor.MiddleLeft);
        var marks = new SceneObject[car.Paints.Count];
        for (var k = 0; k < car.Paints.Count; k++)
        {
            var colour = car.Paints[k];
            // Swatches step by 70 from x 120, so the eighth spans 610 to 666. The "DONE" button
            // begins at 680 on the 820-wide bar, which leaves no room for a ninth.
            var button = Plain(o, "Paint" + k, ButtonKind.Secondary, new Vector2(0, 0.5f), new Vector2(swatch, swatch), new Vector2(120 + k * (swatch + gap), 0));
            button.Normal = colour;
            button.Hover = Colour.Lerp(colour, Colour.White, 0.3f);
            button.PressedColour = Colour.Lerp(colour, Colour.Black, 0.3f);
            // Half the side as the corner radius turns the square button into a circle.
            button.CornerRadius = swatch / 2;
            var ring = Picture(button.Owner, "Ring", MenuArt.Ring, TopLeft, Vector2.Zero);
            ring.Rect.Stretch(-3);
            var chosen = Picture(button.Owner, "Chosen", MenuArt.Ring, TopLeft, Vector2.Zero, default, MenuStyle.Accent);
            chosen.Rect.Stretch(-9);
            // Marks are kept in paint order, so a paint's index also finds its mark.
            marks[k] = chosen.Owner;
            chosen.Owner.Deactivate();
            // A copy for the click handler: the loop variable is shared by all its closures, and
            // by the time of a click it would equal the paint count.
            var index = k;
            // Without a MaterialChange on the model the swatch still shows, but clicking it
            // changes no paint.
            button.Clicked += () => paint?.MaterialChangingFunc(index);
        }

        var done = Button(o, "Done", "DONE", ButtonKind.Primary, new Vector2(1, 0.5f), new Vector2(120, 56), new Vector2(-20, 0));
        done.Clicked += m.colorChangeBack;
        // The view sits on the holder rather than on the bar, so the holder stored in ColorSwap
        // and the bar in Swatches can be shown separately.
        var view = holder.Add<PaintView>();
        view.Swatches = o;
        view.Marks = marks;
        // The key comes from the car's name, not its index: reordering cars keeps their keys,
        // while renaming one changes its key.
        view.PaintKey = SaveKeys.Paint(car.Name);
        holder.Deactivate();
        return view;
    }
}
