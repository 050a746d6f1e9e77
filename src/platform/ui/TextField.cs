using System.Text;

namespace NitroCircuit.Engine;

/// <summary>
/// A one-line text input. Clicking it focuses it; while focused it takes the frame's typed
/// characters (printable ones, any script), Backspace and Delete, the arrow keys, Home and End;
/// Enter submits the text and ends the focus. Lengths count characters, not UTF-16 units, so a
/// character outside the basic plane is never split.
/// </summary>
public sealed class TextField : Widget
{
    /// <summary>Seconds of real time for one on-and-off cycle of the caret (real time: it blinks while paused).</summary>
    public const float CaretBlinkPeriod = 1.0f;

    private string _text = "";
    private int _caret;
    private int _characterLimit;
    private double _blinkStart;
    private StringBuilder? _edit;

    public string Text
    {
        get => _text;
        set
        {
            _text = value ?? "";
            _caret = Math.Min(_caret, _text.Length);
            if (_caret > 0 && _caret < _text.Length && char.IsLowSurrogate(_text[_caret]))
            {
                _caret--;
            }
        }
    }

    /// <summary>Shown greyed while the text is empty.</summary>
    public string Placeholder { get; set; } = "";

    /// <summary>Most characters typing may add up to; 0 for no limit. Text set by code is kept whole.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            if (value < 0)
            {
                Log.Warn($"text field '{Owner?.Name}': character limit {value} is negative; using no limit");
                value = 0;
            }

            _characterLimit = value;
        }
    }

    public bool IsFocused { get; internal set; }

    /// <summary>The caret as an index into <see cref="Text"/> (UTF-16 units, never inside a pair).</summary>
    public int CaretPosition => _caret;

    /// <summary>Where the caret is in its blink cycle, 0..1; it shows during the first half.</summary>
    public float CaretBlinkPhase
    {
        get
        {
            if (Owner == null)
            {
                return 0;
            }

            var cycles = (Host.Clock.RealTime - _blinkStart) / CaretBlinkPeriod;
            return (float)(cycles - Math.Floor(cycles));
        }
    }

    /// <summary>Whether the front end draws the caret this frame.</summary>
    public bool CaretVisible => IsFocused && CaretBlinkPhase < 0.5f;

    public event Action<string>? Submitted;

    public Colour Colour { get; set; } = new(1, 1, 1, 0.9f);

    public Colour TextColour { get; set; } = Colour.Black;

    public Colour PlaceholderColour { get; set; } = new(0.45f, 0.45f, 0.45f);

    /// <summary>Canvas pixels.</summary>
    public int FontSize { get; set; } = 24;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleLeft;

    /// <summary>Gives this field the keyboard (taking it from any other); the caret goes to the end.</summary>
    public void Focus()
    {
        if (Owner != null && IsRunning)
        {
            Host.Ui.Focus(this);
        }
    }

    public void Unfocus()
    {
        if (IsFocused)
        {
            Host.Ui.Focus(null);
        }
    }

    internal void OnFocusChanged(bool focused)
    {
        IsFocused = focused;
        if (focused)
        {
            _caret = _text.Length;
            RestartBlink();
        }
    }

    /// <summary>Applies this frame's typing; returns true when Enter submitted the text.</summary>
    internal bool ApplyKeyboard(InputState input)
    {
        if (input.TypedLength == 0 && !AnyEditKeyPressed(input))
        {
            return false;
        }

        var edit = _edit ??= new StringBuilder(Math.Max(16, _text.Length));
        edit.Clear().Append(_text);
        var caret = _caret;
        var count = CountCharacters(edit);
        var limit = _characterLimit;
        var typed = input.TypedLength;
        for (var i = 0; i < typed; i++)
        {
            var c = input.TypedChar(i);
            if (char.IsHighSurrogate(c) && i + 1 < typed && char.IsLowSurrogate(input.TypedChar(i + 1)))
            {
                if (limit == 0 || count < limit)
                {
                    edit.Insert(caret, c).Insert(caret + 1, input.TypedChar(i + 1));
                    caret += 2;
                    count++;
                }

                i++;
            }
            else if (!char.IsControl(c) && !char.IsSurrogate(c) && (limit == 0 || count < limit))
            {
                edit.Insert(caret, c);
                caret++;
                count++;
            }
        }

        if (input.WasPressed(Key.Backspace) && caret > 0)
        {
            var width = StepBack(edit, caret);
            edit.Remove(caret - width, width);
            caret -= width;
        }

        if (input.WasPressed(Key.Delete) && caret < edit.Length)
        {
            edit.Remove(caret, StepForward(edit, caret));
        }

        if (input.WasPressed(Key.Left) && caret > 0)
        {
            caret -= StepBack(edit, caret);
        }

        if (input.WasPressed(Key.Right) && caret < edit.Length)
        {
            caret += StepForward(edit, caret);
        }

        if (input.WasPressed(Key.Home))
        {
            caret = 0;
        }

        if (input.WasPressed(Key.End))
        {
            caret = edit.Length;
        }

        var changed = !edit.Equals(_text.AsSpan());
        if (changed || caret != _caret)
        {
            if (changed)
            {
                _text = edit.ToString();
            }

            _caret = caret;
            RestartBlink();
        }

        return input.WasPressed(Key.Enter);
    }

    internal void RaiseSubmitted() => UiSystem.Raise(Submitted, _text, this, nameof(Submitted));

    protected internal override void OnStopRunning()
    {
        base.OnStopRunning();
        Unfocus();
    }

    private void RestartBlink() => _blinkStart = Owner == null ? 0 : Host.Clock.RealTime;

    private static int StepBack(StringBuilder s, int caret) =>
        caret >= 2 && char.IsLowSurrogate(s[caret - 1]) && char.IsHighSurrogate(s[caret - 2]) ? 2 : 1;

    private static int StepForward(StringBuilder s, int caret) =>
        caret + 1 < s.Length && char.IsHighSurrogate(s[caret]) && char.IsLowSurrogate(s[caret + 1]) ? 2 : 1;

    private static int CountCharacters(StringBuilder s)
    {
        var count = s.Length;
        for (var i = 1; i < s.Length; i++)
        {
            if (char.IsLowSurrogate(s[i]) && char.IsHighSurrogate(s[i - 1]))
            {
                count--;
            }
        }

        return count;
    }

    private static bool AnyEditKeyPressed(InputState input) =>
        input.WasPressed(Key.Backspace) || input.WasPressed(Key.Delete) || input.WasPressed(Key.Left) ||
        input.WasPressed(Key.Right) || input.WasPressed(Key.Home) || input.WasPressed(Key.End) ||
        input.WasPressed(Key.Enter);
}
