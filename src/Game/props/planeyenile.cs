/*
 * Reads the stored variant number, colours both meshes and moves the city to the matching
 * position. Half a second later a sequence stores the next number, so the next start that reads it
 * shows another variant.
 */
using System.Numerics;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>One arena's scenery in one of four variants, the one of the current view orientation, which it then advances.</summary>
public sealed class planeyenile : Script
{
    public Transform citymain;
    public Transform citypos1;
    public Transform citypos2;
    public Transform citypos3;
    public Transform citypos4;
    public int whatplane;
    public MeshShape mesh1;
    public MeshShape mesh2;
    public Vector4 mat1;
    public Vector4 mat2;
    public Vector4 mat3;
    public Vector4 mat4;

    protected override void Started()
    {
        whatplane = Runtime.Services.Record.GetInt("whatplane", 1);
        var (mat, citypos) = whatplane switch
        {
            1 => (mat1, citypos1),
            2 => (mat2, citypos2),
            3 => (mat3, citypos3),
            4 => (mat4, citypos4),
            _ => (default(Vector4), null),
        };
        // No position means no variant to show; returning here also skips the sequence, so the
        // stored number stays as it is.
        if (citypos is null)
        {
            return;
        }

        mesh1.Color = mat;
        mesh2.Color = mat;
        StartSequence(nameof(bekleint), bekleint());
        citymain.Position = citypos.Position;
    }

    private IEnumerator<Wait> bekleint()
    {
        yield return Wait.ForSeconds(0.5f);
        // Cycles through 1 to 4: 3 becomes 4, and 4 wraps to 1.
        whatplane = whatplane == 4 ? 1 : whatplane + 1;
        Runtime.Services.Record.SetInt("whatplane", whatplane);
    }
}
