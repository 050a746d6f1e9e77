/*
 * Checks that a replay survives being encoded to bytes and decoded, that its header can be read
 * alone, and that damaged bytes are refused with a message naming the fault. The tests share
 * ThreeMinutes, which builds a synthetic run without racing, from a fixed random seed, so the same
 * arguments give the same run each time. The damage cases start from valid bytes or a foreign
 * text, and reseal the checksum only where the fault lies behind it.
 */
using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Race;
using NitroCircuit.Game.Replays;
using NitroCircuit.Game.Settings;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Tests.Replays;

public sealed class ReplayFileTests
{
    /// <summary>
    /// At 144 frames a second the run has 25,920 frames against 10,800 at 60, yet the size limit is
    /// the same, so frame times have to pack tightly even when they jitter.
    /// </summary>
    [Theory]
    [InlineData(60, false)]
    [InlineData(144, false)]
    [InlineData(60, true)]
    [InlineData(144, true)]
    public void A_three_minute_race_comes_back_whole_in_at_most_32_KiB(int fps, bool measured)
    {
        var run = ThreeMinutes(fps, measured);

        var bytes = ReplayFile.Encode(run);
        var back = ReplayFile.Decode(bytes);

        Assert.InRange(bytes.Length, 1, 32 * 1024);
        Assert.Equal((run.Mode, run.Level, run.Car, run.CarName, run.Difficulty, run.Result, run.CashBefore, run.RaceSeconds), (back.Mode, back.Level, back.Car, back.CarName, back.Difficulty, back.Result, back.CashBefore, back.RaceSeconds));
        Assert.Equal(run.FrameCount, back.FrameCount);
        for (var f = 0; f < run.FrameCount; f++)
        {
            // The bits are compared because a replay steps the game by these times, and a rounding
            // too small to see could still change the race.
            Assert.Equal(BitConverter.SingleToInt32Bits(run.FrameTimeAt(f)), BitConverter.SingleToInt32Bits(back.FrameTimeAt(f)));
        }

        Assert.Equal(Enumerable.Range(0, run.EventCount).Select(run.EventAt), Enumerable.Range(0, back.EventCount).Select(back.EventAt));
        Assert.Equal(run.PassCount, back.PassCount);
        for (var p = 0; p < run.PassCount; p++)
        {
            Assert.Equal(run.ReadingAt(p), back.ReadingAt(p));
        }

        Assert.Equal(Enumerable.Range(0, run.NitroCount).Select(run.NitroAt), Enumerable.Range(0, back.NitroCount).Select(back.NitroAt));
        Assert.Equal(run.KeyframeCount, back.KeyframeCount);
        for (var k = 0; k < run.KeyframeCount; k++)
        {
            Assert.Equal(run.KeyframeStep(k), back.KeyframeStep(k));
            for (var c = 0; c < run.CarCount; c++)
            {
                // Positions must match exactly. The test values are multiples of 1/8, which a
                // float holds without rounding: k = 1 and c = 2 give 33.5, 10.5 and -7.125.
                Assert.Equal(run.PoseAt(k, c).Position, back.PoseAt(k, c).Position);
                // Rotations may lose a little precision: a dot product of 0.9999 allows a turn of
                // about 1.6 degrees. A quaternion with its sign flipped would fail, though it is
                // the same rotation.
                Assert.True(Quaternion.Dot(run.PoseAt(k, c).Rotation, back.PoseAt(k, c).Rotation) > 0.9999f, $"keyframe {k} car {c} turned");
            }
        }
    }

    [Fact]
    public void The_header_reads_alone()
    {
        var run = ThreeMinutes(60, measured: false);
        // These values repeat the ones ThreeMinutes sets, so the two must change together.
        Assert.Equal(new ReplayHeader(2, 7, 3, "Kestrel", Difficulty.Hard, RaceResult.Won, 1234, 181.5f), ReplayFile.DecodeHeader(ReplayFile.Encode(run)));
    }

