namespace NitroCircuit.Game.Field;

/// <summary>How well the human-like driver plays: a practised player, an average one, a casual one.</summary>
public enum HumanSkill
{
    Good,
    Average,
    Casual,
}

/// <summary>
/// What a skill means at the keyboard.
/// </summary>
/// <param name="ReactionSeconds">From seeing the road to the finger moving, real seconds.</param>
/// <param name="AimError">How far off the middle of its lane the driver aims, metres (it wanders slowly).</param>
/// <param name="SteerSlack">How far the wheels may be from where the driver wants them before a key goes down (0..1 of full lock).</param>
/// <param name="Nerve">The share of the tyres' true limit the driver dares through a bend.</param>
/// <param name="ViewDistance">How far ahead the driver reads the road's bends, metres.</param>
/// <param name="NitroStraight">How much straight road the driver wants to see before firing the nitro, metres.</param>
public readonly record struct HumanTraits(float ReactionSeconds, float AimError, float SteerSlack, float Nerve, float ViewDistance, float NitroStraight)
{
    public static HumanTraits Of(HumanSkill skill) => skill switch
    {
        HumanSkill.Good => new(0.15f, 0.25f, 0.05f, 0.95f, 170f, 160f),
        HumanSkill.Average => new(0.3f, 0.9f, 0.12f, 0.8f, 110f, 220f),
        _ => new(0.45f, 1.6f, 0.2f, 0.68f, 80f, 260f),
    };
}
