using NitroCircuit.Game.Menu;

namespace NitroCircuit.Game.Party;

/// <summary>
/// One player on the join screen, before the race: the seat they joined from, the name they typed
/// (or the one they were given on joining), the car and the paint they have on show.
/// </summary>
public sealed class JoiningPlayer
{
    private string _typed = "";

    internal JoiningPlayer(PartySeat seat, string givenName, int car, int paint)
    {
        Seat = seat;
        GivenName = givenName;
        Car = car;
        Paint = paint;
    }

    public PartySeat Seat { get; }

    /// <summary>The name the player got on joining; it stands while nothing is typed.</summary>
    public string GivenName { get; }

    /// <summary>What the player typed, as the name field holds it (control characters dropped, cut at the name limit).</summary>
    public string Typed
    {
        get => _typed;
        set => _typed = PlayerName.Clamp(value ?? "");
    }

    /// <summary>The name raced under: the typed one, or the given one while the field is empty.</summary>
    public string Name => _typed.Length > 0 ? _typed : GivenName;

    public int Car { get; internal set; }

    public int Paint { get; internal set; }

    public PartyPlayer ToPlayer() => new(Name, Car, Paint, Seat);
}
