/*
 * Builds the settings window once, while it is hidden, and fills in its values each time it is
 * enabled. A choice row is a pair of delegates, one reading a setting as text and one stepping it;
 * an arrow click runs the step, reports the change to PlayerSettings and rewrites the rows. A
 * click on a binding slot records the action and slot in _capture, and later frames listen until a
 * press binds, clears or cancels it. Page changes, resets and disabling end that wait too, so
 * _capture and the Capturing flag of ActionInput are set and cleared together. Create must run
 * Build before the screen is first enabled, because enabling reads the settings and labels Build
 * stores.
 */
using System.Globalization;
using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Controls;
using NitroCircuit.Game.Looks;
using NitroCircuit.Game.Records;
using NitroCircuit.Game.Settings;
using static NitroCircuit.Engine.Anchors;

namespace NitroCircuit.Game.Options;

/// <summary>
/// The settings screen: seven pages (display, sound, camera, driving, controls, accessibility, game) of rows whose arrows
/// step a value, and the list of bindings whose slots wait for the next key or gamepad button when
/// clicked (with a second view of the party race's keyboard halves). Every change is applied and written at once. Built hidden under an overlay canvas.
/// </summary>
public sealed class SettingsScreen : ScriptComponent
{
    /// <summary>
    /// Both the close button's object name and the key by which SettingsOverlay finds that button
    /// to focus it for a gamepad player.
    /// </summary>
    public const string CloseButtonName = "Settings.Close";

    private const float WindowWidth = 1100f;
    private const float WindowHeight = 630f;
    private const float RowHeight = 58f;
    // Ten rows of race keys stay above the footer.
    private const float BindingRowHeight = 39f;
    /// <summary>
    /// With rows 39 apart this leaves 5 units between slots. The tenth row starts at 24 + 9 * 39 =
    /// 375 and ends at 409, inside the page's height of 420.
    /// </summary>
    private const float BindingSlotHeight = 34f;
    private const float BindingTitleWidth = 150f;
    /// <summary>
    /// Title, a gap of 6, two key slots at a pitch of 114, then the gamepad slot: 150 + 6 + 228 +
    /// 126 = 510. It has to agree with SlotLeft and SlotWidth, which place the slots from the same
    /// numbers.
    /// </summary>
    private const float BindingColumnWidth = BindingTitleWidth + 6f + 2 * 114f + 126f;
    private const float BindingColumnGap = 28f;
    /// <summary>
    /// Centres the pair of columns: (1100 - 2 * 510 - 28) / 2 = 26, which puts the second column at
    /// 26 + 510 + 28 = 564.
    /// </summary>
    private const float BindingColumnLeft = (WindowWidth - 2 * BindingColumnWidth - BindingColumnGap) / 2;

    /// <summary>
    /// The order is fixed by index: Build hands _pages[0] to BuildDisplay, _pages[1] to BuildSound
    /// and so on. A name added or moved here needs the same change there.
    /// </summary>
    private static readonly string[] PageNames = ["Display", "Sound", "Camera", "Driving", "Controls", "Accessibility", "Game"];
    private const float TabGap = 10f;
    /// <summary>
    /// Kept in rising order of pixel count, since the Resolution row moves one index at a time and
    /// its right arrow should give a larger picture.
    /// </summary>
    private static readonly (int Width, int Height)[] Resolutions =
        [(1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160)];

    /// <summary>
    /// Runs parallel to _tabs and PageNames; ShowPage uses one index for both arrays.
    /// </summary>
    private readonly SceneObject[] _pages = new SceneObject[PageNames.Length];
    private readonly Button[] _tabs = new Button[PageNames.Length];
    private readonly List<ChoiceRow> _rows = new();
    private readonly List<BindingRow> _bindingRows = new();
    private PlayerSettings _settings = null!;
    private TextLabel _footer = null!;
    private TextLabel _qualityNote = null!;
    private TextLabel _qualityLine = null!;
    private KeyboardHalvesView _halves = null!;
    /// <summary>
    /// Null while nothing waits. Slots 0 and 1 are the action's two keys, slot 2 its gamepad
    /// button. One field serves the whole list, so at most one slot in it can wait at a time.
    /// </summary>
    private (GameAction Action, int Slot)? _capture;
    /// <summary>
    /// The frame in which the wait began; OnFrame listens only in later frames.
    /// </summary>
    private long _captureFrame;
    private int _promptVersion = -1;

