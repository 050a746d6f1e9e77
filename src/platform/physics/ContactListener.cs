namespace NitroCircuit.Engine;

/// <summary>
/// A behaviour that hears of the new contacts of the body on its own object while it runs
/// (a driver backing away from a knock, a camera shaking on a hard hit).
/// </summary>
public abstract class ContactListener : ScriptComponent
{
    private readonly Action<Contact> _onContact;
    private RigidBody? _body;

    protected ContactListener() => _onContact = OnBodyContact;

    protected internal override void OnStartRunning()
    {
        base.OnStartRunning();
        _body = Owner.Get<RigidBody>();
        if (_body != null)
        {
            _body.Contacted += _onContact;
        }
    }

    protected internal override void OnStopRunning()
    {
        if (_body != null)
        {
            _body.Contacted -= _onContact;
            _body = null;
        }

        base.OnStopRunning();
    }

    /// <summary>The body on this object touched another collider this step.</summary>
    protected abstract void OnBodyContact(Contact contact);
}
