using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Text;
using NitroCircuit.Engine;
using NitroCircuit.Game.Career;
using NitroCircuit.Game.Race;
using NitroCircuit.Game.Settings;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Replays;

/// <summary>
/// The binary form of a replay, version 1, little-endian. A plain header that a list can read
/// without the rest: "NCRP", the version (u16), mode, level and car (u8 each), the car's name (u8
/// byte count, UTF-8), the difficulty and the result (u8 each), the cash before the race (i32), the
/// race seconds (f32); then the body's packed and unpacked byte counts (u32 each), the body packed
/// with Brotli, and last an FNV-1a hash (u32) of all that precedes it. The body: the counts of
/// frame runs, events, control changes, control readings, cars, keyframes and nitro burns (varints); a byte
/// saying how frame lengths are kept (0: as f32; 1: as whole ticks of
/// <see cref="ReplayRun.TicksPerSecond"/>, each the zigzag varint of its change from the run before);
/// each frame run as its length and its frame count; each event as the frames since the one before and
/// its kind (u8); each control change as the readings since the one before and the byte held;
/// each keyframe as its physics step (varint, from the one before) and every car's position
/// (3 × f32) and rotation (4 × i16, a unit quaternion scaled by 32767).
/// </summary>
public static class ReplayFile
{
    public const ushort Version = 1;

    /// <summary>An unpacked body this large is no replay the game wrote (20 minutes at 240 frames a second fit many times over).</summary>
    public const int MaxBodyBytes = 8 << 20;

    private const float RotationScale = 32767f;

    // A control change's flags: the steering is not the keys' -1/0/1 (a stick part way), or the steering rate changed.
    private const byte AnalogSteer = 1;
    private const byte NewSteerRate = 2;
    private const int PoseBytes = 20;
    private static ReadOnlySpan<byte> Magic => "NCRP"u8;

    public static byte[] Encode(ReplayRun run)
    {
        ArgumentNullException.ThrowIfNull(run);
        var body = EncodeBody(run);
        var packed = new byte[BrotliEncoder.GetMaxCompressedLength(body.Length)];
        if (!BrotliEncoder.TryCompress(body, packed, out var packedLength, quality: 9, window: 22))
        {
            throw new InvalidOperationException("the replay body could not be packed");
        }

        var name = Encoding.UTF8.GetBytes(run.CarName);
        if (name.Length > byte.MaxValue)
        {
            name = name[..byte.MaxValue];
        }

        var headLength = Magic.Length + 2 + 3 + 1 + name.Length + 2 + 4 + 4;
        var bytes = new byte[headLength + 8 + packedLength + 4];
        var span = bytes.AsSpan();
        Magic.CopyTo(span);
        var at = Magic.Length;
        BinaryPrimitives.WriteUInt16LittleEndian(span[at..], Version);
        span[at + 2] = (byte)run.Mode;
        span[at + 3] = (byte)run.Level;
        span[at + 4] = (byte)run.Car;
        span[at + 5] = (byte)name.Length;
        at += 6;
        name.CopyTo(span[at..]);
        at += name.Length;
        span[at] = (byte)run.Difficulty;
        span[at + 1] = (byte)run.Result;
        BinaryPrimitives.WriteInt32LittleEndian(span[(at + 2)..], run.CashBefore);
        BinaryPrimitives.WriteSingleLittleEndian(span[(at + 6)..], run.RaceSeconds);
        at += 10;
        BinaryPrimitives.WriteInt32LittleEndian(span[at..], packedLength);
        BinaryPrimitives.WriteInt32LittleEndian(span[(at + 4)..], body.Length);
        at += 8;
        packed.AsSpan(0, packedLength).CopyTo(span[at..]);
        at += packedLength;
        VersionedFile.Seal(span);
        return bytes;
    }

