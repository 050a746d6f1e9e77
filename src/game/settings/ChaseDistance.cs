namespace NitroCircuit.Game.Settings;

/// <summary>How far behind the car the chase camera rides.</summary>
public enum ChaseDistance
{
    Near,
    Normal,
    Far,
}

public static class ChaseDistances
{
    /// <summary>The share of the scene's own follow distance the camera keeps.</summary>
    public static float Factor(this ChaseDistance preset) => preset switch
    {
        ChaseDistance.Near => 0.8f,
        ChaseDistance.Far => 1.3f,
        _ => 1f,
    };
}
