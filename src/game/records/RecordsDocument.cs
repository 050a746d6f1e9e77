namespace NitroCircuit.Game.Records;

/// <summary>records.json as it is written: a list of records, each read on its own (a bad one is dropped, not the file).</summary>
internal sealed class RecordsDocument
{
    public List<Entry?>? Records { get; set; }

    internal sealed class Entry
    {
        public int? Mode { get; set; }

        public int? Level { get; set; }

        public string? Car { get; set; }

        /// <summary>Seconds; written with the splits of the same race.</summary>
        public float? Time { get; set; }

        public float[]? Splits { get; set; }

        public int? Position { get; set; }
    }
}
