namespace NitroCircuit.Engine;

/// <summary>Routes the pointer and the keyboard to widgets: hover, press, release, click and focus.</summary>
public sealed partial class UiSystem
{
    internal UiSystem(GameHost host) => Host = host;

    public GameHost Host { get; }

    internal void ProcessInput(InputState input)
    {
        Dispatch(input);
    }

    partial void Dispatch(InputState input);
}
