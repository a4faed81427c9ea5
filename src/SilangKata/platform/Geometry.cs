using System.Numerics;

namespace SilangKata.Platform;

/// <summary>A rectangle in canvas units: x, y of its lower-left corner, y upward.</summary>
public readonly record struct RectF(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width / 2, y + height / 2);
    public bool Contains(Vector2 p) => p.X >= x && p.X <= xMax && p.Y >= y && p.Y <= yMax;

    public RectF Intersect(RectF o)
    {
        var x0 = MathF.Max(x, o.x);
        var y0 = MathF.Max(y, o.y);
        var x1 = MathF.Min(xMax, o.xMax);
        var y1 = MathF.Min(yMax, o.yMax);
        return new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}

/// <summary>Colour with float channels 0..1.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public (byte r, byte g, byte b, byte a) ToBytes() => (B(r), B(g), B(b), B(a));
    static byte B(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
    public Color WithAlpha(float alpha) => this with { a = alpha };
}

/// <summary>
/// Anchor layout of one object inside its parent (canvas units, y upward): the anchors are fractions of the
/// parent rectangle, the pivot a fraction of the object's own rectangle, and the anchored position places the
/// pivot relative to the anchor reference point.
/// </summary>
public sealed class LayoutRect
{
    internal UiObject owner = null!;
    public Vector2 anchorMin;
    public Vector2 anchorMax;
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta;

    public UiObject gameObject => owner;

    internal void CopyFrom(LayoutRect o)
    {
        anchorMin = o.anchorMin;
        anchorMax = o.anchorMax;
        pivot = o.pivot;
        anchoredPosition = o.anchoredPosition;
        sizeDelta = o.sizeDelta;
    }

    /// <summary>The rectangle of the parent (the canvas size for the root).</summary>
    RectF ParentRect()
    {
        var p = owner.Parent;
        if (p != null) return p.Rect.canvasRect;
        var size = owner.Engine?.CanvasSize ?? Vector2.Zero;
        return new RectF(0, 0, size.X, size.Y);
    }

    /// <summary>The rectangle in canvas coordinates.</summary>
    public RectF canvasRect => Compute(ParentRect());

    /// <summary>The rectangle relative to its own pivot, like a local rect: width and height are what callers read.</summary>
    public RectF rect
    {
        get
        {
            var r = canvasRect;
            return new RectF(-pivot.X * r.width, -pivot.Y * r.height, r.width, r.height);
        }
    }

    public float width => rect.width;
    public float height => rect.height;

    /// <summary>Pure layout arithmetic: this rectangle placed in a parent rectangle.</summary>
    public RectF Compute(RectF parent)
    {
        var ax0 = parent.x + anchorMin.X * parent.width;
        var ax1 = parent.x + anchorMax.X * parent.width;
        var ay0 = parent.y + anchorMin.Y * parent.height;
        var ay1 = parent.y + anchorMax.Y * parent.height;
        var w = ax1 - ax0 + sizeDelta.X;
        var h = ay1 - ay0 + sizeDelta.Y;
        var px = ax0 + (ax1 - ax0) * pivot.X + anchoredPosition.X;
        var py = ay0 + (ay1 - ay0) * pivot.Y + anchoredPosition.Y;
        return new RectF(px - w * pivot.X, py - h * pivot.Y, w, h);
    }

    // Convenience setters used by the scene builders.

    /// <summary>Stretches over the parent with the given insets (left, bottom, right, top).</summary>
    public LayoutRect Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2((left - right) / 2, (bottom - top) / 2);
        return this;
    }

    /// <summary>Anchors all four corners at one parent point; the object has a fixed size.</summary>
    public LayoutRect Anchor(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        anchorMin = anchorMax = anchor;
        this.pivot = pivot;
        anchoredPosition = position;
        sizeDelta = size;
        return this;
    }

    /// <summary>Spans a fractional region of the parent.</summary>
    public LayoutRect Region(float xMin, float yMin, float xMax, float yMax)
    {
        anchorMin = new Vector2(xMin, yMin);
        anchorMax = new Vector2(xMax, yMax);
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
        return this;
    }

    public static readonly Vector2 TopLeft = new(0, 1);
    public static readonly Vector2 TopCenter = new(0.5f, 1);
    public static readonly Vector2 TopRight = new(1, 1);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 BottomCenter = new(0.5f, 0);
    public static readonly Vector2 BottomLeft = new(0, 0);
    public static readonly Vector2 BottomRight = new(1, 0);
    public static readonly Vector2 MiddleLeft = new(0, 0.5f);
    public static readonly Vector2 MiddleRight = new(1, 0.5f);
}
