using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Field;
using NitroCircuit.Game.Party;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Tests.Party;

/// <summary>Each party player's car answers its own seat, and only its own.</summary>
[Collection("Host")]
public sealed class PartySeatTests
{
    [Theory]
    [InlineData(Key.D, Key.Left, 1, -1)]
    [InlineData(Key.A, Key.Right, -1, 1)]
    [InlineData(Key.D, Key.None, 1, 0)]
    [InlineData(Key.None, Key.Left, 0, -1)]
    public void The_keyboard_halves_steer_their_own_cars(Key leftHalf, Key rightHalf, int first, int second)
    {
        using var run = PartyRun.Of(1, 2, 2);
        run.RunToGo();
        run.Step(TestHost.FramesIn(0.5), i =>
        {
            Hold(i, leftHalf);
            Hold(i, rightHalf);
        });

        var cars = run.Race.Field;
        Assert.Equal(first, MathF.Sign(Rounded(cars[0].Controller.SteerPosition)));
        Assert.Equal(second, MathF.Sign(Rounded(cars[1].Controller.SteerPosition)));
    }

    [Fact]
    public void Each_half_brakes_and_fires_the_nitro_of_its_own_car()
    {
        using var run = PartyRun.Of(1, 2, 2);
        run.RunToGo();
        run.Step(TestHost.FramesIn(1.5));

        // The car behind brakes (S on the left half, Down on the right), the one ahead fires its
        // nitro (W on the left, Right Shift on the right): a car braking ahead would hold the other up.
        var cars = run.Race.Field;
        var ahead = cars[0].Progress.Metres > cars[1].Progress.Metres ? 0 : 1;
        var behind = 1 - ahead;
        var brake = behind == 0 ? Key.S : Key.Down;
        var nitro = ahead == 0 ? Key.W : Key.RightShift;
        run.Step(TestHost.FramesIn(1), i => i.SetKey(brake, true));
        run.Step(1, i => i.SetKey(nitro, true));
        run.Step(2);
        Assert.True(cars[behind].Controller.Buttons!.IsPressed(DriveControl.Brake), "the braking seat's car brakes");
        Assert.False(cars[ahead].Controller.Buttons!.IsPressed(DriveControl.Brake), "the other car does not");
        Assert.True(cars[ahead].Nitro!.Burning, "the nitro seat's car burns its nitro");
        Assert.False(cars[behind].Nitro!.Burning, "the other car's does not");
        run.Step(TestHost.FramesIn(1));
        Assert.True(cars[ahead].Controller.CurrentSpeed > cars[behind].Controller.CurrentSpeed + 30f, $"{cars[ahead].Controller.CurrentSpeed} against the braking car's {cars[behind].Controller.CurrentSpeed} km/h");
    }

    [Fact]
    public void A_gamepad_seat_reads_its_own_pad_and_no_other()
    {
        using var run = PartyRun.Of(1, 2, 4);
        run.RunToGo();

        // Players 3 and 4 sit at pads 1 and 2 (numbered 0 and 1): pad 1's stick steers player 4 only.
        run.Step(TestHost.FramesIn(0.5), i =>
        {
            i.SetPadConnected(1, true);
            i.SetPadStick(1, new Vector2(-1f, 0f));
            i.SetGamepadButton(0, GamepadButton.DPadRight, true);
        });

        var cars = run.Race.Field;
        Assert.True(cars[2].Controller.SteerPosition > 0.05f, "pad 0's d-pad steers player 3 right");
        Assert.True(cars[3].Controller.SteerPosition < -0.05f, "pad 1's stick steers player 4 left");
        Assert.Equal(0, MathF.Sign(Rounded(cars[0].Controller.SteerPosition)));
        Assert.Equal(0, MathF.Sign(Rounded(cars[1].Controller.SteerPosition)));
    }

    [Fact]
    public void The_mouse_seat_steers_by_the_side_of_its_own_view_it_holds_and_swipes_up_for_the_nitro()
    {
        // Two players stacked on a 1280x720 window: the mouse player's view is the bottom half.
        using var run = new PartyRun(new PartyLineup(1, 2, [new("Keys", 0, 0, PartySeat.KeyboardLeft), new("Mouse", 1, 0, PartySeat.Mouse)]));
        run.RunToGo();
        run.Step(TestHost.FramesIn(1.5));
        var cars = run.Race.Field;

        // Screen points are y up: the bottom view is y 0-360. Held on its left half, then on its right half.
        run.Step(TestHost.FramesIn(0.4), i => i.SetMouse(new Vector2(300, 180), true));
        Assert.True(cars[1].Controller.SteerPosition < -0.05f, "held on the left half steers left");
        Assert.Equal(0, MathF.Sign(Rounded(cars[0].Controller.SteerPosition)));
        run.Step(1, i => i.SetMouse(new Vector2(300, 180), false));
        run.Step(TestHost.FramesIn(0.4), i => i.SetMouse(new Vector2(1000, 180), true));
        Assert.True(cars[1].Controller.SteerPosition > 0.05f, "held on the right half steers right");
        run.Step(1, i => i.SetMouse(new Vector2(1000, 180), false));

        // A press in the top view (the other player's) does nothing for the mouse player's car.
        run.Step(TestHost.FramesIn(0.6), i => i.SetMouse(new Vector2(300, 540), true));
        Assert.Equal(0, MathF.Sign(Rounded(cars[1].Controller.SteerPosition)));
        run.Step(1, i => i.SetMouse(new Vector2(300, 540), false));

        // An upward swipe begun in the view fires the nitro once it lets go.
        run.Step(1, i => i.SetMouse(new Vector2(640, 60), true));
        run.Step(1, i => i.SetMouse(new Vector2(640, 200), true));
        run.Step(1, i => i.SetMouse(new Vector2(640, 200), false));
        run.Step(2);
        Assert.True(cars[1].Nitro!.Burning, "the swipe fired the mouse player's nitro");
        Assert.False(cars[0].Nitro!.Burning);
    }

    [Fact]
    public void The_human_like_driver_drives_a_pad_seat_through_the_pad()
    {
        using var run = new PartyRun(
            PartyLineups.FromCommandLine(1, 2, 3, 0, 6, null),
            [new PartyAutopilot(AutopilotStyle.Best), new PartyAutopilot(AutopilotStyle.Best), new PartyAutopilot(null, HumanSkill.Good)]);
        run.RunUntil(() => run.Results.Count > 0, TestHost.FramesIn(400), "the party race's result");
        var third = run.Results[0].Players.Last();
        Assert.NotEqual(PartyOutcome.Unfinished, third.Outcome);
    }

    private static float Rounded(float steer) => MathF.Abs(steer) < 0.05f ? 0f : steer;

    private static void Hold(InputState input, Key key)
    {
        if (key != Key.None)
        {
            input.SetKey(key, true);
        }
    }
}
