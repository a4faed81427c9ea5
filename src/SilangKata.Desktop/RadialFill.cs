using System.Numerics;

namespace SilangKata.Desktop;

/// <summary>
/// The part of a (rounded) rectangle swept clockwise from twelve o'clock by a fill amount, as a triangle fan
/// around the centre. The shape is convex, so every boundary point is seen from the centre once and the fan
/// covers the swept part exactly.
/// </summary>
internal static class RadialFill
{
    /// <summary>
    /// The fan in screen coordinates (y downward): the centre first, then boundary points in clockwise order
    /// from the top middle up to the point at the swept angle. Empty when nothing is to be drawn.
    /// </summary>
    public static List<Vector2> Fan(ScreenRect r, float cornerRadius, float amount, int cornerSegments)
    {
        var fan = new List<Vector2>();
        if (r.IsEmpty || !(amount > 0)) return fan;
        amount = MathF.Min(amount, 1f);
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        var boundary = Boundary(r, cornerRadius, cornerSegments);
        var target = amount * MathF.Tau;

        fan.Add(centre);
        fan.Add(boundary[0]);
        for (var i = 1; i < boundary.Count; i++)
        {
            var angle = i == boundary.Count - 1 ? MathF.Tau : AngleOf(boundary[i] - centre);
            if (angle < target)
            {
                fan.Add(boundary[i]);
                continue;
            }
            fan.Add(RayHit(centre, target, boundary[i - 1], boundary[i]));
            break;
        }
        return fan;
    }

    /// <summary>Clockwise angle from straight up, 0..2π, of a screen direction.</summary>
    static float AngleOf(Vector2 d)
    {
        var a = MathF.Atan2(d.X, -d.Y);
        return a < 0 ? a + MathF.Tau : a;
    }

    /// <summary>Where the ray from the centre at a clockwise angle crosses the segment a–b.</summary>
    static Vector2 RayHit(Vector2 c, float angle, Vector2 a, Vector2 b)
    {
        var dir = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        var e = b - a;
        var denom = dir.X * e.Y - dir.Y * e.X;
        if (MathF.Abs(denom) < 1e-9f) return b;
        var ac = a - c;
        var t = (dir.X * ac.Y - dir.Y * ac.X) / denom;
        return a + Math.Clamp(-t, 0f, 1f) * e;
    }

    /// <summary>The outline, clockwise from the top middle back to it, corners as arcs.</summary>
    static List<Vector2> Boundary(ScreenRect r, float radius, int segments)
    {
        radius = Math.Clamp(radius, 0, MathF.Min(r.Width, r.Height) / 2);
        segments = radius <= 0 ? 0 : Math.Max(1, segments);
        var pts = new List<Vector2> { new(r.X + r.Width / 2, r.Y) };
        void Corner(float cx, float cy, float from)
        {
            for (var k = 0; k <= segments; k++)
            {
                var phi = from + MathF.PI / 2 * (segments == 0 ? 0 : (float)k / segments);
                pts.Add(new Vector2(cx + radius * MathF.Sin(phi), cy - radius * MathF.Cos(phi)));
            }
        }
        Corner(r.Right - radius, r.Y + radius, 0);
        Corner(r.Right - radius, r.Bottom - radius, MathF.PI / 2);
        Corner(r.X + radius, r.Bottom - radius, MathF.PI);
        Corner(r.X + radius, r.Y + radius, MathF.PI * 1.5f);
        pts.Add(pts[0]);
        return pts;
    }
}
