using NitroCircuit.Engine;
using NitroCircuit.Game.Controls;
using NitroCircuit.Game.Looks;

namespace NitroCircuit.Game.Settings;

/// <summary>
/// Everything the player can set on this machine. Kept in settings.json in the user's config
/// folder, apart from the saved progress. Setters keep each value in its range.
/// </summary>
public sealed class GameSettings : IControlSettings
{
    public const int MinFieldOfView = 50;
    public const int MaxFieldOfView = 100;
    public const int MinWidth = 960;
    public const int MinRenderScale = 50;
    public const int RenderScaleStep = 10;
    public const int MinHeight = 540;
    public const int MinSteering = 50;
    public const int MaxSteering = 200;
    public const int MaxStickDeadZone = 40;

    private int _width = 1280;
    private int _height = 720;
    private int _master = 100;
    private int _renderScale = 100;
    private int _music = 80;
    private int _effects = 100;
    private int _fieldOfView = 60;
    private int _keySteering = IControlSettings.DefaultSteering;
    private int _stickSteering = IControlSettings.DefaultSteering;
    private int _stickDeadZone = 15;
    private int _shakeAmount = 100;
    private int _textScale = 100;
    private int _rumbleAmount = 100;

    public DisplayMode DisplayMode { get; set; } = DisplayMode.Windowed;

    /// <summary>Window size in windowed mode, screen mode in fullscreen (borderless takes the desktop's).</summary>
    public int Width
    {
        get => _width;
        set => _width = Math.Clamp(value, MinWidth, 7680);
    }

    public int Height
    {
        get => _height;
        set => _height = Math.Clamp(value, MinHeight, 4320);
    }

    public bool VSync { get; set; } = true;

    public FrameCap FrameCap { get; set; } = FrameCap.Fps144;

    public QualityLevel Quality { get; set; } = QualityLevel.High;

    /// <summary>
    /// The share of the window's width and height the 3D view is drawn at, then scaled up to the
    /// window (the interface is always drawn at the window's own size): 50 to 100 percent, in
    /// steps of 10.
    /// </summary>
    public int RenderScale
    {
        get => _renderScale;
        set => _renderScale = Math.Clamp((int)MathF.Round(value / (float)RenderScaleStep) * RenderScaleStep, MinRenderScale, 100);
    }

    /// <summary>0 to 100.</summary>
    public int MasterVolume
    {
        get => _master;
        set => _master = Math.Clamp(value, 0, 100);
    }

    public int MusicVolume
    {
        get => _music;
        set => _music = Math.Clamp(value, 0, 100);
    }

    public int EffectsVolume
    {
        get => _effects;
        set => _effects = Math.Clamp(value, 0, 100);
    }

    public ChaseDistance ChaseDistance { get; set; } = ChaseDistance.Normal;

    /// <summary>The race camera's vertical field of view in degrees.</summary>
    public int FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(value, MinFieldOfView, MaxFieldOfView);
    }

    /// <summary>How hard knocks shake the camera, 0 (nothing moves) to 100 percent.</summary>
    public int ShakeAmount
    {
        get => _shakeAmount;
        set => _shakeAmount = Math.Clamp(value, 0, 100);
    }

    /// <summary>Any shake at all; switching it on brings back the full shake.</summary>
    public bool CameraShake
    {
        get => _shakeAmount > 0;
        set => _shakeAmount = !value ? 0 : _shakeAmount > 0 ? _shakeAmount : 100;
    }

    /// <summary>The chase camera pulls back while the nitro burns.</summary>
    public bool NitroPullBack { get; set; } = true;

    /// <summary>The finish's white flash is softened.</summary>
    public bool ReduceFlashes { get; set; }

    /// <summary>Whether the house-ad networks serve anything.</summary>
    public bool HouseAds { get; set; } = true;

    /// <summary>Pause a race when the window loses the focus.</summary>
    public bool PauseOnFocusLoss { get; set; } = true;

    public bool ShowMinimap { get; set; } = true;

    public Difficulty Difficulty { get; set; } = Difficulty.Normal;

    /// <summary>The driving aids on: the difficulty's own until the player chooses.</summary>
    public Assists Assists { get; set; } = Difficulty.Normal.DefaultAssists();
    /// <summary>A race on a level and car with a best run shows that run's ghost.</summary>
    public bool ShowGhost { get; set; } = true;

    public ControlBindings Controls { get; } = new();

    /// <summary>The keyboard halves of a party race (kept in memory; the defaults until the player changes them).</summary>
    public KeyboardHalves KeyboardHalves { get; } = new();

    /// <summary>Steering by keys, in percent of the car's own rate: how fast the steer builds and returns.</summary>
    public int KeySteering
    {
        get => _keySteering;
        set => _keySteering = Math.Clamp(value, MinSteering, MaxSteering);
    }

    /// <summary>Steering by the stick, in percent: above 100 the steer comes sooner near the centre, below it later (the response curve).</summary>
    public int StickSteering
    {
        get => _stickSteering;
        set => _stickSteering = Math.Clamp(value, MinSteering, MaxSteering);
    }

    /// <summary>Percent of the stick's travel that reads as centred.</summary>
    public int StickDeadZone
    {
        get => _stickDeadZone;
        set => _stickDeadZone = Math.Clamp(value, 0, MaxStickDeadZone);
    }

    /// <summary>Text size in percent (100, 125 or 150): text grows as far as its place on the screen allows.</summary>
    public int TextScale
    {
        get => _textScale;
        set => _textScale = Math.Clamp(value, 100, MaxTextScale);
    }

    public const int MaxTextScale = 150;

    /// <summary>The race screen's meaningful colours follow this choice (see <c>HudPalette</c>).</summary>
    public ColourVision ColourVision { get; set; }

    /// <summary>How hard the gamepad rumbles in a race, 0 (off) to 100 percent.</summary>
    public int RumbleAmount
    {
        get => _rumbleAmount;
        set => _rumbleAmount = Math.Clamp(value, 0, 100);
    }

    /// <summary>The race holds the gas from GO (the game as designed); off, the Gas action drives.</summary>
    public bool AutoAccelerate { get; set; } = true;

    /// <summary>The 0..1 gain a sound of this group plays at: master times the group's volume.</summary>
    public float VolumeOf(SoundGroup group) =>
        _master / 100f * (group == SoundGroup.Music ? _music : _effects) / 100f;
}