    /// <summary>The page on show, 0 to 6.</summary>
    public int Page { get; private set; }

    /// <summary>A binding slot is waiting for a key or button.</summary>
    public bool IsCapturing => _capture != null || _halves.IsCapturing;

    /// <summary>The close button was pressed.</summary>
    public event Action? CloseRequested;

    /// <summary>The screen under <paramref name="parent"/> (an overlay canvas), hidden until shown.</summary>
    public static SettingsScreen Create(SceneObject parent)
    {
        var root = parent.CreateChild("SettingsScreen");
        // A canvas of its own, so the window can draw smaller beside an ad; under the overlay's
        // own canvas, which frames the focused control.
        root.Add<Canvas>().SortOrder = SettingsOverlay.CanvasSortOrder - 1;
        // Inactive before the component is added, because OnEnable uses _settings and the labels,
        // which stay null until Build has run.
        root.Deactivate();
        var screen = root.Add<SettingsScreen>();
        screen.Build(root, PlayerSettings.Of(parent.Host));
        return screen;
    }

    public void ShowPage(int index)
    {
        // A wait left running on a page that is no longer shown would take the player's next key
        // press as a binding.
        Cancel();
        // An index out of range lands on the nearest page: -1 gives 0 and 9 gives 6.
        Page = Math.Clamp(index, 0, PageNames.Length - 1);
        for (var i = 0; i < _pages.Length; i++)
        {
            _pages[i].SetActive(i == Page);
            _tabs[i].Normal = i == Page ? OverlayLook.TabActive : OverlayLook.ButtonNormal;
            _tabs[i].Hover = i == Page ? Colour.Lerp(OverlayLook.TabActive, Colour.White, 0.2f) : OverlayLook.ButtonHover;
        }
    }

    /// <summary>Rewrites every value on the screen from the settings.</summary>
    public void Refresh()
    {
        // Rows on hidden pages are rewritten too, because one setting can show in two places:
        // Reduce flashes has a row under Camera and another under Accessibility, and a Difficulty
        // step also changes the Assists row.
        foreach (var row in _rows)
        {
            row.Value.Text = row.Text();
        }

        var q = _settings.Quality;
        // The note appears only when the quality in use differs from the one the player chose. The
        // Quality row goes on showing the choice, so this line explains the difference.
        var limited = _settings.QualityInForce != _settings.Current.Quality
            ? $"Software renderer: {_settings.QualityInForce} is used, to hold 60 fps"
            : "";
        _qualityNote.Text = limited;
        // Densities and scales are fractions shown as whole percentages, so 0.5 reads 50%. An Msaa
        // of 0 reads "off".
        _qualityLine.Text = string.Create(
            CultureInfo.InvariantCulture,
            $"Shadows {(q.Shadows ? $"on ({q.ShadowMapSize})" : "off")} · scenery {q.SceneryDensity * 100:0}% · MSAA {(q.Msaa > 0 ? $"{q.Msaa}x (next start)" : "off")} · particles {q.ParticleScale * 100:0}%");
        RefreshBindings();
    }

    /// <summary>Stops waiting for a key without changing the binding.</summary>
    public void Cancel()
    {
        // Labels are rewritten only if a wait really ended, so calling this with nothing waiting
        // costs nothing.
        if (StopCapture())
        {
            RefreshBindings();
        }
    }

    protected override void OnEnable()
    {
        // Settings may have changed while the screen was hidden. Showing the current page again
        // also leaves just that page active, which the first opening needs because Build does not
        // hide the others.
        Refresh();
        ShowPage(Page);
    }

    // The slot labels may already be gone (the game is closing); the next enable rewrites them anyway.
    protected override void OnDisable() => StopCapture();

