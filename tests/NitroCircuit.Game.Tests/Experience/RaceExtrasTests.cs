/*
 * Runs whole races in a stepped host and checks what the game puts around them: input bindings,
 * minimap, cameras, settings, pauses, ads, rumble and records. A test builds an ExperienceRace
 * from a mode, a level and sometimes a save store, a car or an autopilot, then feeds input through
 * the callbacks of Step and Press. Expectations are read from the live scene objects and the
 * services of that race's host. The record test runs three hosts in turn over one folder, so the
 * records file is all that carries over between them.
 */
using System.Numerics;
using NitroCircuit.AdNetworks;
using NitroCircuit.Engine;
using NitroCircuit.Game.Controls;
using NitroCircuit.Game.Hud;
using NitroCircuit.Game.Looks;
using NitroCircuit.Game.Options;
using NitroCircuit.Game.Records;
using NitroCircuit.Game.Settings;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Tests.Experience;

/// <summary>What sits beside the real race scenes: bindings on the on-screen controls, the minimap, "N / total", records and splits, the focus-loss pause.</summary>
[Collection("Host")]
public sealed class RaceExtrasTests
{
    /// <summary>A save whose controls lesson is done, so the steering buttons are not locked on the start line.</summary>
    private static InMemorySaveStore LessonDone()
    {
        // The lesson flag goes into the store before a race is built, because ExperienceRace takes
        // the store in its constructor.
        var store = new InMemorySaveStore();
        store.SetInt("Tutorial", 1);
        return store;
    }

    /// <summary>
    /// The Pressed state of the on-screen left button is the probe, so a key counts as steering
    /// only if it works through that button.
    /// </summary>
    [Fact]
    public void A_rebound_key_drives_the_same_on_screen_buttons_as_the_default_key()
    {
        using var race = new ExperienceRace(1, 0, LessonDone());
        var left = race.Race.ActiveCar.Get<CarController>()!.Buttons!.Get(DriveControl.Left)!;

        // The default key is tried first, both down and up. This shows the button can move at all,
        // so the later False after rebinding cannot come from a locked button.
        race.Step(1, i => i.SetKey(Key.Left, true));
        Assert.True(left.Pressed);
        race.Step(1, i => i.SetKey(Key.Left, false));
        Assert.False(left.Pressed);

        // The bindings are edited on the live settings object without a call to Changed(), and the
        // very next step has to obey them.
        var bindings = PlayerSettings.Of(race.Host).Current.Controls;
        bindings.BindKey(GameAction.SteerLeft, 0, Key.J);
        bindings.BindKey(GameAction.Start, 0, Key.G);
        bindings.BindKey(GameAction.Pause, 0, Key.K);
        // Binding J to slot 0 replaces the arrow key there, so the old key must now do nothing.
        race.Step(1, i => i.SetKey(Key.Left, true));
        Assert.False(left.Pressed);
        // The arrow is released in the same step that presses J, so the press can only come from
        // J.
        race.Step(1, i => { i.SetKey(Key.Left, false); i.SetKey(Key.J, true); });
        Assert.True(left.Pressed);
        race.Step(1, i => i.SetKey(Key.J, false));
        Assert.False(left.Pressed);

        // Start has moved to G, so Enter must leave the start button on screen.
        race.Press(Key.Enter);
        Assert.True(race.Race.StartRaceBt.IsActiveSelf);
        race.Press(Key.G);
        Assert.False(race.Race.CountD.IsActiveSelf);
        // The rebound key has to work in both directions: K opens the pause panel and K closes it
        // again. The zero time scale shows that the race clock stops, not only that a panel
        // appears.
        race.Press(Key.K);
        Assert.True(race.Race.PausePanal.IsActiveSelf);
        Assert.Equal(0f, race.Host.Clock.TimeScale);
        race.Press(Key.K);
        Assert.False(race.Race.PausePanal.IsActiveSelf);
    }

