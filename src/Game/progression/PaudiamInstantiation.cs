using System.Numerics;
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

    protected override void Started()
    {
        var record = Runtime.Services.Record;
        var ours = record.GetString("OurPlayerAvatar", "");
        if (first is not null && Figure(ours) is { } winner)
        {
            Runtime.Instantiate(winner.Template, first.Position, winner.FacesLikeSpot ? first.Rotation : FacingFront);
        }

        Place(second, record.GetString("SecondPlaceAvatar", ""));
        Place(third, record.GetString("ThirdPlaceAvatar", ""));
    }

    private void Place(Transform? spot, string avatar)
    {
        if (spot is not null && Figure(avatar) is { } figure)
        {
            Runtime.Instantiate(figure.Template, spot.Position, FacingFront);
        }
    }

    /// <summary>The figure for an avatar name, and whether the winner's figure takes the spot's own rotation.</summary>
    private (Template Template, bool FacesLikeSpot)? Figure(string avatar)
    {
        var (template, facesLikeSpot) = avatar switch
        {
            "Chr_v001Avatar" => (Chr_v001Avatar, true),
            "Chr_v002Avatar" => (Chr_v002Avatar, true),
            "Chr_v003Avatar" => (Chr_v003Avatar, true),
            "Chr_v004Avatar" => (Chr_v004Avatar, true),
            "Chr_v005Avatar" => (Chr_v005Avatar, true),
            "Chr_v006Avatar" => (Chr_v006Avatar, true),
            "Chr_v009Avatar" => (Chr_v009Avatar, false),
            "Chr_v010Avatar" => (Chr_v010Avatar, false),
            "Chr_v011Avatar" => (Chr_v011Avatar, false),
            "Chr_v012Avatar" => (Chr_v012Avatar, false),
            "Chr_v013Avatar" => (Chr_v013Avatar, false),
            "Chr_v007Avatar" => (Chr_v007Avatar, false),
            "Chr_v008Avatar" => (Chr_v008Avatar, false),
            "Chr_v014Avatar" => (Chr_v014Avatar, false),
            "Chr_v015Avatar" => (Chr_v015Avatar, false),
            _ => (null, false),
        };
        return template is null ? null : (template, facesLikeSpot);
    }
}