    /// <summary>
    /// Ends the wait without touching a label, which is why OnDisable can use it directly. Returns
    /// true only if a wait was running, which tells Cancel whether there is text to restore.
    /// </summary>
    private bool StopCapture()
    {
        if (_capture == null)
        {
            return false;
        }

        _capture = null;
        ActionInput.Of(Host).Capturing = false;
        return true;
    }

    protected override void OnFrame()
    {
        var actions = ActionInput.Of(Host);
        // The prompts are put together again only when their version moves on from the last one
        // seen, not every frame.
        if (actions.PromptVersion != _promptVersion)
        {
            _promptVersion = actions.PromptVersion;
            _footer.Text = $"{actions.Prompt(GameAction.Back)}  Back      {actions.Prompt(GameAction.Confirm)}  Select      {actions.Prompt(GameAction.MenuUp)} / {actions.Prompt(GameAction.MenuDown)}  Move";
        }

        // The press that started the wait is not its answer.
        if (_capture is { } capture && Clock.FrameCount > _captureFrame)
        {
            Listen(actions, capture.Action, capture.Slot);
        }
    }

    /// <summary>
    /// Takes one frame's input for the waiting slot. Cancelling is tested first and clearing
    /// second, so Escape, Backspace and Delete cannot themselves be bound here. Input of the wrong
    /// kind, such as a letter key while the gamepad slot waits, is ignored and the wait goes on.
    /// </summary>
    private void Listen(ActionInput actions, GameAction action, int slot)
    {
        var key = actions.PressedKey();
        // A mouse press anywhere ends the wait, so the player can leave it by clicking elsewhere.
        if (key == Key.Escape || Input.PointerWentDown)
        {
            Cancel();
            return;
        }

        var bindings = _settings.Current.Controls;
        // These clear whichever slot is waiting, the gamepad slot included, so a pad binding is
        // removed from the keyboard.
        if (key is Key.Backspace or Key.Delete)
        {
            Bind(() => Clear(bindings, action, slot));
            return;
        }

        if (slot < 2 && key != Key.None)
        {
            Bind(() => bindings.BindKey(action, slot, key));
        }
        else if (slot == 2 && actions.PressedButton() is var button and not GamepadButton.None)
        {
            // The var pattern matches any button and gives it a name; the second half of the
            // pattern then rejects a frame with no button pressed.
            Bind(() => bindings.BindPad(action, button));
        }
    }

    private static void Clear(ControlBindings bindings, GameAction action, int slot)
    {
        if (slot < 2)
        {
            bindings.BindKey(action, slot, Key.None);
        }
        else
        {
            bindings.BindPad(action, GamepadButton.None);
        }
    }

    /// <summary>
    /// The change comes first and Cancel last, because Cancel redraws the slots and must find the
    /// new binding in place. Cancel redraws only while _capture is set, so this has to be called
    /// during a wait.
    /// </summary>
    private void Bind(Action change)
    {
        change();
        _settings.Changed();
        Cancel();
    }

    private void StartCapture(GameAction action, int slot)
    {
        // Replaces an earlier wait, if there is one; the refresh below then gives that slot its
        // normal text back.
        _capture = (action, slot);
        _captureFrame = Clock.FrameCount;
        ActionInput.Of(Host).Capturing = true;
        RefreshBindings();
    }

    /// <summary>
    /// Redraws each row from the bindings and _capture. A slot shows its prompt while it waits,
    /// otherwise its key or button name, coloured as a clash if another action is reported for it.
    /// </summary>
    private void RefreshBindings()
    {
        var bindings = _settings.Current.Controls;
        foreach (var row in _bindingRows)
        {
            var b = bindings[row.Action];
            GameAction? clash = null;
            for (var slot = 0; slot < 3; slot++)
            {
                var waiting = _capture is { } c && c.Action == row.Action && c.Slot == slot;
                var slotClash = slot < 2 ? bindings.ClashOf(row.Action, b.KeyAt(slot)) : bindings.ClashOf(row.Action, b.Pad);
                // Keeps the first clash in slot order for the row's single note. If both keys
                // clash, both slots are coloured but only the first key's other action is named.
                clash ??= slotClash;
                var label = ButtonLabel.Of(row.Slots[slot])!;
                label.Text = waiting ? (slot < 2 ? "Press a key" : "Press a button") : slot < 2 ? ControlNames.Of(b.KeyAt(slot)) : ControlNames.Of(b.Pad);
                label.Colour = waiting ? OverlayLook.Accent : slotClash != null ? OverlayLook.Clash : OverlayLook.Text;
            }

            row.Clash.Text = clash is { } other ? $"also {other.Title()}" : "";
            // With a clash the name shrinks to 21 high and moves up 4. For a row at 24 it then
            // covers 20 to 41, and the note starts at 43.
            row.Name.Rect.Size = new Vector2(BindingTitleWidth, clash == null ? BindingSlotHeight : 21);
            // Computed from the stored Top rather than the current offset, so repeated refreshes
            // do not push the name further up.
            row.Name.Rect.Offset = new Vector2(row.Name.Rect.Offset.X, clash == null ? row.Top : row.Top - 4);
        }
    }