    /// <summary>
    /// Gas and brake exclude each other: a held brake releases the gas that is otherwise on by
    /// itself, and letting go brings the gas back.
    /// </summary>
    [Fact]
    public void Holding_the_brake_lets_go_of_the_gas_and_brakes_until_it_is_let_go()
    {
        using var race = new ExperienceRace(2, 3);
        var buttons = race.Race.ActiveCar.Get<CarController>()!.Buttons!;
        race.Press(Key.Enter);
        // No key is held here, so Gas being pressed means the automatic gas has taken over. The
        // wait gives up after ten seconds' worth of frames.
        race.RunUntil(() => buttons.IsPressed(DriveControl.Gas) && race.Race.VehicleMainCam.IsActiveSelf, TestHost.FramesIn(10), "GO");
        // Two seconds of driving at 60 steps a second build up the speed that the final check
        // needs to see fall by more than 20 km/h.
        race.Step(120);
        var car = race.Race.ActiveCar.Get<CarController>()!;
        var speed = car.CurrentSpeed;

        // Each case names one key or one pad button and leaves the other as None. The None half is
        // set to false, so only the named input is down.
        foreach (var (key, pad) in new[] { (Key.Down, GamepadButton.None), (Key.S, GamepadButton.None), (Key.None, GamepadButton.LeftTrigger) })
        {
            race.Step(1, i => { i.SetKey(key, key != Key.None); i.SetGamepadButton(pad, pad != GamepadButton.None); });
            // Both halves matter: a brake that came on while the gas stayed on would fail here.
            Assert.True(buttons.IsPressed(DriveControl.Brake) && !buttons.IsPressed(DriveControl.Gas), $"{key}{pad} held: the brake is not on alone");
            race.Step(30);
            race.Step(1, i => { i.SetKey(key, false); i.SetGamepadButton(pad, false); });
            Assert.True(buttons.IsPressed(DriveControl.Gas) && !buttons.IsPressed(DriveControl.Brake), $"{key}{pad} let go: the gas is not back");
        }

        // One step presses the key, then 45 steps at 60 a second give the 0.75 s named in the
        // failure message.
        race.Step(1, i => i.SetKey(Key.Down, true));
        race.Step(45);
        Assert.True(car.CurrentSpeed < speed - 20f, $"braked from {speed:0} only to {car.CurrentSpeed:0} km/h in 0.75 s");
        race.Step(1, i => i.SetKey(Key.Down, false));
    }

    /// <summary>
    /// The stick and the pad buttons are checked against the same objects as the keys: the left
    /// button, CountD and the pause panel.
    /// </summary>
    [Fact]
    public void The_gamepad_starts_steers_and_pauses_through_the_same_buttons()
    {
        using var race = new ExperienceRace(1, 0, LessonDone());
        var left = race.Race.ActiveCar.Get<CarController>()!.Buttons!.Get(DriveControl.Left)!;

        // A stick at -0.9 on X counts as steering left, and a centred stick has to release the
        // button again.
        race.Step(1, i => i.GamepadStick = new Vector2(-0.9f, 0));
        Assert.True(left.Pressed);
        race.Step(1, i => i.GamepadStick = Vector2.Zero);
        Assert.False(left.Pressed);
        race.Step(1, i => i.SetGamepadButton(GamepadButton.South, true));
        Assert.False(race.Race.CountD.IsActiveSelf);
        // South is let go in the same step that presses Start, so the pause can only come from
        // Start.
        race.Step(1, i => { i.SetGamepadButton(GamepadButton.South, false); i.SetGamepadButton(GamepadButton.Start, true); });
        Assert.True(race.Race.PausePanal.IsActiveSelf);
    }

