/*
 * Converts between quaternions and angles in degrees, turning about Z first, then X, then Y;
 * ToEuler expects a unit quaternion and may return different angles for the same rotation.
 */
using System.Numerics;

namespace TossParty.Platform;

/// <summary>Rotation helpers in degrees, in the left-handed +Z-forward convention of <see cref="Transform"/>.</summary>
public static class Rotations
{
    private const float Deg = MathF.PI / 180f;

    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * Deg, x * Deg, z * Deg);

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>The rotation whose forward axis points along <paramref name="forward"/>, staying upright.</summary>
    public static Quaternion LookRotation(Vector3 forward)
    {
        var f = Vector3.Normalize(forward);
        var yaw = MathF.Atan2(f.X, f.Z);
        // A positive pitch tips +Z downwards, hence the minus: straight up (0, 1, 0) gives -90°.
        // The clamp stops a Y rounded just past 1 from turning Asin into NaN.
        var pitch = -MathF.Asin(Math.Clamp(f.Y, -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }

    public static Vector3 ToEuler(Quaternion q)
    {
        // Inverse of yaw(Y) * pitch(X) * roll(Z).
        var sinPitch = 2f * ((q.W * q.X) - (q.Y * q.Z));
        // Rounding can push the sine past ±1, where Asin gives NaN, so pitch is pinned to ±90°
        // there.
        float pitch = MathF.Abs(sinPitch) >= 1f ? MathF.CopySign(MathF.PI / 2f, sinPitch) : MathF.Asin(sinPitch);
        var yaw = MathF.Atan2(2f * ((q.W * q.Y) + (q.X * q.Z)), 1f - (2f * ((q.X * q.X) + (q.Y * q.Y))));
        var roll = MathF.Atan2(2f * ((q.W * q.Z) + (q.X * q.Y)), 1f - (2f * ((q.X * q.X) + (q.Z * q.Z))));
        return new Vector3(Wrap(pitch / Deg), Wrap(yaw / Deg), Wrap(roll / Deg));
    }

    private static float Wrap(float degrees)
    {
        // The remainder keeps its sign: -90 stays -90 here, then becomes 270.
        var d = degrees % 360f;
        return d < 0 ? d + 360f : d;
    }
}
