using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace NitroCircuit.Engine;

/// <summary>
/// An order of a body's contacts that is the same in every run: by the other body's id, then by
/// the pair of shapes (a track mesh is one body of many triangle shapes). Jitter keeps a body's
/// contacts in a set whose order follows object hash codes, which differ from run to run; whatever
/// picks one contact of several (the first wall a car rides along, the fastest point of a hit)
/// picks by this instead, so a race re-simulates exactly.
/// </summary>
internal readonly record struct ContactOrder(ulong Body, ulong Shape1, ulong Shape2) : IComparable<ContactOrder>
{
    public static ContactOrder Of(JBody other, in ContactData data) => new(other.RigidBodyId, data.Key.Key1, data.Key.Key2);

    public int CompareTo(ContactOrder other)
    {
        var c = Body.CompareTo(other.Body);
        if (c == 0)
        {
            c = Shape1.CompareTo(other.Shape1);
        }

        return c != 0 ? c : Shape2.CompareTo(other.Shape2);
    }
}
