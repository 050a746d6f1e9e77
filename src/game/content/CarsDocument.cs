namespace NitroCircuit.Game.Content;

/// <summary>cars.json: the garage's cars in order. Every member is optional here; the reader says which must be there.</summary>
internal sealed class CarsDocument
{
    public List<CarEntry?>? Cars { get; set; }

    internal sealed class CarEntry
    {
        public string? Name { get; set; }

        public string? DisplayName { get; set; }

        public string? Model { get; set; }

        public int? Price { get; set; }

        public SettingsEntry? Settings { get; set; }

        /// <summary>What differs when an opponent drives the car; every member left out is the car's own.</summary>
        public SettingsEntry? Field { get; set; }

        public List<string?>? Paints { get; set; }
    }

    /// <summary>The four figures every car states, and the chassis numbers its model is otherwise built to.</summary>
    internal sealed class SettingsEntry
    {
        public double? TopSpeed { get; set; }

        public double? Acceleration { get; set; }

        public double? Grip { get; set; }

        public double? Mass { get; set; }

        public double? Wheelbase { get; set; }

        public double? Track { get; set; }

        public double? WheelRadius { get; set; }

        public double? SuspensionLength { get; set; }

        public double? SuspensionFrequency { get; set; }

        public double? BrakeDeceleration { get; set; }

        public double? Downforce { get; set; }

        public double? MaxSteerAngle { get; set; }

        public double? BarrierScrub { get; set; }
    }
}
