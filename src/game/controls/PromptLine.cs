using System.Text;
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Controls;

/// <summary>
/// A hint such as "Enter  Select    Esc  Back" that names the keys, or the gamepad's buttons once
/// the player has used the gamepad. Rewritten only when the device or a binding changes.
/// </summary>
public sealed class PromptLine : ScriptComponent
{
    private readonly StringBuilder _text = new(64);
    private (GameAction Action, string Meaning)[] _entries = [];
    private int _version = -1;

    public TextLabel Label { get; private set; } = null!;

    /// <summary>Turns <paramref name="label"/> into a prompt line for these actions, in order.</summary>
    public static PromptLine On(TextLabel label, params (GameAction Action, string Meaning)[] entries)
    {
        var line = label.Owner.Add<PromptLine>();
        line.Label = label;
        line._entries = entries;
        line.Refresh();
        return line;
    }

    protected override void OnFrame()
    {
        if (ActionInput.Of(Host).PromptVersion != _version)
        {
            Refresh();
        }
    }

    private void Refresh()
    {
        var actions = ActionInput.Of(Label.Host);
        _version = actions.PromptVersion;
        _text.Clear();
        foreach (var (action, meaning) in _entries)
        {
            if (_text.Length > 0)
            {
                _text.Append("    ");
            }

            _text.Append(actions.Prompt(action)).Append("  ").Append(meaning);
        }

        Label.Text = _text.ToString();
    }
}
