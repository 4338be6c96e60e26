using System.Numerics;

namespace TossParty.Platform;

/// <summary>
/// Two colliders touching or overlapping, the one registered first as <see cref="A"/>.
/// <see cref="Normal"/> is the direction that pushes <see cref="A"/> away from <see cref="B"/>.
/// </summary>
internal readonly record struct ColliderPair(Collider A, Collider B, Vector3 Point, Vector3 Normal)
{
    /// <summary>The pair's place in the order of its sides' ids, the lower side first.</summary>
    public long Order { get; } = ((long)A.Id << 32) | (uint)B.Id;

    public static ColliderPair Of(Collider x, Collider y, Vector3 point, Vector3 normalOfX) =>
        x.Id < y.Id ? new(x, y, point, normalOfX) : new(y, x, point, -normalOfX);

    /// <summary>Both sides still have their shapes in the world.</summary>
    public bool InWorld => A.Shape is not null && B.Shape is not null;
}
