using NitroCircuit.Engine;
using NitroCircuit.Game.Race;
using NitroCircuit.Game.Settings;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Party;

/// <summary>
/// One player's view of a party race: its chase camera widens with speed and the nitro and pulls
/// back while the nitro burns (as the single race's camera does, and not at all with the shake
/// setting at 0), shakes on hard knocks, and its race screen shows the player's live place, the
/// nitro bar, the clock from GO and the split at the last recovery point. Texts are made before
/// the race, so its frames allocate nothing.
/// </summary>
public sealed class PartyView : ScriptComponent
{
    /// <summary>A drop of this much speed (km/h) within a frame is a hard knock.</summary>
    public const float KnockDrop = 25f;

    private const float EaseRate = 4f;
    private const float ShakeSeconds = 0.3f;
    private const float ShakePower = 0.2f;

    private string[] _positionTexts = [];
    private float _kick;
    private float _baseDistance;
    private float _lastSpeed;
    private double _shakeUntil = -1;
    private int _shownPosition = -1;
    private int _shownSeconds = -1;
    private int _shownSplit = -1;

    public PartyRaceController Race { get; set; } = null!;

    /// <summary>The player's car's place in the field (the player number).</summary>
    public int Car { get; set; }

    public CarController Controller { get; set; } = null!;

    public PartyNitro Nitro { get; set; } = null!;

    public ChaseCamera Chase { get; set; } = null!;

    public Camera Lens { get; set; } = null!;

    public CameraShake Shake { get; set; } = null!;

    public ViewRect Rect { get; set; } = ViewRect.Whole;

    public float FarClip { get; set; } = 1000f;

    public TextLabel Position { get; set; } = null!;

    public TextLabel ClockLabel { get; set; } = null!;

    public TextLabel Split { get; set; } = null!;

    public Image NitroBar { get; set; } = null!;

    protected override void OnFirstFrame()
    {
        var total = Race.Field.Count;
        _positionTexts = new string[total + 1];
        for (var p = 1; p <= total; p++)
        {
            _positionTexts[p] = $"{NumberText.Of(p)} / {NumberText.Of(total)}";
        }

        _baseDistance = Chase.FollowDistance;
        Lens.FarClip = FarClip;
        Split.Text = "";

        // The split texts are made now, not at the first split of the race.
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(SplitText).TypeHandle);
    }

    protected override void OnAfterFrame()
    {
        var settings = PlayerSettings.Of(Host).Current;
        var dt = Clock.RealFrameTime;
        var moves = settings.CameraShake && settings.ShakeAmount > 0;
        var speedShare = Math.Clamp(Controller.CurrentSpeed / MathF.Max(Controller.TopSpeed, 1f), 0f, 1f);
        var want = moves ? FovKick.SpeedDegrees * speedShare + (Nitro.Burning ? FovKick.NitroDegrees : 0f) : 0f;
        _kick += (want - _kick) * Math.Clamp(dt * EaseRate, 0f, 1f);
        var aspect = Rect.AspectOn(Input.ScreenSize.X / MathF.Max(1f, Input.ScreenSize.Y));
        Lens.FieldOfView = SplitLayout.FieldOfViewFor(settings.FieldOfView, aspect) + _kick;
        var pull = Nitro.Burning && settings.NitroPullBack ? NitroCamEffect.PullBack : 0f;
        Chase.FollowDistance += (_baseDistance + pull - Chase.FollowDistance) * Math.Clamp(dt * EaseRate, 0f, 1f);
        Knocks(moves, settings.ShakeAmount / 100f);
        Show();
    }

    private void Knocks(bool moves, float strength)
    {
        var speed = Controller.CurrentSpeed;
        if (moves && Race.Driving && _lastSpeed - speed > KnockDrop)
        {
            _shakeUntil = Clock.RealTime + ShakeSeconds;
        }

        _lastSpeed = speed;
        var shaking = Clock.RealTime < _shakeUntil;
        Shake.power = ShakePower;
        Shake.Strength = strength;
        Shake.camraShake = shaking;
    }

    private void Show()
    {
        var position = Race.PositionOf(Car);
        if (position != _shownPosition && (uint)position < (uint)_positionTexts.Length)
        {
            _shownPosition = position;
            Position.Text = _positionTexts[position];
        }

        NitroBar.FillAmount = Nitro.Fill;
        var seconds = (int)Race.RaceSeconds;
        if (seconds != _shownSeconds && !Race.IsHome(Car))
        {
            _shownSeconds = seconds;
            ClockLabel.Text = ClockText.Of(seconds / 60, seconds % 60);
        }

        var split = Race.SplitVersionOf(Car);
        if (split != _shownSplit)
        {
            _shownSplit = split;
            Split.Text = split == 0 ? "" : SplitText.Of(Race.SplitOf(Car));
        }
    }
}
