using System.Numerics;

namespace NitroCircuit.Engine;

/// <summary>
/// Routes the pointer and the keyboard to widgets: hover, press, release, click and focus. Owned by
/// the host, which calls <see cref="ProcessInput"/> at the start of each frame's updates. Also keeps
/// the draw order the front end walks: canvases by sort order, widgets in hierarchy order within each.
/// </summary>
public sealed class UiSystem
{
    private readonly List<Widget> _widgets = new(128);
    private readonly List<Canvas> _canvases = new(8);
    private bool _inputCaptured;

    internal UiSystem(GameHost host) => Host = host;

    public GameHost Host { get; }

    /// <summary>Running widgets in draw order (the last is drawn on top), as of <see cref="BuildDrawOrder"/>.</summary>
    public IReadOnlyList<Widget> Widgets => _widgets;

    /// <summary>
    /// Set by a full-screen overlay (an ad): while true no widget gets pointer or keyboard input, and
    /// a held button is released at once.
    /// </summary>
    public bool InputCaptured
    {
        get => _inputCaptured;
        set
        {
            _inputCaptured = value;
            if (value)
            {
                LetGo();
            }
        }
    }

    /// <summary>The button under the pointer, when it is interactable.</summary>
    public Button? HoveredButton { get; private set; }

    /// <summary>The button being held down by the pointer.</summary>
    public Button? PressedButton { get; private set; }

    /// <summary>The text field that takes typing (game code may ignore its own keys meanwhile).</summary>
    public TextField? FocusedField { get; private set; }

    /// <summary>Bumped when a rect or canvas is added or removed, so cached rect parents are looked up again.</summary>
    internal int StructureVersion { get; set; }

    /// <summary>
    /// Rebuilds <see cref="Widgets"/> from the running canvases. Input handling does this at the start
    /// of the frame; the front end calls it again just before drawing so widgets shown during the
    /// frame are drawn in it.
    /// </summary>
    public void BuildDrawOrder()
    {
        _canvases.Clear();
        foreach (var canvas in Host.Live<Canvas>())
        {
            // Stable insertion by sort order: equal orders keep their start order, later on top.
            var i = _canvases.Count;
            _canvases.Add(canvas);
            while (i > 0 && _canvases[i - 1].SortOrder > canvas.SortOrder)
            {
                _canvases[i] = _canvases[i - 1];
                i--;
            }

            _canvases[i] = canvas;
        }

        _widgets.Clear();
        foreach (var canvas in _canvases)
        {
            Collect(canvas.Owner, canvas);
        }
    }

    /// <summary>The topmost raycast-target widget at a screen position (pixels, origin bottom-left), if any.</summary>
    public Widget? WidgetAt(Vector2 screenPosition)
    {
        Canvas? canvas = null;
        var point = Vector2.Zero;
        for (var i = _widgets.Count - 1; i >= 0; i--)
        {
            var w = _widgets[i];
            if (!w.RaycastTarget || !w.IsRunning || w.Canvas == null)
            {
                continue;
            }

            if (w.Canvas != canvas)
            {
                canvas = w.Canvas;
                point = canvas.ScreenToCanvas(screenPosition);
            }

            if (w.Rect.Rect.Contains(point))
            {
                return w;
            }
        }

        return null;
    }

    /// <summary>The topmost shown button whose object has this name (scripts and tests click by name).</summary>
    public Button? FindButton(string name)
    {
        BuildDrawOrder();
        for (var i = _widgets.Count - 1; i >= 0; i--)
        {
            if (_widgets[i] is Button b && b.Owner.Name == name)
            {
                return b;
            }
        }

        return null;
    }

    /// <summary>Gives the keyboard to a text field, or takes it away with null.</summary>
    public void Focus(TextField? field)
    {
        if (field == FocusedField)
        {
            return;
        }

        FocusedField?.OnFocusChanged(false);
        FocusedField = field is { IsRunning: true } ? field : null;
        FocusedField?.OnFocusChanged(true);
    }