    /// <summary>The replay in <paramref name="bytes"/>; a <see cref="FormatException"/> says what is wrong with a damaged or foreign file.</summary>
    public static ReplayRun Decode(ReadOnlySpan<byte> bytes)
    {
        var reader = new HeaderReader(bytes);
        var head = reader.Read();
        var packedLength = reader.Int();
        var bodyLength = reader.Int();
        if (packedLength < 0 || bodyLength is < 0 or > MaxBodyBytes || reader.At + packedLength != bytes.Length - 4)
        {
            throw new FormatException($"its body does not add up ({packedLength} bytes packed, {bodyLength} unpacked, in a file of {bytes.Length})");
        }

        var body = new byte[bodyLength];
        if (!BrotliDecoder.TryDecompress(bytes.Slice(reader.At, packedLength), body, out var written) || written != bodyLength)
        {
            throw new FormatException("its body cannot be unpacked");
        }

        var run = DecodeBody(body);
        (run.Mode, run.Level, run.Car, run.CarName, run.Difficulty, run.Result, run.CashBefore, run.RaceSeconds) =
            (head.Mode, head.Level, head.Car, head.CarName, head.Difficulty, head.Result, head.CashBefore, head.RaceSeconds);
        return run;
    }

    /// <summary>Only the header: which race a file holds, for a list of replays.</summary>
    public static ReplayHeader DecodeHeader(ReadOnlySpan<byte> bytes) => new HeaderReader(bytes).Read();

    private static byte[] EncodeBody(ReplayRun run)
    {
        using var stream = new MemoryStream(1024 + (run.FrameRunCount * 6) + (run.ControlCount * 3) + (run.KeyframeCount * run.CarCount * PoseBytes));
        Varint(stream, run.FrameRunCount);
        Varint(stream, run.EventCount);
        Varint(stream, run.ControlCount);
        Varint(stream, run.PassCount);
        Varint(stream, run.CarCount);
        Varint(stream, run.KeyframeCount);
        Varint(stream, run.NitroCount);
        // Frames a window measured are whole ticks: then each run is its change in ticks from the run
        // before (zigzag), a byte for a frame as long as the last but for a tick or two.
        var ticks = TicksOf(run);
        stream.WriteByte(ticks ? (byte)1 : (byte)0);
        Span<byte> four = stackalloc byte[4];
        var lastTicks = 0;
        for (var i = 0; i < run.FrameRunCount; i++)
        {
            var (seconds, frames) = run.FrameRunAt(i);
            if (ticks)
            {
                var k = (int)MathF.Round(seconds * ReplayRun.TicksPerSecond);
                var delta = k - lastTicks;
                Varint(stream, (delta << 1) ^ (delta >> 31));
                lastTicks = k;
            }
            else
            {
                BinaryPrimitives.WriteSingleLittleEndian(four, seconds);
                stream.Write(four);
            }

            Varint(stream, frames);
        }

        var last = 0;
        for (var i = 0; i < run.EventCount; i++)
        {
            var (frame, e) = run.EventAt(i);
            Varint(stream, frame - last);
            stream.WriteByte((byte)e);
            last = frame;
        }

        last = 0;
        var rate = 1f;
        for (var i = 0; i < run.ControlCount; i++)
        {
            var (pass, reading) = run.ControlAt(i);
            Varint(stream, pass - last);
            stream.WriteByte(reading.Held);
            var analog = BitConverter.SingleToInt32Bits(reading.Steer) != BitConverter.SingleToInt32Bits(reading.KeySteer);
            var newRate = BitConverter.SingleToInt32Bits(reading.SteerRate) != BitConverter.SingleToInt32Bits(rate);
            stream.WriteByte((byte)((analog ? AnalogSteer : 0) | (newRate ? NewSteerRate : 0)));
            if (analog)
            {
                BinaryPrimitives.WriteSingleLittleEndian(four, reading.Steer);
                stream.Write(four);
            }

            if (newRate)
            {
                BinaryPrimitives.WriteSingleLittleEndian(four, reading.SteerRate);
                stream.Write(four);
                rate = reading.SteerRate;
            }

            last = pass;
        }

        last = 0;
        for (var i = 0; i < run.NitroCount; i++)
        {
            Varint(stream, run.NitroAt(i) - last);
            last = run.NitroAt(i);
        }

        last = 0;
        Span<byte> pose = stackalloc byte[PoseBytes];
        for (var k = 0; k < run.KeyframeCount; k++)
        {
            Varint(stream, run.KeyframeStep(k) - last);
            last = run.KeyframeStep(k);
            for (var c = 0; c < run.CarCount; c++)
            {
                var (p, q) = run.PoseAt(k, c);
                q = Quaternion.Normalize(q);
                BinaryPrimitives.WriteSingleLittleEndian(pose, p.X);
                BinaryPrimitives.WriteSingleLittleEndian(pose[4..], p.Y);
                BinaryPrimitives.WriteSingleLittleEndian(pose[8..], p.Z);
                BinaryPrimitives.WriteInt16LittleEndian(pose[12..], Pack(q.X));
                BinaryPrimitives.WriteInt16LittleEndian(pose[14..], Pack(q.Y));
                BinaryPrimitives.WriteInt16LittleEndian(pose[16..], Pack(q.Z));
                BinaryPrimitives.WriteInt16LittleEndian(pose[18..], Pack(q.W));
                stream.Write(pose);
            }
        }

        return stream.ToArray();
    }

