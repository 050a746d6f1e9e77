/*
 * Checks two calculations of the car settings: replacing unusable values with defaults, and the
 * height at which a car rests on its springs. Both tests compare results with default settings or
 * a hand-made formula and drive no car.
 */
using NitroCircuit.Vehicles;

namespace NitroCircuit.Engine.Tests.Vehicles;

public class CarSettingsTests
{
    [Fact]
    public void Sanitised_replaces_bad_numbers_with_defaults_and_keeps_good_ones()
    {
        // Four values are unusable: a NaN, a negative, a shift-down speed that is not below the
        // shift-up speed, and gear spans that fall from 0.5 to 0.4. The mass is valid and must
        // survive.
        var bad = new CarSettings
        {
            TopSpeed = float.NaN,
            Acceleration = -3f,
            Mass = 1500f,
            ShiftDownRpm = 9000f,
            GearSpans = [0.5f, 0.4f, 1f],
        };
        var log = new LogRecorder();
        CarSettings s;
        // The recorder is given only to the host, so the settings are cleaned while that host is
        // alive for their messages to reach it.
        using (new TestHost(log: log))
        {
            s = bad.Sanitised("Coupe");
        }

        var d = new CarSettings();
        Assert.Equal(d.TopSpeed, s.TopSpeed);
        Assert.Equal(d.Acceleration, s.Acceleration);
        Assert.Equal(1500f, s.Mass);
        Assert.True(s.ShiftDownRpm < s.ShiftUpRpm);
        Assert.Equal(d.GearSpans, s.GearSpans);
        // One line for each replaced value, and none for the mass.
        Assert.Equal(4, log.Lines.Count);
        Assert.All(log.Lines, l => Assert.StartsWith("Coupe: car setting", l, StringComparison.Ordinal));
    }

    [Fact]
    public void Rest_height_puts_the_wheels_on_the_ground_under_the_springs_sag()
    {
        var s = new CarSettings { MountHeight = 0f, SuspensionLength = 0.3f, WheelRadius = 0.3f, SuspensionFrequency = 2f };
        // The sag of a spring under gravity is g / (2πf)², here 9.81 / 157.9 = 0.062 m. Spring
        // length plus wheel radius is 0.6 m, so the car rests at about 0.538 m.
        var sag = 9.81f / MathF.Pow(2f * MathF.PI * 2f, 2f);
        Assert.Equal(0.6f - sag, s.RestHeight, 4);
    }
}