    [Fact]
    public void The_minimap_puts_a_marker_on_every_car_where_the_car_is_and_m_hides_it()
    {
        using var race = new ExperienceRace(1, 2, autoplay: AutopilotStyle.Best);
        race.RunToRacing(240);

        var extras = race.Host.FindByName("Race extras")!.Get<RaceExtras>()!;
        var map = extras.Map;
        // The list holds the player's car and then the opponents of group 2, which matches the
        // level the race was built with. One player and three opponents give the four markers
        // expected below.
        var cars = new List<SceneObject> { race.Race.ActiveCar };
        for (var i = 0; i < race.Race.AiCars[2].ChildCount; i++)
        {
            cars.Add(race.Race.AiCars[2].GetChild(i).Owner);
        }

        Assert.Equal(4, cars.Count);
        var area = map.Markers.Get<UiRect>()!.Rect;
        // Distinct centres are counted as well, because a map that put all cars on one point could
        // still pass the checks on each marker.
        var seen = new HashSet<Vector2>();
        foreach (var car in cars)
        {
            var marker = map.MarkerOf(car)!;
            Assert.True(marker.IsRunning, $"no marker shown for {car.Name}");
            // MapPoint is relative to the marker area, so the area's corner is added before
            // comparing it with the marker's centre. The two may differ by less than 0.01.
            var expected = area.Min + map.MapPoint(car.Placement.Position);
            var centre = marker.Rect.Rect.Centre;
            Assert.True(Vector2.Distance(expected, centre) < 0.01f, $"{car.Name}: marker at {centre}, car at {expected}");
            // A marker must also lie inside the map area, which a match with MapPoint alone would
            // not show.
            Assert.InRange(centre.X, area.X, area.X + area.Width);
            Assert.InRange(centre.Y, area.Y, area.Y + area.Height);
            seen.Add(centre);
        }

        Assert.Equal(4, seen.Count);
        var mine = map.MarkerOf(race.Race.ActiveCar)!;
        Assert.Equal(Minimap.PlayerMarkerSize, mine.Rect.Size.X);
        // The player's marker differs by its shape, not only by its colour.
        Assert.NotSame(map.MarkerOf(race.Race.AiCars[race.Race.levelno].GetChild(0).Owner)!.Sprite, mine.Sprite);
        Assert.Equal(HudPalette.Standard.Player, mine.Tint);
        var settings = PlayerSettings.Of(race.Host);
        // The palette change is announced with Changed() and then given one step before the tint
        // is read. The same marker object must take the new colour.
        settings.Current.ColourVision = ColourVision.BlueYellow;
        settings.Changed();
        race.Step();
        Assert.Equal(HudPalette.BlueYellowSafe.Player, mine.Tint);
        // The position plate counts all four cars after the race's own live position.
        Assert.Equal("/ 4", extras.PositionOfTotal.Label.Text);

        // The M key changes both the map and the ShowMinimap setting, so the choice lives in the
        // player's settings and not only in the map.
        race.Press(Key.M);
        Assert.False(map.Shown);
        Assert.False(PlayerSettings.Of(race.Host).Current.ShowMinimap);
        race.Press(Key.M);
        Assert.True(map.Shown);

        // Looking back lasts only while C is down: the current camera switches to the look-back
        // one and returns to the race camera on release.
        race.Step(2, i => i.SetKey(Key.C, true));
        Assert.Same(extras.LookBack.Owner.GetChild(0).Get<Camera>(), Camera.Current(race.Host));
        race.Step(1, i => i.SetKey(Key.C, false));
        Assert.Same(race.Race.VehicleMainCam.Get<Camera>(), Camera.Current(race.Host));
    }

