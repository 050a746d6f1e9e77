namespace NitroCircuit.Engine;

/// <summary>The rigid-body world, stepped at the fixed physics step.</summary>
public sealed partial class PhysicsWorld
{
    internal PhysicsWorld(GameHost host) => Host = host;

    public GameHost Host { get; }

    internal void Step(float seconds)
    {
        StepBodies(seconds);
    }

    partial void StepBodies(float seconds);

    internal void DeliverTriggers()
    {
        DeliverTriggerEntries();
    }

    partial void DeliverTriggerEntries();
}
