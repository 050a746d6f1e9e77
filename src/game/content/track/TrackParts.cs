using System.Runtime.CompilerServices;

namespace NitroCircuit.Game.Content;

/// <summary>
/// What every load of an environment's track builds alike (road and land meshes, their collider
/// triangles, prop meshes, textures), made by the first load and kept with the environment's
/// definition, so a Restart or a second race on the track builds only the scene's objects. The
/// parts are never changed once made: the renderer keeps their GPU copies by identity, and the
/// physics world keeps its triangle data by the collider's arrays.
/// </summary>
internal sealed class TrackParts
{
    private static readonly ConditionalWeakTable<EnvironmentDefinition, TrackParts> Kept = new();

    private readonly Dictionary<string, Lazy<object>> _parts = new(StringComparer.Ordinal);

    public static TrackParts Of(EnvironmentDefinition env) => Kept.GetValue(env, _ => new TrackParts());

    /// <summary>
    /// The part called <paramref name="key"/>, made by <paramref name="make"/> the first time it is
    /// asked for; asked for while another thread makes it (<see cref="TrackWarmUp"/>), it waits for
    /// that one rather than make it twice.
    /// </summary>
    public T Get<T>(string key, Func<T> make) where T : class
    {
        Lazy<object> part;
        lock (_parts)
        {
            if (!_parts.TryGetValue(key, out part!))
            {
                part = new Lazy<object>(make, LazyThreadSafetyMode.ExecutionAndPublication);
                _parts.Add(key, part);
            }
        }

        return (T)part.Value;
    }
}