    [Fact]
    public void Camera_and_quality_settings_reach_the_race_as_they_change_and_the_pause_panel_opens_the_settings()
    {
        using var race = new ExperienceRace(1, 0);
        var camera = race.Race.VehicleMainCam.Get<Camera>()!;
        var chase = race.Race.VehicleMainCam.Get<ChaseCamera>()!;
        // The scene's own follow distance is read before any setting changes, since the Far
        // distance is expected as a multiple of it.
        var sceneDistance = chase.FollowDistance;
        var props = race.Host.ActiveScene!.Objects.First(o => o.Name == "Scenery");
        var flames = race.Race.ActiveCar.FindDescendant("Turbo")!.Get<ParticleEmitter>()!;
        // This untouched rate is the base for every particle check below.
        var flameRate = flames.Rate;

        var settings = PlayerSettings.Of(race.Host);
        settings.Current.FieldOfView = 85;
        settings.Current.ChaseDistance = ChaseDistance.Far;
        settings.Current.Quality = QualityLevel.Low;
        // The three edits are announced together and take effect in the following step.
        settings.Changed();
        race.Step();

        Assert.Equal(85f, camera.FieldOfView);
        Assert.Equal(sceneDistance * ChaseDistance.Far.Factor(), chase.FollowDistance, 3);
        // Counts the share of scenery children still active at Low. With 100 children, between 30
        // and 42 of them would have to be on.
        var shown = Enumerable.Range(0, props.ChildCount).Count(i => props.GetChild(i).IsActiveSelf);
        Assert.InRange(shown / (float)props.ChildCount, 0.3f, 0.42f);
        Assert.Equal(flameRate * QualityProfile.For(QualityLevel.Low).ParticleScale, flames.Rate, 3);

        var flash = race.Race.fp.Get<Panel>()!;
        // The full alpha is read while ReduceFlashes has not yet been touched by this test, so the
        // reduced value can be checked as a fraction of it.
        var fullFlash = flash.Colour.A;
        settings.Current.Quality = QualityLevel.High;
        settings.Current.ReduceFlashes = true;
        settings.Changed();
        race.Step();
        Assert.Equal(fullFlash * RaceSettingsFollower.ReducedFlash, flash.Colour.A, 4);
        // Going back to High has to switch every scenery child on again, not only leave the
        // remaining ones alone.
        Assert.All(Enumerable.Range(0, props.ChildCount), i => Assert.True(props.GetChild(i).IsActiveSelf));
        // The rate returns to the first value exactly. A follower that scaled the current rate
        // instead of the scene's own would drift with each change of quality.
        Assert.Equal(flameRate, flames.Rate, 3);

        // A software renderer holds the race at Low whatever is chosen.
        settings.RendererLimit = QualityLevel.Low;
        race.Step();
        // High is still the chosen quality here, so the Low rate can only come from the limit.
        Assert.Equal(flameRate * QualityProfile.For(QualityLevel.Low).ParticleScale, flames.Rate, 3);
        // Lifting the limit brings the player's own choice back without choosing it again.
        settings.RendererLimit = null;
        race.Step();
        Assert.Equal(flameRate, flames.Rate, 3);

        // Escape means different things in turn: it pauses the race here, and once the settings
        // are open it closes only them and leaves the pause panel up.
        race.Press(Key.Escape);
        Assert.True(race.Race.PausePanal.IsActiveSelf);
        var gear = race.Host.Ui.FindButton(SettingsOverlay.ButtonName)!;
        Assert.True(gear.Click());
        Assert.True(SettingsOverlay.Of(race.Host)!.IsOpen);
        race.Press(Key.Escape);
        Assert.False(SettingsOverlay.Of(race.Host)!.IsOpen);
        Assert.True(race.Race.PausePanal.IsActiveSelf);
    }

    /// <summary>
    /// Both the panel and PauseCount are checked, because a second press on an already paused race
    /// could go unnoticed on the panel alone.
    /// </summary>
    [Fact]
    public void Losing_the_window_focus_while_racing_pauses_the_race_once()
    {
        using var race = new ExperienceRace(1, 0, autoplay: AutopilotStyle.Best);
        race.RunToRacing(30);
        // FocusPause is reached through the MenuFocus service, as both sit on the same scene
        // object.
        var focusPause = race.Host.Services.Get<MenuFocus>()!.Owner.Get<FocusPause>()!;

        // Focus is lost for 30 steps, regained for 10 and lost again for 10 while the race stays
        // paused. Counting per step or per loss would give more than one pause.
        race.Step(30, i => i.HasFocus = false);
        race.Step(10, i => i.HasFocus = true);
        race.Step(10, i => i.HasFocus = false);

        Assert.True(race.Race.PausePanal.IsActiveSelf);
        Assert.Equal(0f, race.Host.Clock.TimeScale);
        Assert.Equal(1, focusPause.PauseCount);
    }

