using System.Text.Json.Serialization;

namespace NitroCircuit.Game.Records;

/// <summary>The generated reader and writer of records.json.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, WriteIndented = true, DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(RecordsDocument))]
internal sealed partial class RecordsJsonContext : JsonSerializerContext
{
}
