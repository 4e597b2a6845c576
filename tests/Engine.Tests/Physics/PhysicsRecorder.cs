using Pawnfall.Engine.Core;
using Pawnfall.Engine.Physics;

namespace Pawnfall.Engine.Tests.Physics;

/// <summary>Records the physics callbacks its entity receives.</summary>
internal sealed class PhysicsRecorder : Behaviour
{
    public readonly List<Contact> Contacts = [];
    public readonly List<Collider> Entered = [];

    /// <summary>Receiver and other body of every callback; shared between recorders when a test checks the order across entities.</summary>
    public List<(string Receiver, string Other)> Calls { get; set; } = [];

    protected internal override void OnContactBegin(Contact contact)
    {
        Contacts.Add(contact);
        Calls.Add((Entity.Name, contact.OtherEntity.Name));
    }

    public readonly List<Collider> Exited = [];

    protected internal override void OnTriggerEnter(Collider other)
    {
        Entered.Add(other);
        Calls.Add((Entity.Name, other.BodyEntity.Name));
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        Exited.Add(other);
        Calls.Add((Entity.Name, "exit " + other.BodyEntity.Name));
    }
}