    /// <summary>
    /// Turns the automatic gas off and checks three things in order: the car stays put, a held key
    /// moves it, and the brake still wins over a held gas.
    /// </summary>
    [Fact]
    public void With_the_automatic_gas_off_the_car_waits_on_the_grid_after_go_until_gas_is_held()
    {
        using var race = new ExperienceRace(1, 2, LessonDone());
        var settings = PlayerSettings.Of(race.Host).Current;
        settings.AutoAccelerate = false;
        // 150 is a percentage of the normal steering rate, which is why a scale of 1.5 is expected
        // once a key steers.
        settings.KeySteering = 150;
        var car = race.Race.ActiveCar.Get<CarController>()!;
        race.Press(Key.Enter);
        // Two seconds are allowed to pass so that a car with gas applied would have gained clear
        // speed by the check.
        race.RunToRacing(TestHost.FramesIn(2));
        Assert.True(car.CurrentSpeed < 1f, $"the car rolled off at {car.CurrentSpeed} km/h with no key held");

        race.Step(TestHost.FramesIn(2), i => i.SetKey(Key.Up, true));
        Assert.True(car.CurrentSpeed > 20f, $"holding Gas reached only {car.CurrentSpeed} km/h");
        // The scale is still 1 although the setting is 150, because only Gas has been held so far.
        // It rises when the Right key steers.
        Assert.Equal(1f, car.SteerRateScale);

        race.Step(1, i => i.SetKey(Key.Right, true));
        Assert.Equal(1.5f, car.SteerRateScale);
        // Gas and brake are held together here, and the brake must be the only one left pressed.
        race.Step(2, i =>
        {
            i.SetKey(Key.Up, true);
            i.SetKey(Key.Down, true);
        });
        Assert.False(car.Buttons!.IsPressed(DriveControl.Gas), "the brake lets go of the gas");
        Assert.True(car.Buttons.IsPressed(DriveControl.Brake));
    }

    /// <summary>
    /// Follows the pulses through one race: at GO, on nitro, along the barrier, on pause, and
    /// finally with the amount at zero.
    /// </summary>
    [Fact]
    public void The_gamepad_rumbles_at_go_on_the_nitro_and_along_the_barrier_at_the_players_amount_and_stops_on_pause()
    {
        using var race = new ExperienceRace(1, 2, LessonDone());
        var motors = new RecordingRumble();
        // The recorder has to be in place before the race reaches GO, since the pulse at GO is the
        // first call expected.
        race.Host.Services.Set<IGamepadRumble>(motors);
        PlayerSettings.Of(race.Host).Current.RumbleAmount = 50;
        race.Step(1, i => i.GamepadConnected = true);
        race.Press(Key.Enter);
        race.RunToRacing(1);
        // Single() also proves that nothing rumbled during the countdown.
        Assert.Equal((0.3f, 0.3f, 0.3f), motors.Calls.Single());

        race.Step(TestHost.FramesIn(1.5));
        race.Press(Key.Space);
        race.Step(2);
        // The list still holds the pulse from GO, so the nitro pulse is looked for among the calls
        // and not expected alone.
        Assert.Contains((0.15f, 0.45f, 0.4f), motors.Calls);

        // Clearing the list leaves only the calls made while the car is steered right for five
        // seconds.
        motors.Calls.Clear();
        race.Step(TestHost.FramesIn(5), i => i.SetKey(Key.Right, true));
        Assert.True(motors.Calls.Count > 3, $"{motors.Calls.Count} pulses against the barrier");
        // Every barrier pulse needs some strength, so a call of zeros would fail here, and none
        // may exceed 0.45.
        Assert.All(motors.Calls, c => Assert.InRange(c.High, 0.01f, 0.45f));

        race.Press(Key.Escape);
        // Stopping the motors is an ordinary call with zeros, so it must be the last entry after
        // the pause.
        Assert.Equal((0f, 0f, 0f), motors.Calls[^1]);
        PlayerSettings.Of(race.Host).Current.RumbleAmount = 0;
        // The list is emptied after the stop call and before resuming. At an amount of zero,
        // neither the resume nor the steering may call the motors at all, not even with zeros.
        motors.Calls.Clear();
        race.Press(Key.Escape);
        race.Step(TestHost.FramesIn(2), i => i.SetKey(Key.Left, true));
        Assert.Empty(motors.Calls);
    }

    /// <summary>The gamepad's motors, as the game asks for them.</summary>
    private sealed class RecordingRumble : IGamepadRumble
    {
        public List<(float Low, float High, float Seconds)> Calls { get; } = new();

        /// <summary>
        /// Calls are kept in order, so a test can ask for the latest one with an index from the
        /// end.
        /// </summary>
        public void Rumble(float low, float high, float seconds) => Calls.Add((low, high, seconds));
    }

