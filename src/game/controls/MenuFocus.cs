using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Controls;

/// <summary>
/// Moves a focus between the buttons on show with the menu actions (arrows, d-pad, stick), presses
/// the focused one with Select (Enter, A) and presses the visible "Back" button with Back (Esc, B),
/// exactly as a click would. Only a button the pointer could click at its centre takes the focus,
/// so buttons under another panel are skipped. The focus shows as a frame once the keys or the
/// gamepad have been used, and hides on a mouse click; the first Enter on a panel presses its main
/// choice at once. Idle while a race is being driven (the
/// arrows steer then), while a screen reads each player's device itself, and while a binding
/// waits for a key.
/// </summary>
public sealed class MenuFocus : ScriptComponent
{
    public const float FrameThickness = 4f;

    private readonly List<Widget> _candidates = new(64);
    private Panel _frame = null!;
    private Widget? _focused;
    private bool _shown;

    /// <summary>The canvas the frame is drawn on (the overlay's).</summary>
    public Canvas OverlayCanvas { get; private set; } = null!;

    /// <summary>The focused button or text field while the frame shows.</summary>
    public Widget? Focused => _shown && Usable(_focused) ? _focused : null;

    /// <summary>Asked before Back presses a "Back" button; true when something else took it (the settings closing).</summary>
    public Func<bool>? BackOverride { get; set; }

    /// <summary>A focus drawn on <paramref name="canvas"/>, on the canvas's object.</summary>
    public static MenuFocus Create(Canvas canvas)
    {
        var focus = canvas.Owner.Add<MenuFocus>();
        focus.OverlayCanvas = canvas;
        var frame = canvas.Owner.CreateChild("FocusFrame").Add<Panel>();
        frame.Colour = Colour.Clear;
        // White reads against the gold and the dark buttons alike.
        frame.Border = new Colour(1f, 1f, 1f, 0.95f);
        frame.BorderWidth = FrameThickness;
        frame.RaycastTarget = false;
        frame.Rect.Anchor(Vector2.Zero).Pivot = Vector2.Zero;
        frame.Owner.Deactivate();
        focus._frame = frame;
        return focus;
    }

    /// <summary>Puts the focus on a widget (shown), or takes it away with null.</summary>
    public void FocusOn(Widget? widget)
    {
        _focused = widget;
        _shown = widget != null;
    }

    protected override void OnFrame()
    {
        var actions = ActionInput.Of(Host);
        if (Input.PointerWentDown)
        {
            _shown = false;
        }

        if (actions.Capturing || Host.Ui.InputCaptured || (!actions.MenusOnly && (actions.SeatsHaveKeys || RaceMoments.Current(Host) is { Driving: true })))
        {
            _shown = false;
            return;
        }

        if (_shown && !Usable(_focused))
        {
            // The panel changed under the focus: carry on from the first button of the new one.
            FocusOn(First());
        }

        if (Direction(actions) is { } direction)
        {
            FocusOn(_shown && Usable(_focused) ? Next(_focused!, direction) ?? _focused : First());
        }

        if (actions.WasPressed(GameAction.Confirm))
        {
            var wasShown = _shown && Usable(_focused);
            if (!wasShown)
            {
                FocusOn(First());
            }

            // The first Enter acts as well, on a panel's main choice only: a panel without one
            // starts on its top-left control, which is often "Back".
            if (Usable(_focused) && (wasShown || _focused is not Button { IsDefault: false }))
            {
                Press(_focused!);
            }
        }

        if (actions.WasPressed(GameAction.Back) && BackOverride?.Invoke() != true)
        {
            var back = Host.Ui.FindButton("Back");
            if (back != null && Usable(back))
            {
                back.Click();
            }
        }
    }

