using System.Buffers.Binary;

namespace NitroCircuit.Engine;

/// <summary>
/// The frame the game's binary files share: a four-byte mark of their kind, their version (u16,
/// little-endian) after it, and last an FNV-1a hash (u32) of everything before it. Reading checks
/// all three before anything else is believed.
/// </summary>
public static class VersionedFile
{
    /// <summary>Throws a <see cref="FormatException"/> saying what is wrong when <paramref name="bytes"/> are not a whole file of this kind and version.</summary>
    /// <param name="kind">What the file is, for the message: "ghost", "replay".</param>
    /// <param name="head">Bytes of header the file has at the least, the mark and version included.</param>
    public static void Check(ReadOnlySpan<byte> bytes, ReadOnlySpan<byte> mark, ushort version, string kind, int head)
    {
        if (bytes.Length < head || !bytes[..mark.Length].SequenceEqual(mark))
        {
            throw new FormatException($"it is not a {kind} file");
        }

        var found = BinaryPrimitives.ReadUInt16LittleEndian(bytes[mark.Length..]);
        if (found != version)
        {
            throw new FormatException($"it is of version {found}, this game reads version {version}");
        }

        if (bytes.Length < head + 4 || Hash(bytes[..^4]) != BinaryPrimitives.ReadUInt32LittleEndian(bytes[^4..]))
        {
            throw new FormatException("its contents do not match their checksum");
        }
    }

    /// <summary>Writes the hash of all of <paramref name="file"/> before its last four bytes into them.</summary>
    public static void Seal(Span<byte> file) => BinaryPrimitives.WriteUInt32LittleEndian(file[^4..], Hash(file[..^4]));

    public static uint Hash(ReadOnlySpan<byte> bytes)
    {
        var hash = 2166136261u;
        foreach (var b in bytes)
        {
            hash = (hash ^ b) * 16777619u;
        }

        return hash;
    }
}
