/*
 * Plays a short input script against a headless host showing the check scene, at three window
 * shapes, and checks the widgets the clicks and typing should have reached.
 */
using NitroCircuit.Engine;

namespace NitroCircuit.Desktop.Tests;

/// <summary>The script's click finds the real widget through the canvas and presses it through the pointer.</summary>
[Collection("Host")]
public sealed class ScriptedClickTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 800)]
    public void Clicking_the_check_scenes_button_by_name_changes_the_status_at_any_window_size(int width, int height)
    {
        using var t = new TestHost();
        var host = t.Host;
        CheckScene.Register(host);
        host.Boot(0);
        var player = new ScriptPlayer(InputScript.Parse("3 click Switch\n8 click Name\n9 type Zoë", "click"), WidgetLocator.For(host), ScriptMoments.For(host));
        // Frames count from 1 as the script's do, and ten of them run past its last line, at frame
        // 9.
        for (var frame = 1; frame <= 10; frame++)
        {
            t.Step(1, TestHost.Frame, input =>
            {
                // The size is set before the script acts, so a click in the same frame meets this
                // window's layout.
                input.ScreenSize = new System.Numerics.Vector2(width, height);
                player.Apply(frame, input);
            });
        }

        var status = host.FindByName("Status")!.Get<TextLabel>()!;
        Assert.Equal(CheckScene.ClickedText, status.Text);
        var field = host.FindByName("Name")!.Get<TextField>()!;
        // The typed text depends on the click a frame earlier having given the field the focus.
        Assert.True(field.IsFocused);
        Assert.Equal("Zoë", field.Text);
    }
}
