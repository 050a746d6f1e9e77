namespace NitroCircuit.Game.Party;

/// <summary>What one device asked of the join screen in a frame (several may come at once).</summary>
[Flags]
public enum JoinAsk
{
    None = 0,

    /// <summary>A key of the keyboard half, or a gamepad button other than Back, went down.</summary>
    Join = 1,
    PreviousCar = 2,
    NextCar = 4,
    NextPaint = 8,

    /// <summary>Brake held for <see cref="JoinDevices.LeaveHoldSeconds"/> (a keyboard half), or the pad's Back.</summary>
    Leave = 16,

    /// <summary>The pad's Menu button: start the race.</summary>
    Start = 32,

    /// <summary>The pad's Back while it has not joined: leave the screen.</summary>
    Back = 64,
    NextMode = 128,
    PreviousLevel = 256,
    NextLevel = 512,
}