    private void Build(SceneObject root, PlayerSettings settings)
    {
        // Set before anything else because the page builders read it.
        _settings = settings;
        var backdrop = OverlayLook.Box(root, "Backdrop", OverlayLook.Backdrop);
        backdrop.Rect.Stretch();
        var window = OverlayLook.Box(root, "Window", OverlayLook.Window, 18f).Owner;
        // Low enough that the top banners never cover the window.
        window.Get<Panel>()!.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(WindowWidth, WindowHeight), new Vector2(0, 32));
        var room = root.Add<AdRoom>();
        // Relies on Create having added the canvas to the root before calling Build.
        room.Canvas = root.Get<Canvas>()!;
        room.Window = window.Get<UiRect>()!;
        var title = OverlayLook.Label(window, "Title", "Settings", TopLeft, new Vector2(400, 48), new Vector2(34, 20), 36);
        title.Bold = true;
        // The button only raises the event. SettingsOverlay closes the screen in answer, as it
        // also has to restore the input mode and the focus.
        OverlayLook.Button(window, CloseButtonName, "Close", new Vector2(1, 0), new Vector2(150, 46), new Vector2(-24, 22)).Clicked += () => CloseRequested?.Invoke();
        for (var i = 0; i < PageNames.Length; i++)
        {
            // A copy for the click handler: a for loop has one shared variable, so without it
            // every tab would ask for page 7, clamped to 6, and open Game.
            var index = i;
            // The 68 is a margin of 34 on each side. Seven tabs with six gaps of 10 get (1100 - 68
            // - 60) / 7, about 138.9 each.
            var tabWidth = (WindowWidth - 68 - (PageNames.Length - 1) * TabGap) / PageNames.Length;
            _tabs[i] = OverlayLook.Button(window, "Tab." + PageNames[i], PageNames[i], TopLeft, new Vector2(tabWidth, 48), new Vector2(34 + i * (tabWidth + TabGap), 88), 24);
            ButtonLabel.Of(_tabs[i])!.ShrinkToFit = true;
            _tabs[i].Clicked += () => ShowPage(index);
            var page = window.CreateChild("Page." + PageNames[i]);
            page.Add<UiRect>().Place(TopLeft, new Vector2(WindowWidth, 420), new Vector2(0, 152));
            _pages[i] = page;
        }

