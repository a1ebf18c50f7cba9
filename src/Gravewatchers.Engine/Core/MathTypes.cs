/*
 * Holds the engine's stateless maths: scalar helpers, extra members on the System.Numerics vectors
 * and quaternions, and small structs for colour, box and ray. Angles come in and go out in degrees
 * and become radians only at the library calls, with +y up, +z forward and +x right. The pieces
 * build on each other: the angle functions rest on Repeat and DeltaAngle, RotateTowards on the
 * quaternion Angle, and eulerAngles on Quat.ToEuler. Smoothing over several frames needs the
 * caller to keep SmoothDamp's velocity between calls, as nothing is stored here.
 */
using System.Numerics;

namespace Gravewatchers.Engine;

/// <summary>Float helpers with the game's conventions (angles in degrees).</summary>
public static class Mathf
{
    public const float PI = MathF.PI;
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    public const float Infinity = float.PositiveInfinity;
    public const float Epsilon = 1e-6f;

    public static float Abs(float v) => MathF.Abs(v);
    public static int Abs(int v) => Math.Abs(v);
    public static float Min(float a, float b) => a < b ? a : b;
    public static float Max(float a, float b) => a > b ? a : b;
    public static int Min(int a, int b) => a < b ? a : b;
    public static int Max(int a, int b) => a > b ? a : b;
    public static float Sqrt(float v) => MathF.Sqrt(v);
    public static float Sin(float v) => MathF.Sin(v);
    public static float Cos(float v) => MathF.Cos(v);
    public static float Tan(float v) => MathF.Tan(v);
    public static float Atan2(float y, float x) => MathF.Atan2(y, x);
    /// <summary>
    /// Rounding can push a computed sine to 1.0000001, for which MathF.Asin returns NaN; the clamp
    /// prevents that, here and in Acos.
    /// </summary>
    public static float Asin(float v) => MathF.Asin(Clamp(v, -1f, 1f));
    public static float Acos(float v) => MathF.Acos(Clamp(v, -1f, 1f));
    public static float Pow(float a, float b) => MathF.Pow(a, b);
    public static float Exp(float v) => MathF.Exp(v);
    /// <summary>
    /// Zero counts as positive and gives 1, whereas MathF.Sign, used in MoveTowards, gives 0.
    /// </summary>
    public static float Sign(float v) => v >= 0f ? 1f : -1f;
    public static float Floor(float v) => MathF.Floor(v);
    public static float Ceil(float v) => MathF.Ceiling(v);
    /// <summary>
    /// Ties go to the even neighbour, as in RoundToInt: 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    public static float Round(float v) => MathF.Round(v);
    public static int FloorToInt(float v) => (int)MathF.Floor(v);
    public static int CeilToInt(float v) => (int)MathF.Ceiling(v);
    public static int RoundToInt(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);
    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;
    public static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Also works on a descending range: (10, 0, 2.5) gives -7.5 / -10 = 0.75. An empty range gives
    /// 0 instead of dividing by zero.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));
    /// <summary>
    /// The tolerance is absolute (1e-6) for values up to 1 and grows with the larger magnitude
    /// above that, so near 1000 it is about 0.001.
    /// </summary>
    public static bool Approximately(float a, float b) => MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-6f);
    public static float MoveTowards(float current, float target, float maxDelta)
        => MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
    /// <summary>
    /// Floor rather than % makes negative input wrap upwards: (-30, 360) gives -30 + 360 = 330. The
    /// clamp removes rounding that lands just outside the range. The length must not be zero.
    /// </summary>
    public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0f, length);
    /// <summary>
    /// Folds a double-length cycle back on itself: with length 5, t = 7 gives 5 - |7 - 5| = 3.
    /// </summary>
    public static float PingPong(float t, float length) { t = Repeat(t, length * 2f); return length - MathF.Abs(t - length); }
    /// <summary>Shortest signed difference between two angles in degrees, in (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        // Repeat yields the upward turn in 0..360, and anything over half a turn becomes the
        // shorter downward one: 10 to 350 gives 340, then -20.
        float d = Repeat(target - current, 360f);
        if (d > 180f) d -= 360f;
        return d;
    }
    /// <summary>
    /// The result is not wrapped: from 350 to 10 with t = 1 it is 370.
    /// </summary>
    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);
    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        float d = DeltaAngle(current, target);
        // Within reach, the target is returned exactly as passed: 350 towards 10 by 30 gives 10,
        // not 370. Otherwise the step heads for current + d, so it goes the short way round: by 5
        // it gives 355.
        if (-maxDelta < d && d < maxDelta) return target;
        return MoveTowards(current, current + d, maxDelta);
    }
    /// <summary>
    /// The curve 3t² - 2t³ has zero slope at both ends, so motion starts and stops gently; t = 0.25
    /// becomes about 0.156.
    /// </summary>
    public static float SmoothStep(float from, float to, float t) { t = Clamp01(t); t = t * t * (3f - 2f * t); return from + (to - from) * t; }
    /// <summary>
    /// Follows the target like a critically damped spring. The caller keeps one velocity per
    /// smoothed value and passes it back each time. A deltaTime of 0 leaves value and velocity
    /// unchanged.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        // Keeps omega finite when smoothTime is zero or negative.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime, x = omega * deltaTime;
        // A cheap approximation of e^-x that stays between 0 and 1 for x ≥ 0, so a long frame
        // cannot make the spring blow up.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // A step that crosses the target is pinned to it and its velocity dropped; otherwise the
        // value would swing past and come back.
        if ((target - current > 0f) == (output > target)) { output = target; velocity = 0f; }
        return output;
    }
}

