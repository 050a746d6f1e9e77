using System.Numerics;

namespace NitroCircuit.Engine;

/// <summary>Builds the common button with a centred text label, and reaches that label later.</summary>
public static class ButtonLabel
{
    /// <summary>A child object named <paramref name="name"/> with a button, and a "Label" child filling it.</summary>
    public static Button Create(SceneObject parent, string name, string text, Vector2 anchor, Vector2 size, Vector2 offset = default, int fontSize = 28)
    {
        var obj = parent.CreateChild(name);
        var button = obj.Add<Button>();
        button.Rect.Place(anchor, size, offset);
        var label = obj.CreateChild("Label").Add<TextLabel>();
        label.Rect.Stretch();
        label.Text = text;
        label.FontSize = fontSize;
        label.Colour = Colour.Black;
        return button;
    }

    /// <summary>The first label on the button's object or below it (shown or not).</summary>
    public static TextLabel? Of(Button button) => button.Owner.GetInChildren<TextLabel>(includeInactive: true);

    public static void SetText(Button button, string text)
    {
        var label = Of(button);
        if (label == null)
        {
            Log.Warn($"button '{button.Owner.Name}' has no label to show '{text}'");
            return;
        }

        label.Text = text;
    }
}