    private static ReplayRun DecodeBody(byte[] body)
    {
        var r = new BodyReader(body);
        var runs = r.Count("frame runs");
        var events = r.Count("events");
        var controls = r.Count("control changes");
        var passes = r.Count("control readings");
        var cars = r.Count("cars");
        var keyframes = r.Count("keyframes");
        var nitros = r.Count("nitro burns");
        // Each entry takes at least this many bytes, so no count asks for more room than the body could fill.
        var least = 1 + (runs * 2L) + (events * 2L) + (controls * 3L) + nitros + (keyframes * (1L + (cars * (long)PoseBytes)));
        if (cars is < 1 or > 64 || runs < 1 || controls > passes + 1 || least > body.Length)
        {
            throw new FormatException($"its counts do not add up ({runs} frame runs, {cars} cars, {controls} changes of {passes} readings)");
        }

        var run = ReplayRun.Sized(cars, runs, events, controls, keyframes, nitros);
        var ticks = r.Byte() switch
        {
            0 => false,
            1 => true,
            var other => throw new FormatException($"its frames are kept in an unknown way ({other})"),
        };
        var lastTicks = 0;
        for (var i = 0; i < runs; i++)
        {
            float seconds;
            if (ticks)
            {
                var zigzag = (uint)r.Count("frame ticks");
                var delta = (int)(zigzag >> 1) ^ -(int)(zigzag & 1);
                lastTicks = checked(lastTicks + delta);
                seconds = ReplayRun.TickSeconds(lastTicks);
            }
            else
            {
                seconds = r.Single();
            }

            var frames = r.Count("frames in a run");
            if (!(seconds is >= 0 and <= 1) || frames < 1)
            {
                throw new FormatException($"frame run {i} is not a length of frames ({frames} of {seconds} s)");
            }

            run.AddFrames(seconds, frames);
        }

        var last = 0;
        for (var i = 0; i < events; i++)
        {
            last = checked(last + r.Count("event frames"));
            var e = r.Byte();
            if (e > (byte)ReplayEvent.Resume || last > run.FrameCount)
            {
                throw new FormatException($"event {i} is not a press on a frame of the race");
            }

            run.AddEvent(last, (ReplayEvent)e);
        }

        last = 0;
        var rate = 1f;
        for (var i = 0; i < controls; i++)
        {
            last = checked(last + r.Count("control readings"));
            if ((i > 0 && last == run.ControlAt(i - 1).Pass) || last > passes)
            {
                throw new FormatException($"control change {i} is out of order");
            }

            var held = r.Byte();
            var flags = r.Byte();
            var keys = new DriveReading(held, 0f, 1f).KeySteer;
            var steer = (flags & AnalogSteer) != 0 ? r.Single() : keys;
            rate = (flags & NewSteerRate) != 0 ? r.Single() : rate;
            if (flags > (AnalogSteer | NewSteerRate) || !(steer is >= -1f and <= 1f) || !(rate > 0f && float.IsFinite(rate)))
            {
                throw new FormatException($"control change {i} is not a reading of the controls");
            }

            run.AddControl(last, new DriveReading(held, steer, rate));
        }

        run.PassCount = passes;
        last = 0;
        for (var i = 0; i < nitros; i++)
        {
            last = checked(last + r.Count("nitro steps"));
            run.AddNitro(last);
        }

        last = 0;
        for (var k = 0; k < keyframes; k++)
        {
            last = checked(last + r.Count("keyframe steps"));
            run.AddKeyframe(last);
            for (var c = 0; c < cars; c++)
            {
                var p = new Vector3(r.Single(), r.Single(), r.Single());
                var q = new Quaternion(r.Short() / RotationScale, r.Short() / RotationScale, r.Short() / RotationScale, r.Short() / RotationScale);
                if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z) || q.LengthSquared() < 0.5f)
                {
                    throw new FormatException($"keyframe {k} of car {c} is not a pose");
                }

                run.SetPose(c, p, Quaternion.Normalize(q));
            }
        }

        if (!r.AtEnd)
        {
            throw new FormatException("its body goes on past its last keyframe");
        }

        return run;
    }

    /// <summary>Whether every frame length is a whole number of ticks, to the bit.</summary>
    private static bool TicksOf(ReplayRun run)
    {
        for (var i = 0; i < run.FrameRunCount; i++)
        {
            var seconds = run.FrameRunAt(i).Seconds;
            var k = MathF.Round(seconds * ReplayRun.TicksPerSecond);
            if (!(k is >= 0 and <= ReplayRun.TicksPerSecond) || BitConverter.SingleToInt32Bits(ReplayRun.TickSeconds((int)k)) != BitConverter.SingleToInt32Bits(seconds))
            {
                return false;
            }
        }

        return true;
    }

    private static void Varint(Stream stream, int value)
    {
        var v = (uint)value;
        while (v >= 0x80)
        {
            stream.WriteByte((byte)(v | 0x80));
            v >>= 7;
        }

        stream.WriteByte((byte)v);
    }

    private static short Pack(float unit) => (short)MathF.Round(Math.Clamp(unit, -1f, 1f) * RotationScale);

    private ref struct HeaderReader(ReadOnlySpan<byte> bytes)
    {
        private readonly ReadOnlySpan<byte> _bytes = bytes;

        public int At { get; private set; }

        public ReplayHeader Read()
        {
            VersionedFile.Check(_bytes, Magic, Version, "replay", Magic.Length + 6);
            var at = Magic.Length + 2;
            var (mode, level, car, nameLength) = (_bytes[at], _bytes[at + 1], _bytes[at + 2], _bytes[at + 3]);
            at += 4;
            if (_bytes.Length < at + nameLength + 10 + 8 + 4)
            {
                throw new FormatException("it ends inside its header");
            }

            var name = Encoding.UTF8.GetString(_bytes.Slice(at, nameLength));
            at += nameLength;
            var (difficulty, result) = (_bytes[at], _bytes[at + 1]);
            var cash = BinaryPrimitives.ReadInt32LittleEndian(_bytes[(at + 2)..]);
            var seconds = BinaryPrimitives.ReadSingleLittleEndian(_bytes[(at + 6)..]);
            At = at + 10;
            if (mode is < 1 or > 3 || !LevelTable.IsLevel(level) || difficulty > (byte)Difficulty.Hard || result > (byte)RaceResult.TimedOut || !float.IsFinite(seconds) || seconds < 0)
            {
                throw new FormatException($"its header does not add up (mode {mode}, level {level}, difficulty {difficulty}, result {result}, {seconds} s)");
            }

            return new ReplayHeader(mode, level, car, name, (Difficulty)difficulty, (RaceResult)result, cash, seconds);
        }

        public int Int()
        {
            var value = BinaryPrimitives.ReadInt32LittleEndian(_bytes[At..]);
            At += 4;
            return value;
        }
    }

    private sealed class BodyReader(byte[] body)
    {
        private int _at;

        public bool AtEnd => _at == body.Length;

        public byte Byte() => _at < body.Length ? body[_at++] : throw new FormatException("its body ends early");

        public float Single()
        {
            var value = BinaryPrimitives.ReadSingleLittleEndian(Take(4));
            return value;
        }

        public short Short() => BinaryPrimitives.ReadInt16LittleEndian(Take(2));

        public int Count(string what)
        {
            var value = 0u;
            for (var shift = 0; shift < 35; shift += 7)
            {
                var b = Byte();
                value |= (uint)(b & 0x7F) << shift;
                if (b < 0x80)
                {
                    return value <= int.MaxValue ? (int)value : throw new FormatException($"its count of {what} is out of range");
                }
            }

            throw new FormatException($"its count of {what} is out of range");
        }

        private ReadOnlySpan<byte> Take(int n)
        {
            if (_at + n > body.Length)
            {
                throw new FormatException("its body ends early");
            }

            _at += n;
            return body.AsSpan(_at - n, n);
        }
    }
}
