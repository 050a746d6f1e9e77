namespace NitroCircuit.Game.Controls;

/// <summary>What the player can do with a key or a gamepad button; each one is bound in the settings.</summary>
public enum GameAction
{
    SteerLeft,
    SteerRight,
    Nitro,
    Brake,
    Gas,
    Pause,
    Start,
    LookBack,
    ToggleMinimap,
    ToggleGhost,
    MenuUp,
    MenuDown,
    MenuLeft,
    MenuRight,
    Confirm,
    Back,
    OpenSettings,
}

/// <summary>
/// When an action is live. Driving actions work in a race before it is decided, menu actions on
/// panels; the same key may serve one of each (Esc pauses a race and goes back in a menu), so only
/// two actions of one context, or any action and a global one, clash.
/// </summary>
public enum ActionContext
{
    Driving,
    Menu,
    Global,
}

public static class GameActions
{
    public static readonly GameAction[] All = Enum.GetValues<GameAction>();

    public static ActionContext Context(this GameAction action) => action switch
    {
        GameAction.SteerLeft or GameAction.SteerRight or GameAction.Nitro or GameAction.Brake or GameAction.Gas or GameAction.Pause
            or GameAction.Start or GameAction.LookBack or GameAction.ToggleMinimap or GameAction.ToggleGhost => ActionContext.Driving,
        GameAction.OpenSettings => ActionContext.Global,
        _ => ActionContext.Menu,
    };

    public static bool Clash(GameAction a, GameAction b)
    {
        if (a == b)
        {
            return false;
        }

        var ca = a.Context();
        var cb = b.Context();
        return ca == cb || ca == ActionContext.Global || cb == ActionContext.Global;
    }

    /// <summary>The name shown in the controls list.</summary>
    public static string Title(this GameAction action) => action switch
    {
        GameAction.SteerLeft => "Steer left",
        GameAction.SteerRight => "Steer right",
        GameAction.Nitro => "Nitro",
        GameAction.Brake => "Brake",
        GameAction.Gas => "Gas",
        GameAction.Pause => "Pause",
        GameAction.Start => "Start race",
        GameAction.LookBack => "Look back",
        GameAction.ToggleMinimap => "Minimap",
        GameAction.ToggleGhost => "Ghost",
        GameAction.MenuUp => "Menu up",
        GameAction.MenuDown => "Menu down",
        GameAction.MenuLeft => "Menu left",
        GameAction.MenuRight => "Menu right",
        GameAction.Confirm => "Select",
        GameAction.Back => "Back",
        _ => "Settings",
    };
}