        BuildDisplay(_pages[0]);
        BuildSound(_pages[1]);
        BuildCamera(_pages[2]);
        BuildDriving(_pages[3]);
        BuildControls(_pages[4]);
        BuildAccessibility(_pages[5]);
        BuildGame(_pages[6]);
        _footer = OverlayLook.Label(window, "Footer", "", new Vector2(0, 1), new Vector2(760, 36), new Vector2(34, -18), 20);
        _footer.Colour = OverlayLook.DimText;
    }

    private void BuildDisplay(SceneObject page)
    {
        // The row delegates of this page, and of the other choice pages, hold on to this object.
        // They stay right only as long as _settings.Current remains the same instance.
        var s = _settings.Current;
        Choice(page, 0, "DisplayMode", "Display mode", () => s.DisplayMode.ToString(), d => s.DisplayMode = Cycle(s.DisplayMode, d));
        Choice(page, 1, "Resolution", "Resolution", () => string.Create(CultureInfo.InvariantCulture, $"{s.Width} x {s.Height}"), d =>
        {
            // Starts from the listed size nearest the current one, so a size not in the list can
            // still be stepped. Unlike the Cycle rows this stops at the ends: right at 3840 x 2160
            // stays there.
            var (w, h) = Resolutions[Math.Clamp(NearestResolution(s.Width, s.Height) + d, 0, Resolutions.Length - 1)];
            s.Width = w;
            s.Height = h;
        });
        // An on/off row ignores the direction, so either arrow flips it.
        Choice(page, 2, "VSync", "Vertical sync", () => OnOff(s.VSync), _ => s.VSync = !s.VSync);
        Choice(page, 3, "FrameCap", "Frame rate cap", () => s.FrameCap == FrameCap.Uncapped ? "Uncapped" : string.Create(CultureInfo.InvariantCulture, $"{s.FrameCap.FramesPerSecond()} fps"), d => s.FrameCap = Cycle(s.FrameCap, d));
        Choice(page, 4, "Quality", "Quality", () => s.Quality.ToString(), d => s.Quality = Cycle(s.Quality, d));
        Choice(page, 5, "RenderScale", "Render scale", () => string.Create(CultureInfo.InvariantCulture, $"{s.RenderScale} %"), d => s.RenderScale += d * GameSettings.RenderScaleStep);
        // Two lines, each short enough to keep its letters readable on the smallest window.
        _qualityNote = OverlayLook.Label(page, "QualityNote", "", TopLeft, new Vector2(1000, 30), new Vector2(60, 6 * RowHeight + 4), 20);
        _qualityNote.Colour = OverlayLook.DimText;
        _qualityLine = OverlayLook.Label(page, "QualityDetails", "", TopLeft, new Vector2(1000, 30), new Vector2(60, 6 * RowHeight + 36), 20);
        _qualityLine.Colour = OverlayLook.DimText;
    }

    private void BuildSound(SceneObject page)
    {
        var s = _settings.Current;
        // The direction is -1 or 1, so a volume of 70 is set to 60 or 80.
        Choice(page, 0, "MasterVolume", "Master volume", () => Number(s.MasterVolume), d => s.MasterVolume += 10 * d);
        Choice(page, 1, "MusicVolume", "Music volume", () => Number(s.MusicVolume), d => s.MusicVolume += 10 * d);
        Choice(page, 2, "EffectsVolume", "Effects volume", () => Number(s.EffectsVolume), d => s.EffectsVolume += 10 * d);
    }

    private void BuildCamera(SceneObject page)
    {
        var s = _settings.Current;
        Choice(page, 0, "ChaseDistance", "Chase distance", () => s.ChaseDistance.ToString(), d => s.ChaseDistance = Cycle(s.ChaseDistance, d));
        Choice(page, 1, "FieldOfView", "Field of view", () => string.Create(CultureInfo.InvariantCulture, $"{s.FieldOfView}°"), d => s.FieldOfView += 5 * d);
        Choice(page, 2, "CameraShake", "Camera shake on knocks", () => s.ShakeAmount == 0 ? "Off" : Percent(s.ShakeAmount), d => s.ShakeAmount += 25 * d);
        Choice(page, 3, "NitroPullBack", "Camera pulls back on nitro", () => OnOff(s.NitroPullBack), _ => s.NitroPullBack = !s.NitroPullBack);
        Choice(page, 4, "ReduceFlashes", "Reduce flashes (the finish)", () => OnOff(s.ReduceFlashes), _ => s.ReduceFlashes = !s.ReduceFlashes);
    }

    private void BuildDriving(SceneObject page)
    {
        var s = _settings.Current;
        Choice(page, 0, "AutoAccelerate", "Automatic gas (off: the Gas key drives)", () => OnOff(s.AutoAccelerate), _ => s.AutoAccelerate = !s.AutoAccelerate);
        Choice(page, 1, "KeySteering", "Steering sensitivity, keys", () => Percent(s.KeySteering), d => s.KeySteering += 25 * d);
        Choice(page, 2, "StickSteering", "Steering sensitivity, stick", () => Percent(s.StickSteering), d => s.StickSteering += 25 * d);
        Choice(page, 3, "StickDeadZone", "Stick dead zone", () => Percent(s.StickDeadZone), d => s.StickDeadZone += 5 * d);
        Choice(page, 4, "Rumble", "Gamepad rumble", () => s.RumbleAmount == 0 ? "Off" : Percent(s.RumbleAmount), d => s.RumbleAmount += 25 * d);
    }

    private void BuildAccessibility(SceneObject page)
    {
        var s = _settings.Current;
        Choice(page, 0, "TextScale", "Text size", () => Percent(s.TextScale), d => s.TextScale += 25 * d);
        Choice(page, 1, "ColourVision", "Colour vision", () => s.ColourVision switch
        {
            ColourVision.RedGreen => "Red-green",
            ColourVision.BlueYellow => "Blue-yellow",
            _ => "Standard",
        }, d => s.ColourVision = Cycle(s.ColourVision, d));
        Choice(page, 2, "ReduceFlashesAccess", "Reduce flashes (the finish)", () => OnOff(s.ReduceFlashes), _ => s.ReduceFlashes = !s.ReduceFlashes);
    }

    private void BuildGame(SceneObject page)
    {
        var s = _settings.Current;
        Choice(page, 0, "HouseAds", "House ads", () => OnOff(s.HouseAds), _ => s.HouseAds = !s.HouseAds);
        Choice(page, 1, "PauseOnFocusLoss", "Pause when the window loses focus", () => OnOff(s.PauseOnFocusLoss), _ => s.PauseOnFocusLoss = !s.PauseOnFocusLoss);
        Choice(page, 2, "ShowMinimap", "Race minimap", () => OnOff(s.ShowMinimap), _ => s.ShowMinimap = !s.ShowMinimap);
        Choice(page, 3, "Difficulty", "Difficulty", () => s.Difficulty.ToString(), d =>
        {
            // A new difficulty brings its own aids (on for Easy); the player may change them after.
            s.Difficulty = Cycle(s.Difficulty, d);
            // Overwrites the player's own choice of assists at every Difficulty step, including a
            // step away and back.
            s.Assists = s.Difficulty.DefaultAssists();
        });
        Choice(page, 4, "Assists", "Driving assists", () => s.Assists.Title(), d => s.Assists = s.Assists.Cycle(d));
        Choice(page, 5, "ShowGhost", "Race ghost of the best run", () => OnOff(s.ShowGhost), _ => s.ShowGhost = !s.ShowGhost);
        var host = page.Host;
        // Null when the host's store is not a FileSaveStore; the line then says the progress is
        // kept in memory.
        var saves = (host.Store as FileSaveStore)?.Folder;
        var records = RecordBook.Of(host).Folder;
        // The namespace is spelled out because Path on its own means this class's method. These
        // lines are written once here and are not among the rows Refresh rewrites.
        Path(page, 0, "Saved progress", saves == null ? null : System.IO.Path.Combine(saves, FileSaveStore.FileName));
        Path(page, 1, "Personal records", records == null ? null : System.IO.Path.Combine(records, RecordBook.FileName));
        Path(page, 2, "Settings", _settings.Folder == null ? null : System.IO.Path.Combine(_settings.Folder, SettingsFile.FileName));
    }

    private void BuildControls(SceneObject page)
    {
        // Two columns, the race's keys and the menus' keys, so each row has room for slots tall
        // enough to hold their text on the smallest window.
        var bindings = page.CreateChild("Bindings");
        bindings.Add<UiRect>().Stretch();
        var driving = Array.FindAll(GameActions.All, a => a.Context() == ActionContext.Driving);
        // The exact opposite of the test above, so each action lands in one column and none is
        // left out, whatever other contexts there are.
        var menus = Array.FindAll(GameActions.All, a => a.Context() != ActionContext.Driving);
        var right = BindingColumnLeft + BindingColumnWidth + BindingColumnGap;
        BindingColumn(bindings, "Race", driving, BindingColumnLeft);
        BindingColumn(bindings, "Menus", menus, right);
        // The party race's keyboard halves have a view of their own: the two columns are full.
        _halves = KeyboardHalvesView.Create(page, _settings, [BindingColumnLeft, right], BindingTitleWidth, BindingSlotHeight);

        // In the room the menu keys leave under their column.
        var view = OverlayLook.Button(page, "Bind.Halves", "Party: keyboard halves", TopLeft, new Vector2(300, BindingSlotHeight), new Vector2(right, 24 + (menus.Length + 1) * BindingRowHeight), 18);
        // Swaps the two lists, ending a wait first because its slot is about to be hidden. This
        // button and the reset button sit on the page, not under the bindings object, so they stay
        // visible in both views.
        view.Clicked += () =>
        {
            Cancel();
            var halves = !_halves.Owner.IsActiveSelf;
            bindings.SetActive(!halves);
            _halves.Owner.SetActive(halves);
            ButtonLabel.SetText(view, halves ? "Race and menu keys" : "Party: keyboard halves");
        };

        var reset = OverlayLook.Button(page, "Bind.Reset", "Reset to defaults", new Vector2(1, 1), new Vector2(230, 36), new Vector2(-34, 40), 18);
        reset.Clicked += () =>
        {
            Cancel();
            // Only the view on show is reset; the other keeps its bindings.
            if (_halves.Owner.IsActiveSelf)
            {
                _halves.ResetToDefaults();
                return;
            }

            _settings.Current.Controls.ResetToDefaults();
            _settings.Changed();
            // Needed because Cancel ran before the reset, so the labels still show the old
            // bindings.
            RefreshBindings();
        };
    }

    /// <summary>
    /// Lays out one group of actions from the given left edge and adds its rows to _bindingRows,
    /// through which both columns are refreshed. Slot texts start empty and are filled by
    /// RefreshBindings.
    /// </summary>
    private void BindingColumn(SceneObject page, string title, GameAction[] actions, float left)
    {
        OverlayLook.Label(page, "Group." + title, title, TopLeft, new Vector2(BindingTitleWidth, 24), new Vector2(left, -8), 18).Bold = true;
        var header = new[] { ("Key", 0), ("Other key", 1), ("Gamepad", 2) };
        foreach (var (text, slot) in header)
        {
            OverlayLook.Label(page, $"Header.{title}.{text}", text, TopLeft, new Vector2(SlotWidth(slot), 24), new Vector2(left + SlotLeft(slot), -8), 17, TextAnchor.MiddleCenter).Colour = OverlayLook.DimText;
        }

        for (var i = 0; i < actions.Length; i++)
        {
            var action = actions[i];
            var y = 24 + i * BindingRowHeight;
            var name = OverlayLook.Label(page, "Action." + action, action.Title(), TopLeft, new Vector2(BindingTitleWidth, BindingSlotHeight), new Vector2(left, y), 18);
            var slots = new Button[3];
            for (var slot = 0; slot < 3; slot++)
            {
                // Copied for the click handler, which would otherwise see the loop's final value,
                // 3, for all slots.
                var s = slot;
                var slotName = $"Bind.{action}.{(slot == 0 ? "Key" : slot == 1 ? "OtherKey" : "Pad")}";
                slots[slot] = OverlayLook.Button(page, slotName, "", TopLeft, new Vector2(SlotWidth(slot), BindingSlotHeight), new Vector2(left + SlotLeft(slot), y), 17);
                slots[slot].Clicked += () => StartCapture(action, s);
            }

            // Under the action's name, which moves up to make room while a clash shows; the two
            // spread into the gap between rows, so they stay apart on the smallest window too.
            var clash = OverlayLook.Label(page, "Clash." + action, "", TopLeft, new Vector2(BindingTitleWidth, 20), new Vector2(left, y + 19), 14);
            clash.Colour = OverlayLook.Clash;
            _bindingRows.Add(new BindingRow(action, slots, name, y, clash));
        }
    }

    private static float SlotWidth(int slot) => slot < 2 ? 108f : 126f;

    /// <summary>
    /// Gives 156, 270 and 384 from the column's left edge. Key slots are 108 wide at a pitch of
    /// 114, leaving gaps of 6, and the gamepad slot ends at 384 + 126 = 510, the column's width.
    /// </summary>
    private static float SlotLeft(int slot) => BindingTitleWidth + 6f + slot * 114f;

    /// <summary>
    /// Adds one row: title from 60 to 580, left arrow to 650, value from 660 to 960 and right arrow
    /// to 1030. The value stays blank until Refresh calls the text delegate, and the name must be
    /// unique because the objects are named after it.
    /// </summary>
    private void Choice(SceneObject page, int row, string name, string title, Func<string> text, Action<int> step)
    {
        var y = row * RowHeight;
        OverlayLook.Label(page, name + ".Title", title, TopLeft, new Vector2(520, 46), new Vector2(60, y), 26);
        var value = OverlayLook.Label(page, name + ".Value", "", TopLeft, new Vector2(300, 46), new Vector2(660, y), 26, TextAnchor.MiddleCenter);
        value.Colour = OverlayLook.Accent;
        OverlayLook.Button(page, name + ".Prev", "<", TopLeft, new Vector2(60, 46), new Vector2(590, y), 28).Clicked += () => Step(step, -1);
        OverlayLook.Button(page, name + ".Next", ">", TopLeft, new Vector2(60, 46), new Vector2(970, y), 28).Clicked += () => Step(step, 1);
        _rows.Add(new ChoiceRow(value, text));
    }

    /// <summary>
    /// The setting changes first, then Changed is told, and the text is read back last, so the row
    /// shows what the setting now holds rather than what was asked for.
    /// </summary>
    private void Step(Action<int> step, int direction)
    {
        step(direction);
        _settings.Changed();
        Refresh();
    }

    /// <summary>Under the page's six choices, one line per file: what it is, then where it lives (packed tight, clear of the keys' hint line).</summary>
    private static void Path(SceneObject page, int row, string title, string? path)
    {
        // Starts at 6 * 58 - 8 = 340, just under the sixth row, which ends at 336. The third line
        // ends at 418, within the page's 420.
        var y = 6 * RowHeight - 8 + row * 26;
        OverlayLook.Label(page, "Where." + title, title, TopLeft, new Vector2(210, 26), new Vector2(60, y), 18).Colour = OverlayLook.DimText;
        var where = OverlayLook.Label(page, "Path." + title, path ?? "kept in memory for this run only", TopLeft, new Vector2(770, 26), new Vector2(280, y), 17);
        where.ShrinkToFit = true;
    }

    /// <summary>
    /// Steps through an enum's values and wraps at both ends. Adding the length keeps the index
    /// from going negative: with three values, -1 from the first gives (0 - 1 + 3) % 3 = 2, the
    /// last.
    /// </summary>
    private static T Cycle<T>(T value, int direction) where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        var i = Array.IndexOf(values, value);
        return values[(i + direction + values.Length) % values.Length];
    }

    /// <summary>
    /// Compares pixel counts, not shapes. 1440 x 900 is 1,296,000 pixels, which is 144,000 from
    /// 1600 x 900 but 246,912 from 1366 x 768, so it gives index 2. On a tie the smaller entry
    /// wins.
    /// </summary>
    private static int NearestResolution(int width, int height)
    {
        var best = 0;
        for (var i = 1; i < Resolutions.Length; i++)
        {
            if (Math.Abs(Resolutions[i].Width * Resolutions[i].Height - width * height) < Math.Abs(Resolutions[best].Width * Resolutions[best].Height - width * height))
            {
                best = i;
            }
        }

        return best;
    }

    private static string OnOff(bool on) => on ? "On" : "Off";

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Percent(int value) => string.Create(CultureInfo.InvariantCulture, $"{value}%");

    /// <summary>
    /// Text is called again at each Refresh, so the row keeps no copy of its value.
    /// </summary>
    private sealed record ChoiceRow(TextLabel Value, Func<string> Text);

    /// <summary>
    /// Slots holds three buttons in slot order: key, other key, gamepad. Top is the row's resting
    /// height, from which the name is placed again at each refresh.
    /// </summary>
    private sealed record BindingRow(GameAction Action, Button[] Slots, TextLabel Name, float Top, TextLabel Clash);
}
