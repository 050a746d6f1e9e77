using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.Vehicles;

/// <summary>One ray-cast wheel of a car: where it hangs, what it touches, and its visual.</summary>
internal struct Wheel
{
    public static readonly string[] VisualNames = ["WheelFL", "WheelFR", "WheelRL", "WheelRR"];

    /// <summary>Suspension mount in the car's space.</summary>
    public Vector3 Mount;
    public bool Front;
    public bool Left;

    /// <summary>Metres the spring is pressed in, 0..suspension length.</summary>
    public float Compression;
    public bool Grounded;
    public Vector3 Contact;
    public Vector3 Normal;

    /// <summary>The rolling drag of the surface under the wheel (a share of the weight it carries).</summary>
    public float SurfaceDrag;

    /// <summary>Newtons pressing the tyre on the road this step.</summary>
    public float Load;

    /// <summary>Sideways slip, 0 gripping .. 1 sliding.</summary>
    public float Slide;

    /// <summary>Rolling angle of the visual, degrees.</summary>
    public float Spin;

    /// <summary>Rolling rate, degrees per second.</summary>
    public float SpinRate;

    /// <summary>The object that moves with the suspension and steers, and the one that rolls (may be the same).</summary>
    public Placement? Visual;
    public Placement? Roller;
    public Quaternion VisualRest;
    public Quaternion RollerRest;
}
