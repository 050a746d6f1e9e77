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

    private readonly Dictionary<string, object> _parts = new(StringComparer.Ordinal);

    public static TrackParts Of(EnvironmentDefinition env) => Kept.GetValue(env, _ => new TrackParts());

    /// <summary>The part called <paramref name="key"/>, made by <paramref name="make"/> the first time it is asked for.</summary>
    public T Get<T>(string key, Func<T> make) where T : class
    {
        lock (_parts)
        {
            if (_parts.TryGetValue(key, out var kept))
            {
                return (T)kept;
            }
        }

        // Made outside the lock: a part may ask for others (the land's chunks for its heights).
        var made = make();
        lock (_parts)
        {
            return (T)(_parts.TryAdd(key, made) ? made : _parts[key]);
        }
    }
}