/// <summary>Unity-style conveniences on System.Numerics vectors.</summary>
public static class VectorExtensions
{
    /// <summary>
    /// The static members are called on the type, as in Vector3.up, and ignore the receiver v; only
    /// the instance properties read it.
    /// </summary>
    extension(Vector3 v)
    {
        public float magnitude => v.Length();
        public float sqrMagnitude => v.LengthSquared();
        // Vectors of length 1e-5 or less give zero, where Vector3.Normalize would give NaN for a
        // zero vector.
        public Vector3 normalized { get { float l = v.Length(); return l > 1e-5f ? v / l : Vector3.Zero; } }
        public static Vector3 zero => Vector3.Zero;
        public static Vector3 one => Vector3.One;
        public static Vector3 up => Vector3.UnitY;
        public static Vector3 down => -Vector3.UnitY;
        public static Vector3 forward => Vector3.UnitZ;
        public static Vector3 back => -Vector3.UnitZ;
        public static Vector3 right => Vector3.UnitX;
        public static Vector3 left => -Vector3.UnitX;

        public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
        {
            var d = target - current; float len = d.Length();
            return len <= maxDelta || len < 1e-6f ? target : current + d / len * maxDelta;
        }
        /// <summary>Unsigned angle in degrees between two directions.</summary>
        public static float Angle(Vector3 from, Vector3 to)
        {
            // One root of the product of squared lengths replaces two separate roots, so the
            // inputs need not be unit vectors. A zero-length input gives angle 0.
            float denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
            if (denom < 1e-12f) return 0f;
            return MathF.Acos(Mathf.Clamp(Vector3.Dot(from, to) / denom, -1f, 1f)) * Mathf.Rad2Deg;
        }
        public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
        {
            float a = Vector3.Angle(from, to);
            // Positive when from × to points along the axis: forward to right about up is +90, the
            // reverse -90.
            return Vector3.Dot(axis, Vector3.Cross(from, to)) < 0f ? -a : a;
        }
        public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 planeNormal)
        {
            float sq = planeNormal.LengthSquared();
            // Dividing by the squared length lets the normal have any non-zero length: (3, 4, 0)
            // with normal (0, 2, 0) loses (0, 2, 0) * 8 / 4 and leaves (3, 0, 0).
            return sq < 1e-12f ? vector : vector - planeNormal * (Vector3.Dot(vector, planeNormal) / sq);
        }
        public static Vector3 ClampMagnitude(Vector3 vector, float maxLength)
        {
            float l = vector.Length();
            return l > maxLength && l > 0f ? vector / l * maxLength : vector;
        }
        // Has its own name because the built-in Vector3.Lerp, which extrapolates outside 0..1,
        // would win over an extension with the same signature.
        public static Vector3 LerpClamped(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));
    }

}

