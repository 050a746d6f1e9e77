namespace NitroCircuit.Engine;

/// <summary>
/// Hung on every Jitter body: the layer the collision filter and ray casts read, and who the body
/// belongs to (a <see cref="RigidBody"/>, or the collider of a static body).
/// </summary>
internal sealed class BodyTag
{
    public BodyTag(RigidBody? body, Collider? staticCollider)
    {
        Body = body;
        StaticCollider = staticCollider;
    }

    public int Layer;

    public RigidBody? Body { get; }

    /// <summary>Set again when a new scene's collider takes over a static body.</summary>
    public Collider? StaticCollider { get; set; }
}
