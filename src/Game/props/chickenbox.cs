using TossParty.Platform;

namespace TossParty.Game;

/// <summary>A chicken box: rides the conveyor until knocked off it, and bursts into a chicken when a contestant bumps it.</summary>
public sealed class chickenbox : Script
{
    public List<Template> partprefab = [];
    public Template boxbomb;
    public GameObject boxmain;
    public List<Template> chickenprefabs = [];

    // Two contestants can bump the box in one step; it holds only one chicken.
    private bool burst;
    private RigidBody body;

    protected override void Started() => body = GetComponent<RigidBody>()!;

    // The conveyor carries a box it holds; the deck's grip would carry it a second time.
    protected override void PhysicsStep()
    {
        if (Transform.Parent is not null)
        {
            body.Velocity = body.Velocity with { X = 0, Z = 0 };
        }
    }

    protected override void ContactBegan(Contact contact)
    {
        var tag = contact.ColliderObject.Tag;
        if (tag == "inner")
        {
            Transform.SetParent(null);
        }

        if (tag is "Player" or "Target" && !burst)
        {
            Burst();
        }
    }

    protected override void ContactEnded(Contact contact)
    {
        if (contact.ColliderObject.Tag == "outer")
        {
            Transform.SetParent(null);
        }
    }

    private void Burst()
    {
        burst = true;
        Runtime.Destroy(boxmain);
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        Runtime.Instantiate(partprefab[Runtime.Random.Range(0, partprefab.Count)], position, rotation);
        Runtime.Instantiate(boxbomb, position, rotation);
        Runtime.Instantiate(chickenprefabs[Runtime.Random.Range(0, chickenprefabs.Count)], position, rotation);
        Runtime.Destroy(GameObject);
    }
}