    /// <summary>
    /// A held-back ad and a missing ad look the same on screen, so the load count is watched too.
    /// The last pause, made by the player, shows that an ad was there to be had.
    /// </summary>
    [Fact]
    public void Pauses_the_player_did_not_ask_for_bring_no_pause_ad_and_the_players_own_pause_does()
    {
        using var race = new ExperienceRace(1, 1, LessonDone(), autoplay: AutopilotStyle.Best);
        // The pad is connected and named before racing, because one case unplugs it and the notice
        // must still quote its name.
        race.Step(1, i =>
        {
            i.GamepadConnected = true;
            i.GamepadName = "Pad Seven";
        });
        race.RunToRacing(60);
        var ads = HouseAdNetworks.Of(race.Host);
        var notice = race.Host.Services.Get<MenuFocus>()!.Owner.GetInChildren<GamepadNotice>()!;
        // Each case pauses the race in its own way and then undoes the cause. The unplugged pad
        // has nothing to undo and stays out, so it comes last and its notice can be read after the
        // loop.
        var unasked = new (string What, Action Pause, Action Undo)[]
        {
            ("the settings key", () => race.Press(Key.F1), () => race.Press(Key.F1)),
            ("focus loss", () => race.Step(5, i => i.HasFocus = false), () => race.Step(1, i => i.HasFocus = true)),
            ("a gamepad unplugged", () => race.Step(1, i => i.GamepadConnected = false), () => { }),
        };
        foreach (var (what, pause, undo) in unasked)
        {
            // A show that finds no interstitial loaded starts a load: an unchanged count with
            // nothing on screen means one was ready and was held back.
            var loads = ads.Primary.InterstitialLoads;
            pause();
            Assert.True(race.Race.PausePanal.IsActiveSelf, $"{what} paused the race");
            Assert.True(ads.Screen.Overlay == null && ads.Primary.InterstitialLoads == loads, $"{what} brought the pause ad");
            // Removing the cause does not resume the race. After F1 closes the settings or the
            // focus returns, Esc is still needed.
            undo();
            race.Press(Key.Escape);
            Assert.False(race.Race.PausePanal.IsActiveSelf, $"Esc resumes after {what}");
        }

        Assert.Equal("Gamepad disconnected: reconnect Pad Seven", notice.Text);
        // This is the same key that resumed the race in the loop, but now it starts a pause of the
        // player's own, and the overlay has to appear.
        race.Press(Key.Escape);
        Assert.True(race.Race.PausePanal.IsActiveSelf);
        Assert.NotNull(ads.Screen.Overlay);
    }

    [Fact]
    public void The_touch_buttons_go_while_the_keys_drive_and_come_back_with_the_pointer_and_the_rev_ring_stays_after_go()
    {
        using var race = new ExperienceRace(1, 2, LessonDone(), autoplay: AutopilotStyle.Best);
        race.RunToRacing(2);
        var nitro = race.Race.Nos;
        var left = nitro.Parent!.FindDescendant("Left")!;
        var bar = race.Host.ActiveScene!.Objects.First(o => o.Name == "Nitro Bar").Get<UiRect>()!;
        // The bar's place while the touch buttons show is kept, to prove later that it comes back
        // to exactly this offset.
        var barOverButton = bar.Offset;
        Assert.True(race.Race.rpm.IsActiveSelf && race.Race.kmh.IsActiveSelf, "the rev ring stays beside the speed after GO");
        Assert.True(left.IsActiveSelf && nitro.IsActiveSelf);

        race.Press(Key.Right);
        Assert.False(left.IsActiveSelf || nitro.IsActiveSelf, "a key took the touch buttons away");
        // A larger Y means lower on the screen.
        Assert.True(bar.Offset.Y > barOverButton.Y, "the nitro bar drops to the corner");

        // The mouse only moves, with its button up, and that alone has to bring the touch buttons
        // back.
        race.Step(1, i => i.SetMouse(new Vector2(300, 300), false));
        Assert.True(left.IsActiveSelf && nitro.IsActiveSelf, "the mouse brought them back");
        Assert.Equal(barOverButton, bar.Offset);

        // A button the pointer holds stays under it whatever the keys do.
        race.Step(1, i => i.SetMouse(new Vector2(100, 100), true));
        race.Step(1, i => { i.SetMouse(new Vector2(100, 100), true); i.SetGamepadButton(GamepadButton.South, true); });
        Assert.True(left.IsActiveSelf);
        Assert.True(race.Race.rpm.IsActiveSelf);
    }

