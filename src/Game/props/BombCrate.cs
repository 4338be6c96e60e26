using System.Numerics;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>
/// A crate that bursts into a box bomb when a contestant bumps it (its push-zone tag throws that contestant) and
/// stands again a while later.
/// </summary>
public sealed class BombCrate : Script
{
    public Template boxbomb;
    public float comeback = 8f;
    private Collider box;
    private MeshShape mesh;
    private GameObject? bomb;

    protected override void Started()
    {
        box = GetComponent<BoxCollider>()!;
        mesh = GetComponent<MeshShape>()!;
    }

    protected override void ContactBegan(Contact contact)
    {
        if (!box.Enabled || contact.OtherObject.Tag is not ("Player" or "Target"))
        {
            return;
        }

        box.Enabled = false;
        mesh.Visible = false;
        bomb = Runtime.Instantiate(boxbomb, Transform.Position - new Vector3(0, mesh.Size.Y / 2, 0), Transform.Rotation);
        CallAfter(nameof(beklecrate), comeback);
    }

    private void beklecrate()
    {
        Runtime.Destroy(bomb!);
        box.Enabled = true;
        mesh.Visible = true;
    }
}
