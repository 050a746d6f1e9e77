namespace NitroCircuit.Engine;

/// <summary>Which volume setting of the front end a sound follows.</summary>
public enum SoundGroup
{
    Effects,
    Music,
}
