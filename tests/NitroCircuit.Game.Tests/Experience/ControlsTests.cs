/*
 * Feeds raw keyboard and gamepad state to a bare GameHost and checks which actions, steering and
 * prompts come out. Each test gets its own host with the game's data services installed, so
 * changed bindings and settings do not carry over. Step sets the input between the input's
 * BeginFrame and the host's own step, and the assertions then read the outcome of that frame
 * through Actions. Only the text field test needs a scene, which TestScene boots.
 */
using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Controls;
using NitroCircuit.Game.Settings;

namespace NitroCircuit.Game.Tests.Experience;

/// <summary>
/// Test classes in the same xUnit collection do not run in parallel with one another.
/// </summary>
[Collection("Host")]
public sealed class ControlsTests : IDisposable
{
    private readonly GameHost _host = new(new HostOptions { Strict = true });

    /// <summary>
    /// The services must be installed before Actions or Bindings is read, as both are looked up
    /// from the host.
    /// </summary>
    public ControlsTests() => GameServices.InstallData(_host);

    public void Dispose() => _host.Dispose();

    private ActionInput Actions => ActionInput.Of(_host);

    /// <summary>
    /// These are the settings' live bindings: a test changes them in place and the next Step
    /// already follows the change.
    /// </summary>
    private ControlBindings Bindings => PlayerSettings.Of(_host).Current.Controls;

    [Fact]
    public void The_default_bindings_have_no_clash()
    {
        foreach (var action in GameActions.All)
        {
            // ClashOf is told which action is asking, so an action's own binding does not count
            // against it.
            var b = Bindings[action];
            Assert.Null(Bindings.ClashOf(action, b.Primary));
            Assert.Null(Bindings.ClashOf(action, b.Alternate));
            Assert.Null(Bindings.ClashOf(action, b.Pad));
        }
    }

    [Fact]
    public void A_clash_is_reported_within_a_context_and_with_global_actions_only()
    {
        // Escape now serves Nitro, Pause and Back, and Select serves Confirm and OpenSettings.
        // Nitro clashes with Pause but not with Back.
        Bindings.BindKey(GameAction.Nitro, 0, Key.Escape);
        Bindings.BindPad(GameAction.Confirm, GamepadButton.Select);

        Assert.Equal(GameAction.Pause, Bindings.ClashOf(GameAction.Nitro, Key.Escape));
        Assert.Equal(GameAction.Nitro, Bindings.ClashOf(GameAction.Pause, Key.Escape));
        // Esc also goes back in menus, which never run while driving.
        Assert.Null(Bindings.ClashOf(GameAction.Back, Key.Escape));
        // A clash has to be found from either side, whichever of the two actions is being bound.
        Assert.Equal(GameAction.Confirm, Bindings.ClashOf(GameAction.OpenSettings, GamepadButton.Select));
        Assert.Equal(GameAction.OpenSettings, Bindings.ClashOf(GameAction.Confirm, GamepadButton.Select));
    }

    [Fact]
    public void A_rebound_action_follows_its_new_key_and_no_longer_its_old_one()
    {
        Bindings.BindKey(GameAction.Nitro, 0, Key.N);
        // The second slot is emptied too, since Nitro has a key there by default; N is then its
        // only key.
        Bindings.BindKey(GameAction.Nitro, 1, Key.None);

        Step(i => i.SetKey(Key.Space, true));
        Assert.False(Actions.WasPressed(GameAction.Nitro));
        Assert.False(Actions.IsHeld(GameAction.Nitro));

        Step(i => i.SetKey(Key.N, true));
        Assert.True(Actions.WasPressed(GameAction.Nitro));
        // Input stays as it was set until a test changes it, so in this frame N is still down:
        // held, but no longer newly pressed.
        Step();
        Assert.False(Actions.WasPressed(GameAction.Nitro));
        Assert.True(Actions.IsHeld(GameAction.Nitro));
    }

    [Fact]
    public void The_stick_steers_and_steps_the_menu_once_per_push()
    {
        Step(i => i.GamepadStick = new Vector2(0, 0.9f));
        Assert.True(Actions.WasPressed(GameAction.MenuUp));
        Step();
        Assert.False(Actions.WasPressed(GameAction.MenuUp));
        Assert.True(Actions.IsHeld(GameAction.MenuUp));

        // The same push can steer without moving the menu: 0.4 to the left is enough to hold
        // SteerLeft but not to press MenuLeft.
        Step(i => i.GamepadStick = new Vector2(-0.4f, 0));
        Assert.True(Actions.IsHeld(GameAction.SteerLeft));
        Assert.False(Actions.WasPressed(GameAction.MenuLeft));
    }

