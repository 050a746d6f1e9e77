using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace NitroCircuit.Engine;

/// <summary>
/// What one body touches, step to step, and the contacts that are new this step: one per other
/// collider (the fastest point if several), raised after the step in the order the bodies were made.
/// </summary>
internal sealed class BodyContacts
{
    // Contacts flicker for a few steps while a body settles; one that comes back within this many
    // steps is the same contact, not a new hit.
    private const int GraceSteps = 5;

    private readonly List<(JBody Other, long LastStep, long NewAt)> _touching = new(4);
    private readonly List<(ulong OtherId, ContactOrder Order, Contact Contact)> _new = new(4);

    public bool HasNew => _new.Count > 0;

    public void Clear()
    {
        _touching.Clear();
        _new.Clear();
    }

    public void Collect(RigidBody self, JBody native, long step)
    {
        foreach (var arbiter in native.Contacts)
        {
            ref var data = ref arbiter.Handle.Data;
            if (!FirstContact(ref data, out var contact))
            {
                continue;
            }

            var selfFirst = arbiter.Body1 == native;
            var other = selfFirst ? arbiter.Body2 : arbiter.Body1;
            if (Touch(other, step) || other.Tag is not BodyTag tag)
            {
                continue;
            }

            var point = (arbiter.Body1.Position + contact.RelativePosition1).ToNumerics();
            var normal = contact.Normal.ToNumerics();
            var otherVelocity = tag.Body?.PreStepPointVelocity(point) ?? Vector3.Zero;
            KeepFastest(other.RigidBodyId, ContactOrder.Of(other, in data), new Contact
            {
                Other = tag.Body?.Owner ?? tag.StaticCollider!.Owner,
                Point = point,
                Normal = selfFirst ? -normal : normal,
                RelativeSpeed = (self.PreStepPointVelocity(point) - otherVelocity).Length(),
            });
        }

        for (var i = _touching.Count - 1; i >= 0; i--)
        {
            if (_touching[i].LastStep < step - GraceSteps)
            {
                _touching.RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// The shapes of static colliders <paramref name="native"/> touches after its last step, one contact each
    /// (its first point), in <see cref="ContactOrder"/>; when there are more than
    /// <paramref name="into"/> holds, the earliest in that order. The relative speed is the body's own speed
    /// at that point. Jitter keeps a body's contacts in a set whose order follows object hash
    /// codes, which differ from run to run: taken in that order, the first wall a car rides along
    /// (and so the speed it loses) would differ between two runs of the same race.
    /// </summary>
    public static int StaticTouches(RigidBody self, JBody native, Span<Contact> into)
    {
        Span<ContactOrder> order = stackalloc ContactOrder[into.Length];
        var count = 0;
        foreach (var arbiter in native.Contacts)
        {
            ref var data = ref arbiter.Handle.Data;
            if (!FirstContact(ref data, out var contact))
            {
                continue;
            }

            var selfFirst = arbiter.Body1 == native;
            var other = selfFirst ? arbiter.Body2 : arbiter.Body1;
            if (other.Tag is not BodyTag { StaticCollider: { } collider })
            {
                continue;
            }

            var id = ContactOrder.Of(other, in data);
            var at = count;
            while (at > 0 && order[at - 1].CompareTo(id) > 0)
            {
                at--;
            }

            if (at == into.Length)
            {
                continue;
            }

            // Shift the later ones up, dropping the last when full.
            var last = Math.Min(count, into.Length - 1);
            for (var i = last; i > at; i--)
            {
                order[i] = order[i - 1];
                into[i] = into[i - 1];
            }

            count = Math.Min(count + 1, into.Length);
            var point = (arbiter.Body1.Position + contact.RelativePosition1).ToNumerics();
            var normal = contact.Normal.ToNumerics();
            order[at] = id;
            into[at] = new Contact
            {
                Other = collider.Owner,
                Point = point,
                Normal = selfFirst ? -normal : normal,
                RelativeSpeed = self.GetPointVelocity(point).Length(),
            };
        }

        return count;
    }

    public void Raise(RigidBody self, Action<Contact>? handler)
    {
        for (var i = 0; i < _new.Count && self.IsRunning; i++)
        {
            try
            {
                handler?.Invoke(_new[i].Contact);
            }
            catch (Exception e) when (self.Host.Failures.Absorb(e, $"contact handler on '{self.Owner.Name}'"))
            {
            }
        }

        _new.Clear();
    }

    /// <summary>
    /// The first contact point valid now or used by this step's solve: a hit that bounced apart
    /// within the step still counts.
    /// </summary>
    private static bool FirstContact(ref ContactData data, out ContactData.Contact contact)
    {
        var used = data.UsageMask | (data.UsageMask >> 4);
        if ((used & ContactData.MaskContact0) != 0) { contact = data.Contact0; return true; }
        if ((used & ContactData.MaskContact1) != 0) { contact = data.Contact1; return true; }
        if ((used & ContactData.MaskContact2) != 0) { contact = data.Contact2; return true; }
        if ((used & ContactData.MaskContact3) != 0) { contact = data.Contact3; return true; }
        contact = default;
        return false;
    }

    /// <summary>Marks the other body as touched this step; true when it was already being touched.</summary>
    /// <summary>Whether <paramref name="other"/> was already touching before this step (a body met through several shapes counts once).</summary>
    private bool Touch(JBody other, long step)
    {
        for (var i = 0; i < _touching.Count; i++)
        {
            var (body, last, newAt) = _touching[i];
            if (body == other)
            {
                if (last == step)
                {
                    return newAt != step;
                }

                var continuing = last >= step - GraceSteps;
                _touching[i] = (other, step, continuing ? newAt : step);
                return continuing;
            }
        }

        _touching.Add((other, step, step));
        return false;
    }

    /// <summary>The fastest point of each other body; equal speeds go to the earliest contact in <see cref="ContactOrder"/>, not to the set's order.</summary>
    private void KeepFastest(ulong otherId, ContactOrder order, Contact contact)
    {
        for (var i = 0; i < _new.Count; i++)
        {
            if (_new[i].OtherId == otherId)
            {
                var kept = _new[i];
                if (contact.RelativeSpeed > kept.Contact.RelativeSpeed || (contact.RelativeSpeed == kept.Contact.RelativeSpeed && order.CompareTo(kept.Order) < 0))
                {
                    _new[i] = (otherId, order, contact);
                }

                return;
            }
        }

        // Kept in the other bodies' order as they come: sorting the list instead allocated on the
        // process's first contact (the sort's first use), which lands mid-race.
        var at = _new.Count;
        while (at > 0 && _new[at - 1].OtherId > otherId)
        {
            at--;
        }

        _new.Insert(at, (otherId, order, contact));
    }
}