    internal void ProcessInput(InputState input)
    {
        BuildDrawOrder();
        if (_inputCaptured)
        {
            return;
        }

        var control = ControlAt(input.PointerPosition);
        SetHovered(control is Button { Interactable: true } hovered ? hovered : null);

        if (input.PointerWentDown && input.PointerWentUp)
        {
            // Both edges in one frame: the pointer still held means it came up first.
            if (input.PointerHeld)
            {
                PointerUp(control);
                PointerDown(control);
            }
            else
            {
                PointerDown(control);
                PointerUp(control);
            }
        }
        else if (input.PointerWentDown)
        {
            PointerDown(control);
        }
        else if (input.PointerWentUp)
        {
            PointerUp(control);
        }
        else if (PressedButton != null && (!input.PointerHeld || control != PressedButton))
        {
            // Dragged off (or the pointer was lost): the hold ends without a click.
            Release();
        }

        if (FocusedField != null && FocusedField.ApplyKeyboard(input))
        {
            var field = FocusedField;
            Focus(null);
            field.RaiseSubmitted();
        }
    }

    /// <summary>Drops every hold on a button that stopped running or became not interactable.</summary>
    internal void Forget(Button button)
    {
        if (PressedButton == button)
        {
            Release();
        }

        if (HoveredButton == button)
        {
            SetHovered(null);
        }
    }

    /// <summary>Calls a widget's event handlers; a failing handler is logged and the frame goes on.</summary>
    internal static void Raise(Action? handler, Component source, string eventName)
    {
        try
        {
            handler?.Invoke();
        }
        catch (Exception e) when (source.Host.Failures.Absorb(e, $"{eventName} handler of '{source.Owner.Name}'"))
        {
        }
    }

    internal static void Raise<T>(Action<T>? handler, T argument, Component source, string eventName)
    {
        try
        {
            handler?.Invoke(argument);
        }
        catch (Exception e) when (source.Host.Failures.Absorb(e, $"{eventName} handler of '{source.Owner.Name}'"))
        {
        }
    }

    private void Collect(SceneObject obj, Canvas canvas)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Widget { IsRunning: true } w)
            {
                w.Canvas = canvas;
                _widgets.Add(w);
            }
        }

        for (var i = 0; i < obj.ChildCount; i++)
        {
            var child = obj.GetChild(i);
            // A canvas further down is drawn as a canvas of its own, in its own sort order.
            if (child.IsActive && child.Get<Canvas>() == null)
            {
                Collect(child, canvas);
            }
        }
    }

    /// <summary>The button or text field that a hit at this position reaches: on the hit widget's object or its nearest ancestor.</summary>
    private Widget? ControlAt(Vector2 screenPosition)
    {
        var hit = WidgetAt(screenPosition);
        for (var o = hit?.Owner; o != null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Button { IsRunning: true } or TextField { IsRunning: true })
                {
                    return (Widget)components[i];
                }
            }

            if (o == hit!.Canvas?.Owner)
            {
                break;
            }
        }

        return null;
    }

    private void PointerDown(Widget? control)
    {
        Focus(control as TextField);
        if (control is Button { Interactable: true } button)
        {
            Release();
            PressedButton = button;
            button.IsPressed = true;
            button.RaisePressed();
        }
    }

    private void PointerUp(Widget? control)
    {
        var button = PressedButton;
        if (button == null)
        {
            return;
        }

        Release();
        if (control == button)
        {
            button.Click();
        }
    }

    private void Release()
    {
        var button = PressedButton;
        if (button == null)
        {
            return;
        }

        PressedButton = null;
        button.IsPressed = false;
        button.RaiseReleased();
    }

    private void SetHovered(Button? button)
    {
        if (HoveredButton == button)
        {
            return;
        }

        if (HoveredButton != null)
        {
            HoveredButton.IsHovered = false;
        }

        HoveredButton = button;
        if (button != null)
        {
            button.IsHovered = true;
        }
    }

    private void LetGo()
    {
        Release();
        SetHovered(null);
    }
}
