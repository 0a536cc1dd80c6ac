/*
 * Gathers a node's contact and trigger callbacks into two lists in the order they arrive. Nothing
 * here clears them, so a test's counts cover the run from the moment the component was added.
 */
namespace Tavrin.Tests.Physics;

/// <summary>Writes down every contact and trigger report its node hears.</summary>
sealed class ContactLog : Component
{
    public readonly List<Contact> Contacts = [];
    public readonly List<(Collider Other, TriggerEvent Kind)> Triggers = [];

    protected override void OnContact(in Contact contact) => Contacts.Add(contact);

    protected override void OnTriggerEnter(Collider other) => Triggers.Add((other, TriggerEvent.Enter));

    protected override void OnTriggerStay(Collider other) => Triggers.Add((other, TriggerEvent.Stay));

    protected override void OnTriggerExit(Collider other) => Triggers.Add((other, TriggerEvent.Exit));
}
