using System.Globalization;
using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Looks;
using NitroCircuit.Game.Race;

namespace NitroCircuit.Game.Replays;

/// <summary>
/// "Replays" on the main panel: a list of the kept replays (the recent races newest first, then
/// the best runs), each a button that opens it in the replay viewer beside the game, and "Close".
/// The list is read when it opens; a file that cannot be read is left out (and moved aside when
/// it is watched). Sits beside the menu's own panels and changes none of them.
/// </summary>
public sealed class ReplaysList : ScriptComponent
{
    public const string ButtonText = "Replays";

    /// <summary>Rows the list shows: the ten recent races and room for a few best runs.</summary>
    public const int Rows = 12;

    private readonly List<string> _names = new(Rows);

    public SceneObject Screen { get; set; } = null!;

    public Button[] RowButtons { get; set; } = [];

    public TextLabel Empty { get; set; } = null!;

    public bool IsOpen => Screen.IsActiveSelf;

    /// <summary>The "Replays" button on <paramref name="main"/> and its list, closed.</summary>
    public static ReplaysList Add(SceneObject main, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var open = OverlayLook.Button(main, "Replays", ButtonText, anchor, size, offset, 22);
        // On the canvas itself, made last, so the list lies over everything on the main panel.
        var screen = OverlayLook.Box(main.Placement.Parent?.Owner ?? main, "ReplaysScreen", OverlayLook.Backdrop);
        screen.Rect.Stretch();
        var window = OverlayLook.Box(screen.Owner, "Window", OverlayLook.Window, 18f);
        window.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(900, 640));
        OverlayLook.Label(window.Owner, "Title", ButtonText, new Vector2(0.5f, 0f), new Vector2(840, 60), new Vector2(0, 44), 34, TextAnchor.MiddleCenter).Bold = true;
        var rows = new Button[Rows];
        for (var i = 0; i < Rows; i++)
        {
            rows[i] = OverlayLook.Button(window.Owner, $"Replay{i + 1}", "", new Vector2(0.5f, 0f), new Vector2(820, 38), new Vector2(0, 100 + (i * 42)), 20);
        }

        var empty = OverlayLook.Label(window.Owner, "NoReplays", "No replays yet: every race you finish is kept here", new Vector2(0.5f, 0.5f), new Vector2(820, 40), Vector2.Zero, 22, TextAnchor.MiddleCenter);
        empty.Colour = OverlayLook.DimText;
        var close = OverlayLook.Button(window.Owner, "CloseReplays", "Close", new Vector2(0.5f, 1f), new Vector2(200, 52), new Vector2(0, -40), 24);
        var list = main.Add<ReplaysList>();
        list.Screen = screen.Owner;
        list.RowButtons = rows;
        list.Empty = empty;
        open.Clicked += list.Open;
        close.Clicked += list.Close;
        screen.Owner.Deactivate();
        return list;
    }

    public void Open()
    {
        var store = ReplayStore.Of(Host);
        _names.Clear();
        foreach (var name in store.Names())
        {
            if (_names.Count < Rows && Describe(store, name) is { } text)
            {
                ButtonLabel.SetText(RowButtons[_names.Count], text);
                _names.Add(name);
            }
        }

        for (var i = 0; i < RowButtons.Length; i++)
        {
            RowButtons[i].Owner.SetActive(i < _names.Count);
        }

        Empty.Owner.SetActive(_names.Count == 0);
        Screen.Activate();
    }

    public void Close() => Screen.Deactivate();

    protected override void OnCreate()
    {
        for (var i = 0; i < RowButtons.Length; i++)
        {
            var row = i;
            RowButtons[i].Clicked += () => Watch(row);
        }
    }

    private void Watch(int row)
    {
        if (row < _names.Count && ReplayStore.Of(Host).PathOf(_names[row]) is { } file)
        {
            Host.Platform.WatchReplay(file);
        }
    }

    /// <summary>"Race 12 · Mode 2, level 8 · Kestrel · won in 1:32.4", or null for a file that cannot be read.</summary>
    private static string? Describe(ReplayStore store, string name)
    {
        if (store.PathOf(name) is not { } path || StoredFile.ReadBounded(path, StoredFile.DefaultMaxBytes, out _) is not { } bytes)
        {
            return null;
        }

        ReplayHeader h;
        try
        {
            h = ReplayFile.DecodeHeader(bytes);
        }
        catch (FormatException)
        {
            return null;
        }

        var which = name.StartsWith("best-", StringComparison.Ordinal) ? "Best run" : "Race " + name["race-".Length..^ReplayStore.Extension.Length];
        var how = h.Result switch
        {
            RaceResult.Won => "won",
            RaceResult.Completed => "completed",
            RaceResult.TimedOut => "timed out",
            _ => "lost",
        };
        return string.Create(CultureInfo.InvariantCulture, $"{which}  ·  Mode {h.Mode}, level {h.Level + 1}  ·  {h.CarName}  ·  {how} in {(int)(h.RaceSeconds / 60)}:{h.RaceSeconds % 60:00.0}");
    }
}
