using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Content.Scenes;
using NitroCircuit.Game.Looks;

namespace NitroCircuit.Desktop;

/// <summary>
/// What a player who started the game from the desktop sees when its data folder cannot be used:
/// the reason and a Quit button (Enter, Escape and the pad's A and B press it too), in place of a
/// window that never opened. The game itself is not started, so nothing is read or written there.
/// </summary>
public static class DataFolderProblemScene
{
    public const string Heading = "Nitro Circuit cannot use its data folder";
    public const string FolderHint = "Make the folder writable (or move what is in its way), or start the game with --data-dir and a folder it can use.";
    public const string InUseHint = "Close the other copy of the game first, or start this one with --data-dir and a folder of its own.";

    /// <param name="inUse">Another copy holds the folder (rather than the folder being unusable).</param>
    public static void Register(GameHost host, string problem, bool inUse) =>
        host.Scenes.Register(0, "DataFolderProblem", scene => Build(scene, problem, inUse ? InUseHint : FolderHint));

    private static void Build(Scene scene, string problem, string hint)
    {
        var root = scene.Create("Canvas");
        root.Add<Canvas>();
        MenuWidgets.Fill(root, "Backdrop", MenuStyle.Dim);
        // Sizes of the 1280x720 layout; at 640x360 the smallest text is still 12 px.
        var card = MenuWidgets.Card(root, "Message", Anchors.Centre, new Vector2(1140, 560)).Owner;
        MenuWidgets.Text(card, "Heading", Heading, Anchors.TopCentre, new Vector2(1060, 60), new Vector2(0, 36), 42, bold: true).ShrinkToFit = true;
        MenuWidgets.Text(card, "Problem", char.ToUpperInvariant(problem[0]) + problem[1..], Anchors.TopCentre, new Vector2(1060, 200), new Vector2(0, 116), 28);
        MenuWidgets.Text(card, "Hint", hint, Anchors.TopCentre, new Vector2(1060, 70), new Vector2(0, 330), 24, MenuStyle.TextDim);
        var quit = MenuWidgets.Button(card, "Quit", "Quit", ButtonKind.Primary, Anchors.BottomCentre, new Vector2(260, 72), new Vector2(0, -40));
        quit.IsDefault = true;
        root.Add<QuitOnPress>().Button = quit;
    }

    private sealed class QuitOnPress : ScriptComponent
    {
        public Button Button { get; set; } = null!;

        protected override void OnCreate() => Button.Clicked += Host.Quit;

        protected override void OnFrame()
        {
            var input = Input;
            if (input.WasPressed(Key.Enter) || input.WasPressed(Key.Escape) || input.WasPressed(GamepadButton.South) || input.WasPressed(GamepadButton.East))
            {
                Host.Quit();
            }
        }
    }
}
