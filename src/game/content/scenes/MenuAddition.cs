using NitroCircuit.Engine;
using NitroCircuit.Game.Menu;

namespace NitroCircuit.Game.Content.Scenes;

/// <summary>
/// Panels a part of the game outside the menu's own adds to the menu's canvas (the party's join
/// screen): built after the garage and the cash display, under the screens that cover everything,
/// and its buttons click like the menu's.
/// </summary>
public delegate void MenuAddition(SceneObject canvas, MainMenuManager menu, ContentLibrary content, string[] modeNames);
