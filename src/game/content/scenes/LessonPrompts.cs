using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Controls;
using NitroCircuit.Game.Race;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Content.Scenes;

/// <summary>
/// The controls tutorial of a race scene: its five prompts as see-through overlays with gold
/// arrows pointing at what to press (start, steer right, steer left, swipe up), the catch buttons
/// over the steering controls that answer the steering prompts, and the start control calling
/// <see cref="Tutorial.OnButnStart"/>. Each prompt is laid out on the control it points at, so it
/// stays on it in any window shape; only the catch buttons take the pointer.
/// </summary>
internal static class LessonPrompts
{
    private static readonly Vector2 Top = new(0.5f, 0);
    private static readonly Vector2 Bottom = new(0.5f, 1);
    private static readonly Vector2 Left = new(0, 0.5f);
    private static readonly Vector2 Right = new(1, 0.5f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Colour Glow = RaceUi.Gold.WithAlpha(0.22f);
    private static readonly Colour Card = RaceUi.Ink.WithAlpha(0.82f);

    public static LessonControls Build(SceneObject canvas, GameManager gm, RaceHudParts hud)
    {
        var group = canvas.CreateChild("Lesson");
        var left = hud.Drive.Get(DriveControl.Left)!.Owner.Get<Button>()!;
        var right = hud.Drive.Get(DriveControl.Right)!.Owner.Get<Button>()!;
        var down = PromptArrow.Make(ArrowDirection.Down);

        var lesson = canvas.Add<Tutorial>();
        lesson.LeftButton = left.Owner;
        lesson.RightButton = right.Owner;
        hud.Start.Clicked += lesson.OnButnStart;

        lesson.PressStart = Prompt(group, "PressStart");
        var start = Spot(lesson.PressStart, hud.Start.Rect);
        Arrow(start, PromptArrow.Make(ArrowDirection.Right), Left, Right, new Vector2(-24, 0));
        Arrow(start, PromptArrow.Make(ArrowDirection.Left), Right, Left, new Vector2(24, 0));
        var top = lesson.PressStart.CreateChild("Top").Add<UiRect>().Place(Top, Vector2.Zero, new Vector2(0, 78));
        Caption(top, "FIRST RACE?  PRESS START", Top, Top, default, 34);

        lesson.PressLeftRight = Prompt(group, "PressLeftRight");
        var both = Spot(lesson.PressLeftRight, left.Rect);
        var span = right.Rect.Rect.X + right.Rect.Rect.Width - left.Rect.Rect.X;
        both.Size = new Vector2(span + 24, left.Rect.Rect.Height + 24);
        both.Offset += new Vector2(-12, 12);
        var frame = both.Owner.Add<Panel>();
        frame.Colour = Glow;
        frame.CornerRadius = 34;
        frame.RaycastTarget = false;
        var steerWith = Caption(both, "STEER WITH THESE BUTTONS OR THE ARROW KEYS", Vector2.Zero, Vector2.UnitY, new Vector2(0, -186), 24, RaceUi.Soft);

        // At the keys or on a pad the touch buttons are away: the caption names what steers instead.
        var wording = canvas.Add<LessonWording>();
        wording.Follow(steerWith.Card, steerWith.Label, (d, b) => d == InputDevice.Pointer
            ? "STEER WITH THESE BUTTONS OR THE ARROW KEYS"
            : $"STEER WITH  {LessonWording.Name(b, GameAction.SteerLeft, d)}  AND  {LessonWording.Name(b, GameAction.SteerRight, d)}");
        var rightCatch = SteeringPrompt(group, right, down, out var pressRight, out var rightCaption);
        var leftCatch = SteeringPrompt(group, left, down, out var pressLeft, out var leftCaption);
        wording.Follow(rightCaption.Card, rightCaption.Label, (d, b) => LessonWording.SteerPrompt(d, b, GameAction.SteerRight, ">", "STEER RIGHT"));
        wording.Follow(leftCaption.Card, leftCaption.Label, (d, b) => LessonWording.SteerPrompt(d, b, GameAction.SteerLeft, "<", "STEER LEFT"));
        lesson.PressRight = pressRight;
        lesson.PressLeft = pressLeft;

        lesson.SwipeUp = Prompt(group, "SwipeUp");
        var centre = lesson.SwipeUp.CreateChild("Centre").Add<UiRect>().Place(new Vector2(0.5f, 0.45f), Vector2.Zero);
        var up = PromptArrow.Make(ArrowDirection.Up);
        Arrow(centre, up, Middle, Bottom, new Vector2(0, -70), 140);
        Arrow(centre, up, Middle, Bottom, new Vector2(0, 10), 80, 0.5f);
        var swipe = Caption(centre, "SWIPE UP FOR NITRO!", Middle, Top, new Vector2(0, 30), 46);
        var how = Caption(centre, "drag the mouse upwards, or press Space", Middle, Top, new Vector2(0, 110), 26, RaceUi.Soft);
        wording.Follow(swipe.Card, swipe.Label, (d, b) => d == InputDevice.Pointer
            ? "SWIPE UP FOR NITRO!"
            : $"PRESS  {LessonWording.Name(b, GameAction.Nitro, d)}  FOR NITRO!");
        wording.Follow(how.Card, how.Label, (d, b) => d == InputDevice.Pointer
            ? $"drag the mouse upwards, or press {ControlNames.Prompt(b, GameAction.Nitro, InputDevice.Keyboard)}"
            : "or swipe up: drag the mouse upwards");

        var controls = canvas.Add<LessonControls>();
        controls.Lesson = lesson;
        controls.Prompts = group;
        controls.RightCatch = rightCatch;
        controls.LeftCatch = leftCatch;
        controls.PausePanel = gm.PausePanal;
        controls.Dashboard = gm.Dashbbbb;
        return controls;
    }

    /// <summary>A steering prompt: an arrow down at the control, a caption over it, and the catch button on it.</summary>
    private static Button SteeringPrompt(SceneObject group, Button control, Texture arrow, out SceneObject prompt, out (Panel Card, TextLabel Label) caption)
    {
        prompt = Prompt(group, control.Owner.Name == "Right" ? "PressRight" : "PressLeft");
        var spot = Spot(prompt, control.Rect);
        Arrow(spot, arrow, Top, Bottom, new Vector2(0, -10));
        caption = Caption(spot, control.Owner.Name == "Right" ? "TAP  >  TO STEER RIGHT" : "TAP  <  TO STEER LEFT", Vector2.Zero, Vector2.UnitY, new Vector2(-12, -118), 30);

        // The control under it stays locked by the lesson and draws its sign greyed; the catch
        // draws the sign again in full, so the button the prompt asks for reads as live.
        var sign = ButtonLabel.Of(control)!;
        var catcher = ButtonLabel.Create(spot.Owner, prompt.Name + " Catch", sign.Text, Middle, Vector2.Zero, default, sign.FontSize);
        catcher.Rect.Stretch();
        var label = ButtonLabel.Of(catcher)!;
        label.Bold = sign.Bold;
        label.Colour = sign.Colour;
        label.Outline = sign.Outline;
        catcher.Normal = Glow;
        catcher.Hover = RaceUi.Gold.WithAlpha(0.35f);
        catcher.PressedColour = RaceUi.Gold.WithAlpha(0.6f);
        catcher.CornerRadius = control.CornerRadius;
        return catcher;
    }

    private static SceneObject Prompt(SceneObject group, string name)
    {
        var prompt = group.CreateChild(name);
        prompt.Deactivate();
        return prompt;
    }

    /// <summary>A layout-only rect lying exactly where <paramref name="target"/> lies, for a prompt's parts to hang on.</summary>
    private static UiRect Spot(SceneObject prompt, UiRect target)
    {
        var spot = prompt.CreateChild("Spot").Add<UiRect>();
        spot.AnchorMin = target.AnchorMin;
        spot.AnchorMax = target.AnchorMax;
        spot.Pivot = target.Pivot;
        spot.Size = target.Size;
        spot.Offset = target.Offset;
        return spot;
    }

    /// <summary>Puts a rect's <paramref name="pivot"/> point on the <paramref name="anchor"/> point of its parent, moved by <paramref name="offset"/>.</summary>
    private static void At(UiRect rect, Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 offset)
    {
        rect.Anchor(anchor);
        rect.Pivot = pivot;
        rect.Size = size;
        rect.Offset = offset;
    }

    private static void Arrow(UiRect spot, Texture arrow, Vector2 anchor, Vector2 pivot, Vector2 offset, float size = 96, float alpha = 1)
    {
        var image = spot.Owner.CreateChild("Arrow").Add<Image>();
        At(image.Rect, anchor, pivot, new Vector2(size, size), offset);
        image.Sprite = arrow;
        image.Tint = RaceUi.Gold.WithAlpha(alpha);
        image.RaycastTarget = false;
    }

    private static (Panel Card, TextLabel Label) Caption(UiRect spot, string text, Vector2 anchor, Vector2 pivot, Vector2 offset, int fontSize, Colour? colour = null)
    {
        var size = LessonWording.CardSize(text, fontSize);
        var card = spot.Owner.CreateChild("Caption").Add<Panel>();
        At(card.Rect, anchor, pivot, size, offset);
        card.Colour = Card;
        card.CornerRadius = 14;
        card.RaycastTarget = false;
        return (card, RaceUi.Label(card.Owner, "Text", text, Middle, size, default, fontSize, colour ?? RaceUi.Gold, bold: true));
    }
}