    [Theory]
    [InlineData("foreign", "it is not a replay file")]
    [InlineData("version", "it is of version 9, this game reads version 1")]
    [InlineData("checksum", "its contents do not match their checksum")]
    [InlineData("cut", "its contents do not match their checksum")]
    [InlineData("mode", "its header does not add up (mode 7")]
    public void A_damaged_or_foreign_file_says_what_is_wrong(string damage, string message)
    {
        var bytes = ReplayFile.Encode(ThreeMinutes(60, measured: false));
        // The version and mode cases are resealed, otherwise the checksum would be reported first.
        // The checksum case flips one bit and the cut case drops the last 7 bytes, both without
        // resealing.
        bytes = damage switch
        {
            "foreign" => "NCGH and more bytes"u8.ToArray(),
            "version" => Rehashed(bytes, b => b[4] = 9),
            "checksum" => Changed(bytes, b => b[^10] ^= 0x40),
            "cut" => bytes[..^7],
            _ => Rehashed(bytes, b => b[6] = 7),
        };

        var e = Assert.Throws<FormatException>(() => ReplayFile.Decode(bytes));
        // Only the start is compared, since the mode message goes on after the number.
        Assert.StartsWith(message, e.Message);
    }

    /// <summary>A race of 5 cars, the player's controls changing every few steps (a stick part way now and then), a burn now and then, and a pause.</summary>
    internal static ReplayRun ThreeMinutes(int fps, bool measured)
    {
        var frames = 180 * fps;
        var run = new ReplayRun(5, frames, 16, 20_000, 40)
        {
            Mode = 2, Level = 7, Car = 3, CarName = "Kestrel", Difficulty = Difficulty.Hard, Result = RaceResult.Won, CashBefore = 1234, RaceSeconds = 181.5f,
        };
        // The measured runs also draw from this generator for their frame times, so their readings
        // differ from those of the unmeasured runs.
        var jitter = new Random(7);
        for (var f = 0; f < frames; f++)
        {
            // A window's frames vary by a few tenths of a millisecond around the refresh.
            run.AddFrame(measured ? ReplayRun.TickSeconds((ReplayRun.TicksPerSecond / fps) + jitter.Next(-4, 5)) : 1f / fps);
        }

        run.AddEvent(3, ReplayEvent.Start);
        run.AddEvent(2000, ReplayEvent.Pause);
        run.AddEvent(2300, ReplayEvent.Resume);
        var reading = new DriveReading(1, 0f, 1f);
        for (var p = 0; p < 180 * 50; p++)
        {
            // About one pass in twelve changes the controls; the others repeat the last reading,
            // so the run has long stretches of equal readings.
            if (jitter.Next(12) == 0)
            {
                // Keys mostly; now and then a stick part way, and a change of the steering rate.
                var held = (byte)(1 | (jitter.Next(4) << 2) | (jitter.Next(8) == 0 ? 32 : 0));
                // The steering that the held bits alone give is worked out first, because a
                // part-way value must keep its direction. When it is 0 the steer stays 0;
                // otherwise one in four is scaled to between 0.01 and 0.99 of it.
                var keys = new DriveReading(held, 0f, 1f).KeySteer;
                var steer = keys != 0 && jitter.Next(4) == 0 ? keys * jitter.Next(1, 100) / 100f : keys;
                // The new rate applies from the first change of controls after pass 4000, not at
                // that pass itself.
                reading = new DriveReading(held, steer, p > 4000 ? 1.5f : 1f);
            }

            run.AddPass(reading);
        }

        // Gives eight burns, at 400, 1600 and so on up to 8800, all inside the 9000 passes.
        for (var n = 400; n < 9000; n += 1200)
        {
            run.AddNitro(n);
        }

        for (var k = 1; k <= 36; k++)
        {
            run.AddKeyframe(k * ReplayRun.KeyframeSteps);
            for (var c = 0; c < run.CarCount; c++)
            {
                run.SetPose(c, new Vector3(k * 31.5f + c, 10f + c * 0.25f, -k * 7.125f), Quaternion.CreateFromYawPitchRoll(k * 0.2f + c, 0.01f * c, 0));
            }
        }

        return run;
    }

    private static byte[] Changed(byte[] bytes, Action<byte[]> change)
    {
        // Works on a copy, so the caller's bytes stay as they were.
        var copy = (byte[])bytes.Clone();
        change(copy);
        return copy;
    }

    /// <summary>A change whose checksum is made good again, so the fault behind it shows.</summary>
    private static byte[] Rehashed(byte[] bytes, Action<byte[]> change)
    {
        var copy = Changed(bytes, change);
        VersionedFile.Seal(copy);
        return copy;
    }
}