    /// <summary>
    /// The same drive is compared with a record moved two seconds down and then two seconds up.
    /// This gives both signs of the split and both outcomes at the line without needing a faster or
    /// slower driver.
    /// </summary>
    [Fact]
    public void A_timed_race_record_is_written_only_when_beaten_is_read_by_the_next_host_and_gives_signed_splits()
    {
        using var folder = new TempFolder();
        var path = folder.File(RecordBook.FileName);
        // The key is filled in during the first race, since the car's name is read from the
        // running scene, and is then reused for the later hosts.
        var key = default(RecordKey);
        PersonalRecord record;
        // This host is closed before the file is rewritten, so the next one starts from the edited
        // record.
        using (var first = TimedRace(folder))
        {
            first.RunToResult();
            Assert.True(first.Race.isComp);
            key = new RecordKey(1, 4, first.Race.ActiveCar.Name);
            record = RecordBook.Of(first.Host).Find(key)!;
            // One split is kept for each of three checkpoints.
            Assert.Equal(3, record.Splits.Length);
            var note = first.Race.CompletePanal.FindDescendant("NewRecord")!;
            Assert.True(note.IsActiveSelf);
            Assert.Equal("New record!", note.FindDescendant("Title")!.Get<TextLabel>()!.Text);
            Assert.Equal(RaceTimeText.Format(record.BestTime!.Value), note.FindDescendant("Details")!.Get<TextLabel>()!.Text);
        }

        // A record two seconds faster everywhere: the same drive is behind at every checkpoint and beats nothing.
        WriteRecord(path, key, record, -2f);
        // These bytes are compared after the second race to show that a race that beats nothing
        // leaves the file untouched.
        var faster = File.ReadAllBytes(path);
        using (var second = TimedRace(folder))
        {
            var split = second.Race.ActiveCar.Get<RaceRecorder>()!.Splits!;
            second.RunUntil(() => split.IsShown, TestHost.FramesIn(200), "the first split");
            // If the first drive took 90 s, the stored time is now 88 s and each split is about
            // two seconds behind.
            AssertSplit("\u25BC +", 2f, split.Label.Text);
            Assert.Equal(HudPalette.Standard.Behind, split.Label.Colour);
            var recorder = second.Race.ActiveCar.Get<RaceRecorder>()!;
            // The finish time is set before the result panel is reached. Stopping here checks the
            // last comparison, made at the line, while it is still shown.
            second.RunUntil(() => recorder.FinishTime != null, TestHost.FramesIn(200), "the line");
            Assert.True(split.IsShown);
            AssertSplit("\u25BC +", 2f, split.Label.Text);
            second.RunToResult();
            Assert.True(second.Race.isComp);
            Assert.False(second.Race.CompletePanal.FindDescendant("NewRecord")!.IsActiveSelf);
            Assert.Equal(faster, File.ReadAllBytes(path));
        }

        // A record two seconds slower: ahead at every checkpoint, and beaten at the line.
        WriteRecord(path, key, record, 2f);
        using var third = TimedRace(folder);
        // The palette is chosen before the first checkpoint, so the split has to come up in the
        // red-green safe colour.
        PlayerSettings.Of(third.Host).Current.ColourVision = ColourVision.RedGreen;
        var ahead = third.Race.ActiveCar.Get<RaceRecorder>()!.Splits!;
        third.RunUntil(() => ahead.IsShown, TestHost.FramesIn(200), "the first split");
        AssertSplit("\u25B2 " + RaceTimeText.Ahead, 2f, ahead.Label.Text);
        Assert.Equal(HudPalette.RedGreenSafe.Ahead, ahead.Label.Colour);
        third.RunToResult();
        var badge = third.Race.CompletePanal.FindDescendant("NewRecord")!;
        Assert.True(badge.IsActiveSelf);
        var details = badge.FindDescendant("Details")!.Get<TextLabel>()!.Text;
        // Takes the text between the opening bracket and the last character. From a detail ending
        // in a bracketed split it leaves the sign and the number, such as 2.00.
        AssertSplit(RaceTimeText.Ahead, 2f, details[(details.IndexOf('(', StringComparison.Ordinal) + 1)..^1]);
        // The third host is still open here, so a fresh book can find the new time only if it was
        // written at the result and not on closing. It must be the drive's own time, not the
        // shifted one.
        Assert.InRange(new RecordBook(folder.Path).Find(key)!.BestTime!.Value, record.BestTime!.Value - 0.1f, record.BestTime.Value + 0.1f);
    }