    /// <summary>
    /// The rows fit the stick's size raised to 100 / sensitivity, with its sign kept: at 50, 0.5
    /// squared is 0.25, and at 200 the root of 0.25 is 0.5. Full lock stays 1 at 50, where plain
    /// scaling would give 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 100, 0.5f)]
    [InlineData(-0.25f, 200, -0.5f)]
    [InlineData(0.5f, 50, 0.25f)]
    [InlineData(1f, 50, 1f)]
    [InlineData(0f, 200, 0f)]
    public void The_stick_steers_in_proportion_through_the_players_response_curve(float stickX, int sensitivity, float steering)
    {
        PlayerSettings.Of(_host).Current.StickSteering = sensitivity;

        Step(i => i.GamepadStick = new Vector2(stickX, 0));

        Assert.Equal(steering, Actions.Steering(out var byStick), 4);
        // A centred stick is not reported as the source of the steering.
        Assert.Equal(stickX != 0, byStick);
    }

    [Fact]
    public void A_steering_key_steers_fully_over_the_stick_and_up_is_the_gas_only_with_the_automatic_gas_off()
    {
        Step(i =>
        {
            i.GamepadStick = new Vector2(0.3f, 0);
            i.SetKey(Key.A, true);
        });
        // The key wins outright: full left, although the stick is pushed to the right.
        Assert.Equal(-1f, Actions.Steering(out var byStick));
        Assert.False(byStick);

        Step(i => i.SetKey(Key.Up, true));
        Assert.True(Actions.IsHeld(GameAction.Nitro));
        // Up stays down throughout; the setting alone moves it from Nitro to Gas.
        PlayerSettings.Of(_host).Current.AutoAccelerate = false;
        Step();
        Assert.False(Actions.IsHeld(GameAction.Nitro));
        Assert.True(Actions.IsHeld(GameAction.Gas));
    }

    [Fact]
    public void Nothing_is_pressed_while_an_ad_has_the_input()
    {
        _host.Ui.InputCaptured = true;
        Step(i => i.SetKey(Key.Escape, true));

        Assert.False(Actions.WasPressed(GameAction.Pause));
        Assert.False(Actions.IsHeld(GameAction.Pause));
    }

    [Fact]
    public void Keys_that_type_belong_to_a_focused_text_field()
    {
        var scene = new TestScene(_host);
        var field = scene.Canvas.CreateChild("Name").Add<TextField>();
        Step();
        // With the field focused, M is a letter to type and must not toggle the minimap, while
        // Escape types nothing and still goes back.
        _host.Ui.Focus(field);

        Step(i => i.SetKey(Key.M, true));
        Assert.False(Actions.WasPressed(GameAction.ToggleMinimap));
        Step(i => i.SetKey(Key.Escape, true));
        Assert.True(Actions.WasPressed(GameAction.Back));
    }

    [Fact]
    public void Prompts_name_the_device_used_last_and_a_gamepad_is_noticed_when_plugged_in()
    {
        var notices = new List<bool>();
        // Collecting the events shows a repeated notice as well as a missing one.
        Actions.GamepadChanged += notices.Add;
        Step();
        Assert.Equal("Enter", Actions.Prompt(GameAction.Confirm));
        var version = Actions.PromptVersion;

        Step(i =>
        {
            i.GamepadConnected = true;
            i.GamepadName = "Test Pad";
        });
        Assert.Equal([true], notices);
        // Plugging a pad in does not change the prompts; pressing one of its buttons does.
        Assert.Equal("Enter", Actions.Prompt(GameAction.Confirm));

        Step(i => i.SetGamepadButton(GamepadButton.DPadDown, true));
        Assert.Equal("A", Actions.Prompt(GameAction.Confirm));
        Assert.Equal("B", Actions.Prompt(GameAction.Back));
        Assert.NotEqual(version, Actions.PromptVersion);

        Step(i => i.SetKey(Key.Down, true));
        Assert.Equal("Esc", Actions.Prompt(GameAction.Back));

        // Makes the pad the last device again. Without this the keyboard would already be the last
        // one used, and the check after unplugging would prove nothing.
        Step(i => i.SetGamepadButton(GamepadButton.South, true));
        Step(i => i.GamepadConnected = false);
        Assert.Equal([true, false], notices);
        Assert.Equal(InputDevice.Keyboard, Actions.LastDevice);
    }

    private void Step(Action<InputState>? input = null)
    {
        _host.Input.BeginFrame();
        input?.Invoke(_host.Input);
        _host.Step(1 / 60f);
    }

    /// <summary>A scene with one canvas, for widgets the host must see.</summary>
    private sealed class TestScene
    {
        public TestScene(GameHost host)
        {
            // Boot runs the registered callback, which fills Canvas, so it can be used as soon as
            // the constructor returns.
            host.Scenes.Register(0, "Controls", scene => Canvas = scene.Create("Canvas").Add<Canvas>().Owner);
            host.Boot(0);
        }

        public SceneObject Canvas { get; private set; } = null!;
    }
}
