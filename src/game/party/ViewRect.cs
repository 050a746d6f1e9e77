namespace NitroCircuit.Game.Party;

/// <summary>A part of the window as fractions of its width and height, from the top-left (y down).</summary>
public readonly record struct ViewRect(float X, float Y, float Width, float Height)
{
    public static readonly ViewRect Whole = new(0f, 0f, 1f, 1f);

    /// <summary>The part's own width over its height on a window of <paramref name="windowAspect"/>.</summary>
    public float AspectOn(float windowAspect) => Width * windowAspect / Height;
}
