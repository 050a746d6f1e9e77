/*
 * Tests Drivetrain alone, with the test standing in for the car: it passes a speed to Step, which
 * returns an acceleration in m/s², and either adds that to the speed or feeds in a speed of its
 * own choosing. Gear and engine speed live in the gearbox and change only through those calls, so
 * each test makes its own and the order of steps matters. Speeds are in m/s except for the
 * settings' TopSpeed, which is in km/h.
 */
using NitroCircuit.Vehicles;

namespace NitroCircuit.Engine.Tests.Vehicles;

public class DrivetrainTests
{
    private const float Dt = 0.02f;

    [Theory]
    [InlineData(4f, 300f)]
    [InlineData(7f, 200f)]
    [InlineData(12f, 160f)]
    public void Full_throttle_reaches_100_in_the_set_time_through_every_gear_by_the_top_speed(float seconds, float topSpeed)
    {
        var gearbox = new Drivetrain(new CarSettings { Acceleration = seconds, TopSpeed = topSpeed });
        var v = 0f;
        var t = 0f;
        float? hundredAt = null;
        var lastGear = 1;
        var rpmBeforeShift = 0f;
        // The speed nears the cap ever more slowly, so the loop stops 0.01 m/s short of it, with a
        // time limit in case it never gets there.
        while (t < 120f && v < topSpeed / 3.6f - 0.01f)
        {
            // Read before the step, because the step itself may change gear.
            var rpm = gearbox.Rpm;
            v += gearbox.Step(Dt, v, 1f, neutral: false, reverse: false, speedCap: topSpeed / 3.6f) * Dt;
            t += Dt;
            if (gearbox.Gear != lastGear)
            {
                // Gears must go up one at a time, never skipping or dropping back under full
                // throttle.
                Assert.Equal(lastGear + 1, gearbox.Gear);
                rpmBeforeShift = rpm;
                lastGear = gearbox.Gear;
            }
            else if (rpmBeforeShift > 0f)
            {
                // After an upshift the engine speed falls to the new gear's.
                Assert.True(gearbox.Rpm < rpmBeforeShift, $"rpm {gearbox.Rpm} after shifting from {rpmBeforeShift}");
                // Cleared after one check, because the engine may climb past the old figure again
                // in the new gear.
                rpmBeforeShift = 0f;
            }

            // The lower bound is 1 rpm under the 900 idle, to allow for rounding.
            Assert.InRange(gearbox.Rpm, 899f, 7000f);
            if (hundredAt == null && v >= 100f / 3.6f)
            {
                hundredAt = t;
            }
        }

        Assert.NotNull(hundredAt);
        // Allows 3% either way: a set time of 4 s must give 3.88 to 4.12 s.
        Assert.InRange(hundredAt.Value, seconds * 0.97f, seconds * 1.03f);
        Assert.True(v >= topSpeed / 3.6f - 0.5f, $"reached only {v * 3.6f} km/h of {topSpeed} in {t} s");
        Assert.Equal(gearbox.GearCount, gearbox.Gear);
        Assert.True(t < 90f, $"top speed took {t} s");
    }

    [Fact]
    public void No_drive_at_the_speed_cap_and_it_shifts_down_when_slowing()
    {
        var gearbox = new Drivetrain(new CarSettings());
        var v = 0f;
        for (var i = 0; i < 3000; i++)
        {
            // The cap of 30 m/s is passed in at each step and holds the car well below the
            // settings' top speed.
            v += gearbox.Step(Dt, v, 1f, false, false, speedCap: 30f) * Dt;
        }

        Assert.InRange(v, 29f, 30f);
        Assert.Equal(0f, gearbox.Step(Dt, 30f, 1f, false, false, speedCap: 30f));
        var high = gearbox.Gear;
        for (var i = 0; i < 200; i++)
        {
            // The speed is held at 8 m/s and the result ignored, so only the gear choice is
            // exercised, for 4 s.
            gearbox.Step(Dt, 8f, 0f, false, false, speedCap: 30f);
        }

        Assert.True(gearbox.Gear < high, $"still in gear {gearbox.Gear} at 8 m/s");
    }

    [Fact]
    public void Neutral_revs_with_the_throttle_and_gives_no_drive()
    {
        var gearbox = new Drivetrain(new CarSettings());
        for (var i = 0; i < 100; i++)
        {
            Assert.Equal(0f, gearbox.Step(Dt, 0f, 1f, neutral: true, reverse: false, speedCap: 50f));
        }

        Assert.Equal(0, gearbox.Gear);
        Assert.True(gearbox.Rpm > 5000f, $"rpm {gearbox.Rpm} with the throttle open in neutral");
        for (var i = 0; i < 100; i++)
        {
            gearbox.Step(Dt, 0f, 0f, neutral: true, reverse: false, speedCap: 50f);
        }

        Assert.Equal(900f, gearbox.Rpm, 1);
        // A single step out of neutral is enough to engage first gear and drive.
        Assert.True(gearbox.Step(Dt, 0f, 1f, neutral: false, reverse: false, speedCap: 50f) > 0f);
        Assert.Equal(1, gearbox.Gear);
    }

    [Fact]
    public void Reverse_engages_only_once_the_car_stops_rolling_forwards()
    {
        var gearbox = new Drivetrain(new CarSettings());
        // Still rolling forwards at 5 m/s, so the request for reverse has to wait.
        gearbox.Step(Dt, 5f, 1f, false, reverse: true, speedCap: 50f);
        Assert.Equal(1, gearbox.Gear);
        Assert.True(gearbox.Step(Dt, 0f, 1f, false, reverse: true, speedCap: 50f) < 0f);
        Assert.Equal(-1, gearbox.Gear);
        // Drive in reverse has ended by 25 km/h backwards, far below the 50 m/s cap passed in.
        Assert.Equal(0f, gearbox.Step(Dt, -25f / 3.6f, 1f, false, reverse: true, speedCap: 50f));
    }

    [Fact]
    public void Torque_peaks_at_its_rpm_and_the_limiter_cuts_it()
    {
        var gearbox = new Drivetrain(new CarSettings { PeakTorqueRpm = 4000f });
        Assert.Equal(1f, gearbox.Torque(4000f), 4);
        // Torque gives a fraction of the peak, so it must be below 1 on both sides of it.
        Assert.True(gearbox.Torque(2500f) < 1f && gearbox.Torque(6000f) < 1f);
        Assert.Equal(0f, gearbox.Torque(7000f));
    }
}
