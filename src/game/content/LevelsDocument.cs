namespace NitroCircuit.Game.Content;

/// <summary>levels.json: per mode its timing knobs and its ten level routes. Every member is optional here; the reader says which must be there.</summary>
internal sealed class LevelsDocument
{
    public List<ModeEntry?>? Modes { get; set; }

    internal sealed class ModeEntry
    {
        public int? Mode { get; set; }

        public TimingEntry? Timing { get; set; }

        public List<LevelEntry?>? Levels { get; set; }
    }

    internal sealed class TimingEntry
    {
        public double? TopSpeed { get; set; }

        public double? CornerGrip { get; set; }

        public double? Acceleration { get; set; }

        public double? Braking { get; set; }

        public double? Margin { get; set; }
    }

    internal sealed class LevelEntry
    {
        public int? Level { get; set; }

        public double? Start { get; set; }

        public double? Finish { get; set; }

        /// <summary>Metres after the start.</summary>
        public List<double?>? Checkpoints { get; set; }

        public List<OpponentEntry?>? Opponents { get; set; }
    }

    internal sealed class OpponentEntry
    {
        public string? Name { get; set; }

        public string? Car { get; set; }

        public double? Pace { get; set; }

        public double? Cornering { get; set; }
    }
}