    protected override void OnAfterFrame()
    {
        var target = Focused;
        _frame.Owner.SetActive(target != null);
        if (target == null)
        {
            return;
        }

        var r = target.ScreenRect;
        var scale = OverlayCanvas.Scale;
        _frame.Rect.Offset = new Vector2(r.X / scale - FrameThickness, r.Y / scale - FrameThickness);
        _frame.Rect.Size = new Vector2(r.Width / scale + 2 * FrameThickness, r.Height / scale + 2 * FrameThickness);
        // The frame follows the button's own rounding, so it hugs a pill as closely as a square.
        var corner = target is Button button ? button.CornerRadius * (button.Canvas?.Scale ?? scale) / scale : 0f;
        _frame.CornerRadius = corner + FrameThickness;
    }

    private static Vector2? Direction(ActionInput actions)
    {
        if (actions.WasPressed(GameAction.MenuUp))
        {
            return new Vector2(0, -1);
        }

        if (actions.WasPressed(GameAction.MenuDown))
        {
            return new Vector2(0, 1);
        }

        if (actions.WasPressed(GameAction.MenuLeft))
        {
            return new Vector2(-1, 0);
        }

        return actions.WasPressed(GameAction.MenuRight) ? new Vector2(1, 0) : null;
    }

    private static Vector2 Centre(Widget w)
    {
        var r = w.ScreenRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    private void Press(Widget widget)
    {
        if (widget is Button button)
        {
            button.Click();
        }
        else if (widget is TextField field)
        {
            Host.Ui.Focus(field);
        }
    }

    /// <summary>
    /// Where the focus starts on a panel: its default button, or else the first usable control in
    /// reading order (top to bottom, then left to right). Starting on the top-left control put the
    /// focus on "Back", so Enter, Enter from the main panel answered Yes to quitting.
    /// </summary>
    private Widget? First()
    {
        Collect();
        return FirstInReadingOrder(defaultsOnly: true) ?? FirstInReadingOrder(defaultsOnly: false);
    }

    private Widget? FirstInReadingOrder(bool defaultsOnly)
    {
        Widget? best = null;
        var bestCentre = Vector2.Zero;
        foreach (var w in _candidates)
        {
            if (defaultsOnly && w is not Button { IsDefault: true })
            {
                continue;
            }

            var c = Centre(w);
            if (best == null || c.Y < bestCentre.Y - 8 || (MathF.Abs(c.Y - bestCentre.Y) <= 8 && c.X < bestCentre.X))
            {
                best = w;
                bestCentre = c;
            }
        }

        return best;
    }

    /// <summary>The nearest usable control that way; sideways distance counts more than distance ahead.</summary>
    private Widget? Next(Widget from, Vector2 direction)
    {
        Collect();
        var origin = Centre(from);
        Widget? best = null;
        var bestScore = float.MaxValue;
        foreach (var w in _candidates)
        {
            if (w == from)
            {
                continue;
            }

            var d = Centre(w) - origin;
            var ahead = Vector2.Dot(d, direction);
            if (ahead < 1f)
            {
                continue;
            }

            var sideways = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            var score = ahead + 2.5f * sideways;
            if (score < bestScore)
            {
                best = w;
                bestScore = score;
            }
        }

        return best;
    }

    private void Collect()
    {
        _candidates.Clear();
        var widgets = Host.Ui.Widgets;
        for (var i = 0; i < widgets.Count; i++)
        {
            if (widgets[i] is Button or TextField && Usable(widgets[i]))
            {
                _candidates.Add(widgets[i]);
            }
        }
    }

    /// <summary>Running, pressable, and what a click at its centre would reach.</summary>
    private bool Usable(Widget? w)
    {
        if (w is not { IsRunning: true } || w.Canvas == null || w is Button { Interactable: false })
        {
            return false;
        }

        var hit = Host.Ui.WidgetAt(w.Canvas.CanvasToScreen(w.Rect.Rect.Centre));
        for (var o = hit?.Owner; o != null; o = o.Parent)
        {
            if (o == w.Owner)
            {
                return true;
            }
        }

        return false;
    }
}
