using System.Numerics;
using System.Runtime.CompilerServices;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>
/// The results podium: the player's figure on the first spot, the bots that finished second and third on
/// the other two, each from the avatar name the record keeps for that place. An avatar nobody has a figure
/// for leaves its spot empty.
/// </summary>
public sealed class PaudiamInstantiation : Script
{
    public Transform? first, second, third;

    public Template? Chr_v001Avatar, Chr_v002Avatar, Chr_v003Avatar, Chr_v004Avatar, Chr_v005Avatar, Chr_v006Avatar,
        Chr_v009Avatar, Chr_v010Avatar, Chr_v011Avatar, Chr_v012Avatar, Chr_v013Avatar;

    // Characters 7, 8, 14 and 15 wear avatars of their own; without these they could never stand on the podium.
    public Template? Chr_v007Avatar, Chr_v008Avatar, Chr_v014Avatar, Chr_v015Avatar;

    private static readonly Quaternion FacingFront = Rotations.Euler(0, 180, 0);

    /// <summary>The figures placed on the first, second and third spot (null where a spot stays empty).</summary>
    public GameObject?[] placed = new GameObject?[3];

    protected override void Started()
    {
        var record = Runtime.Services.Record;
        var ours = record.GetString("OurPlayerAvatar", "");
        if (first is not null && Figure(ours) is { } winner)
        {
            placed[0] = Runtime.Instantiate(winner.Template, first.Position, winner.FacesLikeSpot ? first.Rotation : FacingFront);
        }

        placed[1] = Place(second, record.GetString("SecondPlaceAvatar", ""));
        placed[2] = Place(third, record.GetString("ThirdPlaceAvatar", ""));
    }

    private GameObject? Place(Transform? spot, string avatar) =>
        spot is not null && Figure(avatar) is { } figure ? Runtime.Instantiate(figure.Template, spot.Position, FacingFront) : null;

    public void SetFigure(string avatar, Template figure)
    {
        ref var slot = ref Slot(avatar);
        if (Unsafe.IsNullRef(ref slot))
        {
            throw new ArgumentException($"no avatar named '{avatar}'", nameof(avatar));
        }

        slot = figure;
    }

    /// <summary>The figure for an avatar name, and whether the winner's figure takes the spot's own rotation.</summary>
    private (Template Template, bool FacesLikeSpot)? Figure(string avatar)
    {
        ref var slot = ref Slot(avatar);
        return Unsafe.IsNullRef(ref slot) || slot is null ? null : (slot, FacesLikeSpot(avatar));
    }

    private static bool FacesLikeSpot(string avatar) => avatar is nameof(Chr_v001Avatar) or nameof(Chr_v002Avatar) or nameof(Chr_v003Avatar)
        or nameof(Chr_v004Avatar) or nameof(Chr_v005Avatar) or nameof(Chr_v006Avatar);

    /// <summary>The field that holds an avatar's figure, or a null reference for a name nobody wears.</summary>
    private ref Template? Slot(string avatar)
    {
        switch (avatar)
        {
            case nameof(Chr_v001Avatar): return ref Chr_v001Avatar;
            case nameof(Chr_v002Avatar): return ref Chr_v002Avatar;
            case nameof(Chr_v003Avatar): return ref Chr_v003Avatar;
            case nameof(Chr_v004Avatar): return ref Chr_v004Avatar;
            case nameof(Chr_v005Avatar): return ref Chr_v005Avatar;
            case nameof(Chr_v006Avatar): return ref Chr_v006Avatar;
            case nameof(Chr_v007Avatar): return ref Chr_v007Avatar;
            case nameof(Chr_v008Avatar): return ref Chr_v008Avatar;
            case nameof(Chr_v009Avatar): return ref Chr_v009Avatar;
            case nameof(Chr_v010Avatar): return ref Chr_v010Avatar;
            case nameof(Chr_v011Avatar): return ref Chr_v011Avatar;
            case nameof(Chr_v012Avatar): return ref Chr_v012Avatar;
            case nameof(Chr_v013Avatar): return ref Chr_v013Avatar;
            case nameof(Chr_v014Avatar): return ref Chr_v014Avatar;
            case nameof(Chr_v015Avatar): return ref Chr_v015Avatar;
            default: return ref Unsafe.NullRef<Template?>();
        }
    }
}
