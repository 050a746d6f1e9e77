namespace NitroCircuit.Desktop;

/// <summary>
/// Shaped texts by their characters, so a label drawn every frame is shaped once. Holds a fixed
/// number of texts; a new one replaces the one drawn longest ago and reuses its storage, so text
/// that changes every frame (a clock) allocates nothing. The entries are made with the cache, at
/// start-up (about 200 KB): made as texts came, a race's new read-outs allocated 800 B every few
/// frames until the cache had filled.
/// </summary>
public sealed class ShapeCache
{
    public const int Capacity = 256;

    private readonly TextShaper _shaper;
    private readonly Entry[] _entries = new Entry[Capacity];
    private readonly int[] _buckets = new int[Capacity * 2];
    private int _count;
    private long _clock;

    public ShapeCache(TextShaper shaper)
    {
        _shaper = shaper;
        Array.Fill(_buckets, -1);
        for (var i = 0; i < Capacity; i++)
        {
            _entries[i] = new Entry();
        }
    }

    /// <summary>Texts shaped since the start (misses), for measuring the cache.</summary>
    public int Shaped { get; private set; }

    public ShapedText Get(ReadOnlySpan<char> text)
    {
        var hash = string.GetHashCode(text);
        var bucket = Bucket(hash);
        for (var i = _buckets[bucket]; i >= 0;)
        {
            var entry = _entries[i];
            if (entry.Hash == hash && text.SequenceEqual(entry.Text.AsSpan(0, entry.Length)))
            {
                entry.Used = ++_clock;
                return entry.Shaped;
            }

            i = entry.Next;
        }

        int index;
        if (_count < Capacity)
        {
            index = _count++;
        }
        else
        {
            index = Oldest();
            Unlink(index);
        }

        var slot = _entries[index];
        if (slot.Text.Length < text.Length)
        {
            slot.Text = new char[Math.Max(text.Length, slot.Text.Length * 2)];
        }

        text.CopyTo(slot.Text);
        slot.Length = text.Length;
        slot.Hash = hash;
        slot.Used = ++_clock;
        slot.Next = _buckets[bucket];
        _buckets[bucket] = index;
        _shaper.Shape(text, slot.Shaped);
        Shaped++;
        return slot.Shaped;
    }

    private int Bucket(int hash) => (int)((uint)hash % (uint)_buckets.Length);

    private int Oldest()
    {
        var oldest = 0;
        for (var i = 1; i < Capacity; i++)
        {
            if (_entries[i].Used < _entries[oldest].Used)
            {
                oldest = i;
            }
        }

        return oldest;
    }

    private void Unlink(int index)
    {
        var entry = _entries[index];
        var bucket = Bucket(entry.Hash);
        if (_buckets[bucket] == index)
        {
            _buckets[bucket] = entry.Next;
            return;
        }

        for (var i = _buckets[bucket]; i >= 0; i = _entries[i].Next)
        {
            if (_entries[i].Next == index)
            {
                _entries[i].Next = entry.Next;
                return;
            }
        }
    }

    private sealed class Entry
    {
        public char[] Text = new char[16];
        public int Length;
        public int Hash;
        public long Used;
        public int Next = -1;
        public readonly ShapedText Shaped = new();
    }
}
