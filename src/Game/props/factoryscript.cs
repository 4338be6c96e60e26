using TossParty.Platform;

namespace TossParty.Game;

/// <summary>The poultry factory's spawner: puts chicken boxes on the conveyor at random intervals, up to a cap.</summary>
public sealed class factoryscript : Script
{
    public int toptavuk;

    /// <summary>Boxes spawned minus chickens that fell off, shared by the spawner and every chicken.</summary>
    public static int currenttavuk;

    public float mintime, maxtime;
    public Transform banttransform;
    public Template boxprefab;
    public Transform spawnpos;

    // Each factory match counts from nothing: a count left by an earlier match would keep this one's boxes away.
    protected override void Created() => currenttavuk = 0;

    protected override void Started() => CallAfter(nameof(beklefact), 3f);

    public void beklefact() => StartSequence(nameof(boxspawn), boxspawn());

    private IEnumerator<Wait> boxspawn()
    {
        while (currenttavuk < toptavuk)
        {
            yield return Wait.ForSeconds(Runtime.Random.Range(mintime, maxtime));
            var box = Runtime.Instantiate(boxprefab, spawnpos.Position, spawnpos.Rotation);
            var q = box.Transform.Rotation;
            box.Transform.Rotation = Rotations.Euler(q.X, Runtime.Random.Range(0, 360), q.Z);
            box.Transform.SetParent(banttransform);
            currenttavuk++;
        }
    }
}