public static class Vector2Extensions
{
    extension(Vector2 v)
    {
        public float magnitude => v.Length();
        public Vector2 normalized { get { float l = v.Length(); return l > 1e-5f ? v / l : Vector2.Zero; } }
        public static Vector2 zero => Vector2.Zero;
        public static Vector2 one => Vector2.One;
    }

}

public static class QuaternionExtensions
{
    extension(Quaternion q)
    {
        public static Quaternion identity => Quaternion.Identity;
        /// <summary>Euler angles in degrees, each in [0, 360), rotation order Z, X, Y.</summary>
        public Vector3 eulerAngles => Quat.ToEuler(q);
    }

    public static Vector3 Rotate(this Quaternion q, Vector3 v) => Vector3.Transform(v, q);
}

/// <summary>Quaternion helpers with Euler angles in degrees, applied Z first, then X, then Y.</summary>
public static class Quat
{
    /// <summary>
    /// The library takes yaw, pitch, roll, hence the order y, x, z.
    /// </summary>
    public static Quaternion Euler(float x, float y, float z)
        => Quaternion.CreateFromYawPitchRoll(y * Mathf.Deg2Rad, x * Mathf.Deg2Rad, z * Mathf.Deg2Rad);
    public static Quaternion Euler(Vector3 e) => Euler(e.X, e.Y, e.Z);
    /// <summary>
    /// The axis may have any length except zero, which would normalise to NaN.
    /// </summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
        => Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);

    /// <summary>
    /// Reads the angles from where the three unit axes land after the rotation, which avoids long
    /// formulas on the quaternion's parts.
    /// </summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        var u = Vector3.Transform(Vector3.UnitY, q);
        var r = Vector3.Transform(Vector3.UnitX, q);
        float x = MathF.Asin(Mathf.Clamp(-f.Y, -1f, 1f));
        float y, z;
        // Within about a quarter degree of straight up or down, yaw and roll turn about the same
        // line and cannot be told apart. The other branch puts the whole turn into y: Euler(90,
        // 30, 10) reads back as about (90, 20, 0).
        if (MathF.Abs(f.Y) < 0.99999f)
        {
            y = MathF.Atan2(f.X, f.Z);
            z = MathF.Atan2(r.Y, u.Y);
        }
        else
        {
            z = 0f;
            y = MathF.Atan2(-r.Z, r.X);
        }
        return new Vector3(Wrap(x * Mathf.Rad2Deg), Wrap(y * Mathf.Rad2Deg), Wrap(z * Mathf.Rad2Deg));
    }

    static float Wrap(float a)
    {
        a %= 360f;
        if (a < 0f) a += 360f;
        // A tiny negative angle plus 360 can round to 360 itself; this keeps the result below 360.
        if (a >= 359.9999f) a = 0f;
        return a;
    }

    /// <summary>Rotation whose +z looks along <paramref name="forward"/> with +y as close to <paramref name="up"/> as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var z = Vector3.Normalize(forward);
        var x = Vector3.Cross(up, z);
        // When up is parallel to forward the cross product vanishes, so another reference axis is
        // used, chosen so that it is not itself parallel to z.
        if (x.LengthSquared() < 1e-12f) x = Vector3.Cross(MathF.Abs(z.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, z);
        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        // System.Numerics transforms row vectors, so the rows are the directions that x, y and z
        // are turned to.
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    public static float Angle(Quaternion a, Quaternion b)
    {
        // q and -q are the same rotation, so the sign of the dot product is dropped. It is the
        // cosine of half the angle, hence the doubling below. Angles under about 0.16 degrees
        // report as 0, which makes RotateTowards snap to its target.
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return dot > 0.999999f ? 0f : MathF.Acos(dot) * 2f * Mathf.Rad2Deg;
    }
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        if (angle <= 1e-4f) return to;
        // The step is a fraction of the remaining angle: 30 of 90 degrees gives t = 1/3. The cap
        // at 1 prevents overshoot.
        return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, Mathf.Clamp01(t));
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var a = Vector3.Normalize(from); var b = Vector3.Normalize(to);
        float d = Vector3.Dot(a, b);
        if (d > 0.999999f) return Quaternion.Identity;
        // For opposite directions both the cross product and 1 + d vanish, so a half turn is made
        // about some axis perpendicular to a; the second cross product serves when a lies along x.
        if (d < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(a, b);
        // (a × b, 1 + a·b) is the half-angle quaternion times a common factor, which normalising
        // removes, so no trigonometry is needed.
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + d));
    }
}

