using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using NitroCircuit.Engine;
using NitroCircuit.Game.Records;

namespace NitroCircuit.Game.Ghost;

/// <summary>
/// The binary form of a ghost, version 1, little-endian: "NCGH", the version (u16), mode and level
/// (u8 each), the car's name (u8 byte count, UTF-8), the sample interval and the race time (f32
/// seconds), the sample count (u32), then per sample the position (3 × f32, metres) and the
/// rotation (4 × i16, a unit quaternion scaled by 32767), and last an FNV-1a hash (u32) of all that
/// precedes it. 20 bytes a sample: a three-minute race at 10 samples a second is about 35 KiB.
/// </summary>
public static class GhostFile
{
    public const ushort Version = 1;

    /// <summary>Most samples a file may hold: an hour at ten a second, far past any race the game lets run.</summary>
    public const int MaxSamples = 36_000;

    private const int SampleBytes = 20;
    private const float RotationScale = 32767f;
    private static ReadOnlySpan<byte> Magic => "NCGH"u8;

    public static byte[] Encode(RecordKey key, GhostRun run)
    {
        ArgumentNullException.ThrowIfNull(run);
        var name = Encoding.UTF8.GetBytes(key.Car);
        if (name.Length > byte.MaxValue)
        {
            name = name[..byte.MaxValue];
        }

        var size = Magic.Length + 2 + 2 + 1 + name.Length + 4 + 4 + 4 + (run.Count * SampleBytes) + 4;
        var bytes = new byte[size];
        var span = bytes.AsSpan();
        Magic.CopyTo(span);
        var at = Magic.Length;
        BinaryPrimitives.WriteUInt16LittleEndian(span[at..], Version);
        span[at + 2] = (byte)key.Mode;
        span[at + 3] = (byte)key.Level;
        span[at + 4] = (byte)name.Length;
        at += 5;
        name.CopyTo(span[at..]);
        at += name.Length;
        BinaryPrimitives.WriteSingleLittleEndian(span[at..], run.Interval);
        BinaryPrimitives.WriteSingleLittleEndian(span[(at + 4)..], run.RaceTime);
        BinaryPrimitives.WriteInt32LittleEndian(span[(at + 8)..], run.Count);
        at += 12;
        for (var i = 0; i < run.Count; i++)
        {
            var p = run.PositionAt(i);
            var q = run.RotationAt(i);
            BinaryPrimitives.WriteSingleLittleEndian(span[at..], p.X);
            BinaryPrimitives.WriteSingleLittleEndian(span[(at + 4)..], p.Y);
            BinaryPrimitives.WriteSingleLittleEndian(span[(at + 8)..], p.Z);
            BinaryPrimitives.WriteInt16LittleEndian(span[(at + 12)..], Pack(q.X));
            BinaryPrimitives.WriteInt16LittleEndian(span[(at + 14)..], Pack(q.Y));
            BinaryPrimitives.WriteInt16LittleEndian(span[(at + 16)..], Pack(q.Z));
            BinaryPrimitives.WriteInt16LittleEndian(span[(at + 18)..], Pack(q.W));
            at += SampleBytes;
        }

        VersionedFile.Seal(span);
        return bytes;
    }

    /// <summary>The ghost of <paramref name="key"/> in <paramref name="bytes"/>; a <see cref="FormatException"/> says what is wrong with a damaged or foreign file.</summary>
    public static GhostRun Decode(RecordKey key, ReadOnlySpan<byte> bytes)
    {
        var headEnd = Magic.Length + 5;
        VersionedFile.Check(bytes, Magic, Version, "ghost", headEnd);

        var nameLength = bytes[Magic.Length + 4];
        var at = headEnd + nameLength;
        if (bytes.Length < at + 12 + 4)
        {
            throw new FormatException("it ends inside its header");
        }

        var car = Encoding.UTF8.GetString(bytes.Slice(headEnd, nameLength));
        if (bytes[Magic.Length + 2] != key.Mode || bytes[Magic.Length + 3] != key.Level || car != key.Car)
        {
            throw new FormatException($"it holds the ghost of mode {bytes[Magic.Length + 2]}, level {bytes[Magic.Length + 3]}, car '{car}'");
        }

        var interval = BinaryPrimitives.ReadSingleLittleEndian(bytes[at..]);
        var raceTime = BinaryPrimitives.ReadSingleLittleEndian(bytes[(at + 4)..]);
        var count = BinaryPrimitives.ReadInt32LittleEndian(bytes[(at + 8)..]);
        at += 12;
        if (!(interval is > 0 and <= 1) || !(float.IsFinite(raceTime) && raceTime >= 0) || count is < 1 or > MaxSamples || bytes.Length != at + (count * SampleBytes) + 4)
        {
            throw new FormatException($"its header does not add up (interval {interval}, race time {raceTime}, {count} samples in {bytes.Length} bytes)");
        }

        var run = new GhostRun(interval, count) { RaceTime = raceTime };
        for (var i = 0; i < count; i++)
        {
            var p = new Vector3(
                BinaryPrimitives.ReadSingleLittleEndian(bytes[at..]),
                BinaryPrimitives.ReadSingleLittleEndian(bytes[(at + 4)..]),
                BinaryPrimitives.ReadSingleLittleEndian(bytes[(at + 8)..]));
            var q = new Quaternion(
                BinaryPrimitives.ReadInt16LittleEndian(bytes[(at + 12)..]) / RotationScale,
                BinaryPrimitives.ReadInt16LittleEndian(bytes[(at + 14)..]) / RotationScale,
                BinaryPrimitives.ReadInt16LittleEndian(bytes[(at + 16)..]) / RotationScale,
                BinaryPrimitives.ReadInt16LittleEndian(bytes[(at + 18)..]) / RotationScale);
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z) || q.LengthSquared() < 0.5f)
            {
                throw new FormatException($"sample {i} is not a pose");
            }

            run.Add(p, q);
            at += SampleBytes;
        }

        return run;
    }

    private static short Pack(float unit) => (short)MathF.Round(Math.Clamp(unit, -1f, 1f) * RotationScale);
}
