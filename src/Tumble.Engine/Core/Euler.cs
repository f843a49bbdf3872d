using System.Numerics;

namespace Tumble.Engine.Core;

/// <summary>
/// Euler angles in degrees, applied about z, then x, then y (left-handed, y up), and the engine's
/// read-back of a rotation as angles each in [0, 360).
/// </summary>
public static class Euler
{
    private const float DegToRad = MathF.PI / 180f;
    private const float RadToDeg = 180f / MathF.PI;

    /// <summary>q = qy · qx · qz for the given angles in degrees.</summary>
    public static Quaternion ToQuaternion(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * DegToRad, degrees.X * DegToRad, degrees.Z * DegToRad);

    public static Quaternion ToQuaternion(float x, float y, float z) => ToQuaternion(new Vector3(x, y, z));

    /// <summary>Reads a rotation back as Euler angles, every component in [0, 360).</summary>
    public static Vector3 FromQuaternion(Quaternion q)
    {
        var m = Matrix4x4.CreateFromQuaternion(q);
        // Column-vector entries: R[i][j] = M(j+1)(i+1).
        float r12 = m.M32, r02 = m.M31, r22 = m.M33, r10 = m.M12, r11 = m.M22, r01 = m.M21, r00 = m.M11;
        // x = asin(-R12), taken as an atan2 against cos x: asin loses a few hundredths of a degree near ±90.
        float x = MathF.Atan2(-r12, MathF.Sqrt(r10 * r10 + r11 * r11));
        float y, z;
        if (MathF.Abs(r12) < 0.99999f)
        {
            y = MathF.Atan2(r02, r22);
            z = MathF.Atan2(r10, r11);
        }
        else
        {
            z = 0f;
            y = MathF.Atan2(-r12 * r01, r00);
        }
        return new Vector3(Wrap(x * RadToDeg), Wrap(y * RadToDeg), Wrap(z * RadToDeg));
    }

    /// <summary>An angle in degrees brought into [0, 360).</summary>
    public static float Wrap(float degrees)
    {
        var a = degrees % 360f;
        if (a < 0f)
            a += 360f;
        return a >= 360f ? 0f : a;
    }
}
