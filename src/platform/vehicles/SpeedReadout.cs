using NitroCircuit.Engine;

namespace NitroCircuit.Vehicles;

/// <summary>
/// The speedometer: writes the car's speed in whole km/h into the <see cref="TextLabel"/> on its
/// object. The texts are made once and reused, so a running read-out allocates nothing.
/// </summary>
public sealed class SpeedReadout : ScriptComponent
{
    private const int MaxShown = 999;
    private static readonly string[] Numbers = MakeNumbers();

    // Taken when the read-out is made, with the scene, so the table is not made on the first racing frame.
    private readonly string[] _numbers = Numbers;
    private TextLabel? _label;
    private int _shown = -1;

    public CarController? Car { get; set; }

    /// <summary>The whole km/h shown now.</summary>
    public int Shown => _shown;

    protected override void OnCreate()
    {
        _label = Owner.Get<TextLabel>();
        if (_label == null)
        {
            Log.Warn($"speed read-out '{Owner.Name}' has no label to write into");
        }
    }

    protected override void OnFrame()
    {
        var car = Car;
        if (IsGone(car) || _label == null)
        {
            return;
        }

        var speed = car!.CurrentSpeed;
        var whole = float.IsFinite(speed) ? (int)Math.Clamp(MathF.Round(MathF.Abs(speed)), 0f, MaxShown) : 0;
        if (whole == _shown)
        {
            return;
        }

        _shown = whole;
        _label.Text = _numbers[whole];
    }

    private static string[] MakeNumbers()
    {
        var numbers = new string[MaxShown + 1];
        for (var i = 0; i < numbers.Length; i++)
        {
            numbers[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return numbers;
    }
}
