using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Career;
using NitroCircuit.Game.Looks;
using NitroCircuit.Game.Menu;
using static NitroCircuit.Engine.Anchors;

namespace NitroCircuit.Game.Content.Scenes;

/// <summary>The look of a menu button: the one thing to press, a go-ahead, or everything else.</summary>
public enum ButtonKind
{
    Primary,
    Go,
    Secondary,
}

/// <summary>The menu's widget builders, in its colours and type (<see cref="MenuStyle"/>).</summary>
public static class MenuWidgets
{
    /// <summary>A grouping object that draws nothing (its children lay out against the nearest rect above).</summary>
    public static SceneObject Group(SceneObject parent, string name, bool shown = true)
    {
        var group = parent.CreateChild(name);
        group.SetActive(shown);
        return group;
    }

    /// <summary>A rectangle over the whole of its parent.</summary>
    public static Panel Fill(SceneObject parent, string name, Colour colour)
    {
        var panel = parent.CreateChild(name).Add<Panel>();
        panel.Rect.Stretch();
        panel.Colour = colour;
        return panel;
    }

    public static Panel Card(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default, Colour? colour = null)
    {
        var card = parent.CreateChild(name).Add<Panel>();
        card.Rect.Place(anchor, size, offset);
        card.Colour = colour ?? MenuStyle.Card;
        card.CornerRadius = MenuStyle.Corner;
        card.Border = MenuStyle.Rim;
        return card;
    }

    public static TextLabel Text(
        SceneObject parent, string name, string text, Vector2 anchor, Vector2 size, Vector2 offset, int fontSize,
        Colour? colour = null, bool bold = false, TextAnchor alignment = TextAnchor.MiddleCenter)
        => TextLabel.Create(parent, name, text, anchor, size, offset, fontSize, colour ?? MenuStyle.Text, bold, alignment);

    /// <summary>Keeps a car's picture in the paint the car wears.</summary>
    public static void InPaint(Image picture, CarDefinition car)
    {
        var paint = picture.Owner.Add<CarPicturePaint>();
        paint.Picture = picture;
        paint.PaintKey = SaveKeys.Paint(car.Name);
        paint.PaintCount = car.Paints.Count;
        paint.Art = p => MenuArt.Car(car.Model, car.Paints[p]);
    }

    public static Image Picture(SceneObject parent, string name, Texture? sprite, Vector2 anchor, Vector2 size, Vector2 offset = default, Colour? tint = null)
    {
        var image = parent.CreateChild(name).Add<Image>();
        image.Rect.Place(anchor, size, offset);
        image.Sprite = sprite;
        image.Tint = tint ?? Colour.White;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A button named <paramref name="name"/> with a centred label.</summary>
    public static Button Button(
        SceneObject parent, string name, string text, ButtonKind kind, Vector2 anchor, Vector2 size, Vector2 offset = default, int fontSize = MenuStyle.Body)
    {
        var button = ButtonLabel.Create(parent, name, text, anchor, size, offset, fontSize);
        Paint(button, kind);
        var label = ButtonLabel.Of(button)!;
        label.Bold = true;
        label.Colour = kind == ButtonKind.Secondary ? MenuStyle.Text : MenuStyle.Ink;
        return button;
    }

    /// <summary>A button with no label of its own, for cards and tiles that lay out their own content.</summary>
    public static Button Plain(SceneObject parent, string name, ButtonKind kind, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var button = parent.CreateChild(name).Add<Button>();
        button.Rect.Place(anchor, size, offset);
        Paint(button, kind);
        return button;
    }

    /// <summary>The "Back" button, in the same place on every panel that has one (under the top-left banner).</summary>
    public static Button Back(SceneObject parent)
    {
        var back = Plain(parent, "Back", ButtonKind.Secondary, TopLeft, new Vector2(150, 52), new Vector2(24, 70));
        var arrow = Picture(back.Owner, "Arrow", MenuArt.ArrowLeft, new Vector2(0, 0.5f), new Vector2(30, 30), new Vector2(14, 0));
        arrow.RaycastTarget = false;
        Text(back.Owner, "Label", "Back", new Vector2(1, 0.5f), new Vector2(96, 40), new Vector2(-14, 0), MenuStyle.Body, bold: true);
        return back;
    }

    /// <summary>A panel's heading, centred at the top.</summary>
    /// <summary>A panel's title over the 3D room, on a scrim so it reads over the posters behind it.</summary>
    public static TextLabel Heading(SceneObject parent, string text, float y = 74)
    {
        Card(parent, "HeadingScrim", TopCentre, new Vector2(900, 76), new Vector2(0, y - 10), MenuStyle.Scrim).RaycastTarget = false;
        var label = Text(parent, "Heading", text, TopCentre, new Vector2(860, 56), new Vector2(0, y), MenuStyle.Title, bold: true);
        label.Colour = MenuStyle.Text;
        // One line on its scrim at any window size: a long mode name wrapped onto a second line
        // that ran over the hint and the cash plate.
        label.ShrinkToFit = true;
        return label;
    }

    public static void Paint(Button button, ButtonKind kind)
    {
        (button.Normal, button.Hover, button.PressedColour) = kind switch
        {
            ButtonKind.Primary => (MenuStyle.Accent, MenuStyle.AccentHover, MenuStyle.AccentPressed),
            ButtonKind.Go => (MenuStyle.Go, MenuStyle.GoHover, MenuStyle.GoPressed),
            _ => (MenuStyle.Slate, MenuStyle.SlateHover, MenuStyle.SlatePressed),
        };
        button.CornerRadius = MenuStyle.Corner;
        // The gold button is each panel's main choice (PLAY, OK, START, SELECT, and NO on the quit
        // dialog), so the keys start there.
        button.IsDefault = kind == ButtonKind.Primary;
    }
}
