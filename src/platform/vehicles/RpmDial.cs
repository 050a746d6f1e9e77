using NitroCircuit.Engine;

namespace NitroCircuit.Vehicles;

/// <summary>
/// The rev counter: fills the <see cref="Image"/> on its object with the engine speed as a share of
/// the red line (a radial fill reads as a dial), and shows the gear in an optional label.
/// </summary>
public sealed class RpmDial : ScriptComponent
{
    private static readonly string[] GearNames = ["R", "N", "1", "2", "3", "4", "5", "6", "7", "8", "9", "10", "11", "12"];
    private Image? _image;
    private int _shownGear = int.MinValue;

    public CarController? Car { get; set; }

    /// <summary>Where the gear is written ("R", "N", "1"...); none by default.</summary>
    public TextLabel? GearLabel { get; set; }

    protected override void OnCreate()
    {
        _image = Owner.Get<Image>();
        if (_image == null)
        {
            Log.Warn($"rpm dial '{Owner.Name}' has no image to fill");
        }
    }

    protected override void OnFrame()
    {
        var car = Car;
        if (IsGone(car))
        {
            return;
        }

        if (_image != null)
        {
            _image.FillAmount = car!.Rpm / car.RedlineRpm;
        }

        if (GearLabel != null && car!.Gear != _shownGear)
        {
            _shownGear = car.Gear;
            GearLabel.Text = GearNames[Math.Clamp(_shownGear + 1, 0, GearNames.Length - 1)];
        }
    }
}
