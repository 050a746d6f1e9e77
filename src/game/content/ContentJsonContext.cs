using System.Text.Json.Serialization;
using NitroCircuit.Game.Content.Scenes;

namespace NitroCircuit.Game.Content;

/// <summary>The generated readers of the content data files.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(CarsDocument))]
[JsonSerializable(typeof(LevelsDocument))]
[JsonSerializable(typeof(MenuDocument))]
[JsonSerializable(typeof(AdsDocument))]
internal sealed partial class ContentJsonContext : JsonSerializerContext
{
}
