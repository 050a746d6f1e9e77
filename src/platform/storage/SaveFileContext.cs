using System.Text.Json;
using System.Text.Json.Serialization;

namespace NitroCircuit.Engine;

/// <summary>The save file's model: one object of key to value (a 32-bit integer or a string; anything else is dropped).</summary>
[JsonSerializable(typeof(Dictionary<string, JsonElement>))]
internal sealed partial class SaveFileContext : JsonSerializerContext
{
}
