using Vorn.Engine.Core;
using Vorn.Engine.Physics;

namespace Vorn.Game.Tests.Play;

/// <summary>Counts the contacts its object begins with colliders of one tag.</summary>
internal sealed class ContactProbe : Behaviour
{
    public string Tag { get; set; } = "Bow";

    public List<GameObject> Contacts { get; } = new();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.Tag == Tag)
        {
            Contacts.Add(other.GameObject);
        }
    }
}