    /// <summary>
    /// A split of about <paramref name="seconds"/> with its sign. Each race starts at a physics
    /// phase of its own (the start-up takes as long as the ad networks' background work), so the
    /// same drive may differ by a step or two.
    /// </summary>
    private static void AssertSplit(string sign, float seconds, string text)
    {
        // The sign is checked and cut off first, so only the plain number is parsed. A text ending
        // in 2.03 passes for 2 seconds, where 1.9 to 2.1 is allowed.
        Assert.StartsWith(sign, text, StringComparison.Ordinal);
        Assert.InRange(float.Parse(text[sign.Length..], System.Globalization.CultureInfo.InvariantCulture), seconds - 0.1f, seconds + 0.1f);
    }

    /// <summary>
    /// Mode, level, car and autopilot are the same for each timed race, so drives from separate
    /// hosts can be compared.
    /// </summary>
    private static ExperienceRace TimedRace(TempFolder folder) => new(1, 4, new FileSaveStore(folder.Path), car: 5, autoplay: AutopilotStyle.Best);

    /// <summary>Rewrites the records file with <paramref name="record"/> moved by <paramref name="shift"/> seconds at every checkpoint and at the line (its gold medal kept, so only a time can beat it).</summary>
    private static void WriteRecord(string path, RecordKey key, PersonalRecord record, float shift)
    {
        // The R format lets the float be read back unchanged. The invariant culture keeps a point
        // as the decimal mark, since a comma would break the JSON numbers.
        var splits = string.Join(", ", record.Splits.Select(s => (s + shift).ToString("R", System.Globalization.CultureInfo.InvariantCulture)));
        var time = (record.BestTime!.Value + shift).ToString("R", System.Globalization.CultureInfo.InvariantCulture);
        // With two dollar signs, only double braces insert values, and the single ones stay as
        // JSON.
        File.WriteAllText(path, $$"""{ "records": [ { "mode": {{key.Mode}}, "level": {{key.Level}}, "car": "{{key.Car}}", "time": {{time}}, "splits": [{{splits}}], "medal": "gold" } ] }""");
    }

    [Fact]
    public void A_won_opponent_race_records_first_place_and_its_time()
    {
        var store = new InMemorySaveStore();
        // Level 2 is unlocked in the store before the race on it is built.
        store.SetInt("LevelsUnlocked", 2);
        // The fastest car: the starting car is outpaced by this field once the opponents report their finish.
        using var race = new ExperienceRace(1, 2, store, car: 5, autoplay: AutopilotStyle.Best);
        race.RunToResult();

        Assert.True(race.Race.isComp);
        var record = RecordBook.Of(race.Host).Find(new RecordKey(1, 2, race.Race.ActiveCar.Name))!;
        Assert.Equal(1, record.BestPosition);
        // The wide range rules out a missing or runaway time without tying the test to one lap
        // pace.
        Assert.InRange(record.BestTime!.Value, 20f, 300f);
        var details = race.Race.CompletePanal.FindDescendant("NewRecord")!.FindDescendant("Details")!.Get<TextLabel>()!.Text;
        // The panel's detail line joins the time and the place, so both parts must come from the
        // same record.
        Assert.Equal($"{RaceTimeText.Format(record.BestTime.Value)}  ·  1st", details);

        // Well clear of the field: gold, on the panel and in the record.
        race.Step();
        Assert.Equal(Medal.Gold, record.BestMedal);
        var medal = race.Race.CompletePanal.FindDescendant("Medal")!.Get<MedalNote>()!;
        Assert.Equal("Gold", medal.Title.Text);
        Assert.StartsWith("won by ", medal.Reached.Text, StringComparison.Ordinal);
        Assert.Equal(MedalLook.Gold, medal.Marks[0].Colour);
    }
}
