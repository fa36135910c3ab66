using System.Numerics;

namespace Pawstack.Engine.Tests.Physics;

/// <summary>Writes down every contact notice its object receives, as "enter:other" and the like.</summary>
public sealed class ContactLog : Behaviour
{
    public readonly List<string> Notices = new();
    /// <summary>For each collision entered: the receiver's own collider's object and the contact normal.</summary>
    public readonly List<(string own, Vector2 normal)> Contacts = new();
    public Action<ContactLog, string>? onNotice;

    public int Count(string prefix) => Notices.Count(n => n.StartsWith(prefix, StringComparison.Ordinal));

    private void Note(string notice)
    {
        Notices.Add(notice);
        onNotice?.Invoke(this, notice);
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        Contacts.Add((collision.otherCollider.gameObject.name, collision.contactCount > 0 ? collision.GetContact(0).normal : default));
        Note($"collision-enter:{collision.gameObject.name}");
    }

    protected override void OnCollisionExit2D(Collision2D collision) => Note($"collision-exit:{collision.gameObject.name}");

    protected override void OnTriggerEnter2D(Collider2D other) => Note($"trigger-enter:{other.gameObject.name}");

    protected override void OnTriggerExit2D(Collider2D other) => Note($"trigger-exit:{other.gameObject.name}");
}
