/*
 * Checks that settings written to a folder come back the same, and that an absent, damaged or
 * partly wrong settings file falls back to defaults without losing its good parts. Each test works
 * in its own temporary folder: it writes a file or calls SettingsFile.Save, then reads through
 * SettingsFile.Load and compares. Where log lines are counted, a TestHost holding a LogRecorder
 * has to exist before the load, or the line would not be recorded. The last test goes through
 * PlayerSettings on two hosts in turn, with only the folder in common.
 */
using NitroCircuit.Engine;
using NitroCircuit.Game.Controls;
using NitroCircuit.Game.Looks;
using NitroCircuit.Game.Settings;

namespace NitroCircuit.Game.Tests.Experience;

[Collection("Host")]
public sealed class SettingsFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Every_setting_survives_a_save_and_a_load()
    {
        // Values such as Fullscreen, 1920 by 1080 and Low differ from the defaults that the next
        // test asserts, so a field dropped by the save or the load comes back as its default and
        // fails the comparison.
        var s = new GameSettings
        {
            DisplayMode = DisplayMode.Fullscreen,
            Width = 1920,
            Height = 1080,
            VSync = false,
            FrameCap = FrameCap.Uncapped,
            Quality = QualityLevel.Low,
            RenderScale = 70,
            MasterVolume = 35,
            MusicVolume = 0,
            EffectsVolume = 70,
            ChaseDistance = ChaseDistance.Far,
            FieldOfView = 85,
            CameraShake = false,
            HouseAds = false,
            PauseOnFocusLoss = false,
            ShowMinimap = false,
            Difficulty = Difficulty.Hard,
            Assists = Assists.Brake,
            ShowGhost = false,
            AutoAccelerate = false,
            ShakeAmount = 40,
            NitroPullBack = false,
            ReduceFlashes = true,
            TextScale = 125,
            ColourVision = ColourVision.BlueYellow,
            KeySteering = 150,
            RumbleAmount = 25,
            StickSteering = 75,
            StickDeadZone = 30,
        };
        s.Controls.BindKey(GameAction.Nitro, 0, Key.LeftShift);
        // A slot emptied on purpose must be stored as empty, or the load would put the default key
        // back.
        s.Controls.BindKey(GameAction.SteerLeft, 1, Key.None);
        s.Controls.BindPad(GameAction.LookBack, GamepadButton.LeftShoulder);

        Assert.True(SettingsFile.Save(_folder.Path, s));
        var back = SettingsFile.Load(_folder.Path);

        Assert.Equal(
            (s.DisplayMode, s.Width, s.Height, s.VSync, s.FrameCap, s.Quality, s.RenderScale, s.MasterVolume, s.MusicVolume, s.EffectsVolume),
            (back.DisplayMode, back.Width, back.Height, back.VSync, back.FrameCap, back.Quality, back.RenderScale, back.MasterVolume, back.MusicVolume, back.EffectsVolume));
        Assert.Equal(
            (s.ChaseDistance, s.FieldOfView, s.CameraShake, s.HouseAds, s.PauseOnFocusLoss, s.ShowMinimap, s.Difficulty, s.Assists, s.ShowGhost),
            (back.ChaseDistance, back.FieldOfView, back.CameraShake, back.HouseAds, back.PauseOnFocusLoss, back.ShowMinimap, back.Difficulty, back.Assists, back.ShowGhost));
        Assert.Equal((false, 150, 75, 30), (back.AutoAccelerate, back.KeySteering, back.StickSteering, back.StickDeadZone));
        Assert.Equal((40, false, true), (back.ShakeAmount, back.NitroPullBack, back.ReduceFlashes));
        Assert.Equal((125, ColourVision.BlueYellow, 25), (back.TextScale, back.ColourVision, back.RumbleAmount));
        // Goes through the untouched actions as well, so a rebinding that leaks into another
        // action is caught.
        foreach (var action in GameActions.All)
        {
            Assert.Equal(s.Controls[action], back.Controls[action]);
        }

        // Only slot 0 of Nitro was rebound, so the alternate key W and the pad button West are
        // still its defaults.
        Assert.Equal(new ActionBinding(Key.LeftShift, Key.W, GamepadButton.West), back.Controls[GameAction.Nitro]);
        // The save passes through a .tmp file, which must be gone once Save has returned true.
        Assert.False(File.Exists(_folder.File(SettingsFile.FileName + ".tmp")));
    }

    [Fact]
    public void No_file_gives_the_defaults_and_writes_nothing()
    {
        var s = SettingsFile.Load(_folder.Path);

        Assert.Equal((DisplayMode.Windowed, 1280, 720, true, QualityLevel.High, 100), (s.DisplayMode, s.Width, s.Height, s.VSync, s.Quality, s.RenderScale));
        Assert.True(s.PauseOnFocusLoss);
        // Loading must not create a file as a side effect; the folder is as empty as it started.
        Assert.Empty(Directory.GetFiles(_folder.Path));
    }

    /// <summary>
    /// Three kinds of damage: an object cut off half way, valid JSON whose root is an array, and
    /// text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("{ \"display\": { \"mode\": \"fullscreen\", ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\u0000\u0001garbage")]
    public void A_corrupted_file_falls_back_to_the_defaults_with_one_log_line(string content)
    {
        var path = _folder.File(SettingsFile.FileName);
        File.WriteAllText(path, content);
        var log = new LogRecorder();
        // The recorder only sees what is logged while its host exists, so the host comes before
        // the load.
        using var host = new TestHost(log: log);

        var s = SettingsFile.Load(_folder.Path);

        Assert.Equal(DisplayMode.Windowed, s.DisplayMode);
        Assert.Equal(100, s.MasterVolume);
        Assert.Single(log.Matching(SettingsFile.FileName));
        // The damaged file is moved, not copied: its name is free again and the content is kept
        // unchanged under .bad1.
        Assert.False(File.Exists(path));
        Assert.Equal(content, File.ReadAllText(path + ".bad1"));
    }

    /// <summary>
    /// A recognised assists value wins over the difficulty. When it is missing or unknown, the
    /// difficulty decides: easy gives All and normal gives None. The empty object ends at None
    /// because the difficulty then defaults to normal, and "wheels" is treated as if it were
    /// missing, so easy gives All again.
    /// </summary>
    [Theory]
    [InlineData("{ \"difficulty\": \"easy\" }", Assists.All)]
    [InlineData("{ \"difficulty\": \"normal\" }", Assists.None)]
    [InlineData("{ }", Assists.None)]
    [InlineData("{ \"difficulty\": \"easy\", \"assists\": \"none\" }", Assists.None)]
    [InlineData("{ \"difficulty\": \"hard\", \"assists\": \"steer\" }", Assists.Steer)]
    [InlineData("{ \"difficulty\": \"easy\", \"assists\": \"wheels\" }", Assists.All)]
    public void A_file_without_assists_gets_its_difficultys_own(string content, Assists assists)
    {
        // Files written before the assists existed name only the difficulty.
        File.WriteAllText(_folder.File(SettingsFile.FileName), content);
        using var host = new TestHost();

        Assert.Equal(assists, SettingsFile.Load(_folder.Path).Assists);
    }

    [Fact]
    public void Bad_values_keep_their_defaults_and_the_good_ones_are_used()
    {
        // Each section mixes values that must be refused with values that must be taken, which
        // shows that one bad entry does not discard its neighbours or the file.
        File.WriteAllText(_folder.File(SettingsFile.FileName), """
            {
              "display": { "mode": "sideways", "width": 1600, "frameCap": "75", "quality": "low", "renderScale": 30 },
              "sound": { "master": 250, "music": 40 },
              "camera": { "fieldOfView": "wide", "shake": false },
              "steering": { "keys": 400, "deadZone": 20 },
              "controls": { "Nitro": { "keys": ["NoSuchKey"], "pad": "North" }, "Flying": {} }
            }
            """);
        var log = new LogRecorder();
        using var host = new TestHost(log: log);

        var s = SettingsFile.Load(_folder.Path);

        // The render scale of 30 comes back as the default 100, not as 50, the lowest value the
        // settings screen reaches: a number out of range is dropped, not clamped.
        Assert.Equal((DisplayMode.Windowed, 1600, FrameCap.Fps144, QualityLevel.Low, 100), (s.DisplayMode, s.Width, s.FrameCap, s.Quality, s.RenderScale));
        Assert.Equal((100, 40), (s.MasterVolume, s.MusicVolume));
        Assert.Equal((60, false), (s.FieldOfView, s.CameraShake));
        Assert.Equal((100, 20), (s.KeySteering, s.StickDeadZone));
        // The unknown key name leaves both default keys, Space and W, while the pad button from
        // the same entry is accepted.
        Assert.Equal(new ActionBinding(Key.Space, Key.W, GamepadButton.North), s.Controls[GameAction.Nitro]);
        // All eight refused entries share one log line, each named by its path in the file.
        var line = Assert.Single(log.Matching(SettingsFile.FileName));
        foreach (var name in new[] { "display.mode", "display.frameCap", "display.renderScale", "sound.master", "camera.fieldOfView", "steering.keys", "controls.Nitro.keys", "controls.Flying" })
        {
            Assert.Contains(name, line);
        }
    }

    [Fact]
    public void A_change_through_the_host_settings_is_written_and_read_by_the_next_host()
    {
        // The first host is closed before the second starts, so the value 10 can reach the second
        // only through the folder.
        using (var t = new TestHost())
        {
            var settings = PlayerSettings.Install(t.Host, _folder.Path);
            settings.Current.MusicVolume = 10;
            settings.Changed();
        }

        using var next = new TestHost();
        Assert.Equal(10, PlayerSettings.Install(next.Host, _folder.Path).Current.MusicVolume);
    }
}