/// <summary>Linear float RGBA colour, 0..1 per channel.</summary>
public struct Color : IEquatable<Color>
{
    /// <summary>
    /// Channels are not clamped, so sums and products may leave 0..1. A default Color has alpha 0,
    /// although the constructor's alpha defaults to 1.
    /// </summary>
    public float r, g, b, a;
    public Color(float r, float g, float b, float a = 1f) { this.r = r; this.g = g; this.b = b; this.a = a; }

    public static Color white => new(1, 1, 1);
    public static Color black => new(0, 0, 0);
    public static Color red => new(1, 0, 0);
    public static Color green => new(0, 1, 0);
    public static Color blue => new(0, 0, 1);
    public static Color yellow => new(1, 0.92f, 0.016f);
    public static Color cyan => new(0, 1, 1);
    public static Color magenta => new(1, 0, 1);
    public static Color gray => new(0.5f, 0.5f, 0.5f);
    public static Color grey => gray;
    public static Color clear => new(0, 0, 0, 0);

    /// <summary>Colour from 0..255 channels.</summary>
    public static Color Bytes(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);
    /// <summary>Colour from "#rrggbb" or "#rrggbbaa".</summary>
    public static Color Hex(string hex)
    {
        var s = hex.TrimStart('#');
        // Reads two hex digits at position i: "#ff8000" gives 255, 128, 0 with alpha 255. Fewer
        // than six digits or a non-hex character throws.
        int v(int i) => Convert.ToInt32(s.Substring(i, 2), 16);
        return Bytes(v(0), v(2), v(4), s.Length >= 8 ? v(6) : 255);
    }
    public static Color Lerp(Color x, Color y, float t)
    {
        t = Mathf.Clamp01(t);
        return new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }
    public Color WithAlpha(float alpha) => new(r, g, b, alpha);
    /// <summary>
    /// Alpha is scaled too; use WithAlpha afterwards to keep it.
    /// </summary>
    public static Color operator *(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a * f);
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);
    public bool Equals(Color o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override bool Equals(object obj) => obj is Color c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(r, g, b, a);
    public override string ToString() => $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})";
}

/// <summary>Axis-aligned box, centre and extents.</summary>
public struct Bounds
{
    /// <summary>
    /// extents is half the size. A default Bounds is a point at the origin, so growing one with
    /// Encapsulate keeps the origin inside; start from a real point instead.
    /// </summary>
    public Vector3 center, extents;
    public Bounds(Vector3 center, Vector3 size) { this.center = center; extents = size * 0.5f; }
    public Vector3 size { readonly get => extents * 2f; set => extents = value * 0.5f; }
    public readonly Vector3 min => center - extents;
    public readonly Vector3 max => center + extents;
    public readonly bool Contains(Vector3 p) => MathF.Abs(p.X - center.X) <= extents.X && MathF.Abs(p.Y - center.Y) <= extents.Y && MathF.Abs(p.Z - center.Z) <= extents.Z;
    public void Encapsulate(Vector3 p) { var mn = Vector3.Min(min, p); var mx = Vector3.Max(max, p); center = (mn + mx) * 0.5f; extents = (mx - mn) * 0.5f; }
    /// <summary>
    /// Two opposite corners suffice because both boxes are axis-aligned.
    /// </summary>
    public void Encapsulate(Bounds b) { Encapsulate(b.min); Encapsulate(b.max); }
    /// <summary>
    /// Boxes overlap only if their ranges overlap on all three axes; merely touching counts.
    /// </summary>
    public readonly bool Intersects(Bounds b) => min.X <= b.max.X && max.X >= b.min.X && min.Y <= b.max.Y && max.Y >= b.min.Y && min.Z <= b.max.Z && max.Z >= b.min.Z;
}

/// <summary>A ray: origin and unit direction.</summary>
public struct Ray
{
    public Vector3 origin, direction;
    /// <summary>
    /// Normalising makes GetPoint's distance a true length. Assigning the direction field directly
    /// skips this, and a zero direction gives NaN.
    /// </summary>
    public Ray(Vector3 origin, Vector3 direction) { this.origin = origin; this.direction = Vector3.Normalize(direction); }
    public readonly Vector3 GetPoint(float distance) => origin + direction * distance;
}
