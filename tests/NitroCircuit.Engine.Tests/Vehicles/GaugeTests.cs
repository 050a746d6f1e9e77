/*
 * Checks that RpmDial and SpeedReadout copy a running car's state to the HUD. The host's callback
 * builds a track, a car and the widgets, and links each gauge to the car; stepping the host then
 * updates both car and gauges.
 */
using NitroCircuit.Vehicles;

namespace NitroCircuit.Engine.Tests.Vehicles;

[Collection("Host")]
public class GaugeTests
{
    [Fact]
    public void The_dial_and_the_read_out_follow_the_car()
    {
        CarController? car = null;
        Image? dial = null;
        TextLabel? gear = null;
        TextLabel? speed = null;
        using var host = new TestHost(scene =>
        {
            var track = TestTrack.Build(scene);
            car = track.AddCar(scene, "Car", -30f);
            var canvas = scene.Create("Hud");
            canvas.Add<Canvas>();
            var dialObject = canvas.CreateChild("Rpm");
            dial = dialObject.Add<Image>();
            gear = canvas.CreateChild("Gear").Add<TextLabel>();
            var rpm = dialObject.Add<RpmDial>();
            rpm.Car = car;
            rpm.GearLabel = gear;
            var kmh = canvas.CreateChild("Kmh");
            speed = kmh.Add<TextLabel>();
            kmh.Add<SpeedReadout>().Car = car;
        });
        car!.NeutralGear = true;
        host.Step(60);
        Assert.Equal("N", gear!.Text);
        Assert.Equal("0", speed!.Text);
        // Kept from neutral without throttle, as the base that the fill must exceed once the car
        // drives.
        var idle = dial!.FillAmount;

        car.NeutralGear = false;
        car.Inputs.Throttle = 1f;
        host.Step(150);
        Assert.True(dial.FillAmount > idle);
        // The fill is the fraction of the redline, so a full dial means the limit.
        Assert.Equal(car.Rpm / car.RedlineRpm, dial.FillAmount, 3);
        Assert.Equal(car.Gear.ToString(System.Globalization.CultureInfo.InvariantCulture), gear.Text);
        // The read-out is a whole number, rounded rather than cut off.
        Assert.Equal(((int)MathF.Round(car.CurrentSpeed)).ToString(System.Globalization.CultureInfo.InvariantCulture), speed.Text);
    }
}
