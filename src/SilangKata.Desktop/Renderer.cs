using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using SilangKata.Platform;
using Color = SilangKata.Platform.Color;
using Image = SilangKata.Platform.Image;
using RlColor = Raylib_cs.Color;

namespace SilangKata.Desktop;

/// <summary>
/// Draws the object tree onto the window by playing back its draw list (parents before children, siblings in
/// creation order, fade groups multiplied down, scroll areas clipping their children).
/// </summary>
internal sealed class Renderer(FontCache fonts, TextureCache textures)
{
    /// <summary>How much darker a button's image is drawn while it is held down.</summary>
    const float PressedShade = 0.82f;

    readonly List<ScreenRect> clips = [];
    readonly DrawList list = new();
    CanvasFit fit;
    RlColor clearColor;
    bool painted;

    /// <summary>The draw list of the last frame drawn.</summary>
    public DrawList List => list;

    /// <summary>Draws the tree over a window just cleared to <paramref name="cleared"/>: its draw list, played back.</summary>
    public void Draw(Engine engine, CanvasFit canvasFit, RlColor cleared)
    {
        fit = canvasFit;
        clearColor = cleared;
        painted = false;
        fonts.BeginFrame();
        list.Build(engine);
        fonts.RequireFirstFrame(Texts(list));
        Execute(list);
    }

    static IEnumerable<(FontKind, string)> Texts(DrawList commands)
    {
        for (var i = 0; i < commands.Count; i++)
            if (commands[i] is { kind: DrawKind.Text, label: { } label } && !string.IsNullOrEmpty(label.text))
                yield return (label.font, label.text);
    }

    void Execute(DrawList commands)
    {
        clips.Clear();
        // Inside a clip with nothing left to show, everything up to its end is skipped.
        var hiddenDepth = 0;
        foreach (ref readonly var c in commands.Commands)
        {
            switch (c.kind)
            {
                case DrawKind.PushClip:
                    // Clips inside an empty one are never pushed; the empty one itself is.
                    if (hiddenDepth > 0) hiddenDepth++;
                    else if (PushClip(fit.ToScreen(c.rect)).IsEmpty) hiddenDepth = 1;
                    break;
                case DrawKind.PopClip:
                    if (hiddenDepth > 1) { hiddenDepth--; break; }
                    hiddenDepth = 0;
                    PopClip();
                    break;
                case DrawKind.Image when hiddenDepth == 0:
                    DrawImage(c.image!, Placement(c, fit), c.alpha, c.pressed, c.scale);
                    break;
                case DrawKind.Ring when hiddenDepth == 0:
                    painted = true;
                    DrawOutline(fit.ToScreen(c.rect), c.radius * fit.Scale, MathF.Max(1, c.width * fit.Scale), ToRaylib(c.color, c.alpha));
                    break;
                case DrawKind.Text when hiddenDepth == 0:
                    DrawLabel(c.label!, fit.ToScreen(c.rect), c.alpha, c.scale);
                    break;
            }
        }
        if (clips.Count > 0)
        {
            clips.Clear();
            Raylib.EndScissorMode();
        }
    }

    /// <summary>Where a command lands on the screen: a cover spans the whole window, the rest follow the canvas.</summary>
    internal static ScreenRect Placement(in DrawCommand c, CanvasFit fit) =>
        c.coversWindow ? new ScreenRect(0, 0, fit.WindowSize.X, fit.WindowSize.Y) : fit.ToScreen(c.rect);

    // ---- images ------------------------------------------------------------------------------------------

    void DrawImage(Image image, ScreenRect r, float alpha, bool isPressed, float zoom)
    {
        if (r.IsEmpty) return;
        var scale = fit.Scale * zoom;
        var radius = MathF.Max(0, image.cornerRadius * scale);
        var color = image.color;
        if (isPressed) color = color with { r = color.r * PressedShade, g = color.g * PressedShade, b = color.b * PressedShade };
        var fill = Math.Clamp(image.fillAmount, 0f, 1f);
        var texture = image.sprite != null ? textures.Get(image.sprite) : null;

        if (color.a * alpha > 0 && fill > 0)
        {
            var tint = ToRaylib(color, alpha);
            // A plain shape in the clear colour on the bare cleared window (a full-window background) shows
            // nothing: blended with that colour at any alpha it stays that colour.
            var unseen = !painted && texture == null && tint.R == clearColor.R && tint.G == clearColor.G && tint.B == clearColor.B;
            if (!unseen)
            {
                painted = true;
                if (fill >= 1)
                {
                    DrawShape(r, radius, texture, tint);
                }
                else if (image.fillMethod == FillMethod.Radial)
                {
                    DrawRadial(r, radius, fill, texture, tint);
                }
                else
                {
                    // A partial fill cuts the whole shape, as a progress bar shows it.
                    var part = image.fillMethod == FillMethod.Horizontal
                        ? new ScreenRect(r.X, r.Y, r.Width * fill, r.Height)
                        : new ScreenRect(r.X, r.Bottom - r.Height * fill, r.Width, r.Height * fill);
                    if (!PushClip(part).IsEmpty) DrawShape(r, radius, texture, tint);
                    PopClip();
                }
            }
        }

        if (image.outlineWidth > 0 && image.outlineColor.a * alpha > 0)
        {
            painted = true;
            DrawOutline(r, radius, MathF.Max(1, image.outlineWidth * scale), ToRaylib(image.outlineColor, alpha));
        }
    }

    static void DrawShape(ScreenRect r, float radius, Texture2D? texture, RlColor tint)
    {
        var dest = new Rectangle(r.X, r.Y, r.Width, r.Height);
        if (texture is { } t)
        {
            Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), dest, Vector2.Zero, 0, tint);
            return;
        }
        var roundness = Roundness(r, radius);
        if (roundness > 0) Raylib.DrawRectangleRounded(dest, roundness, CornerSegments(radius), tint);
        else Raylib.DrawRectangleRec(dest, tint);
    }

    /// <summary>The outline lies inside the rectangle, its outer edge on the rectangle's edge.</summary>
    static void DrawOutline(ScreenRect r, float radius, float width, RlColor color)
    {
        var inner = new ScreenRect(r.X + width, r.Y + width, r.Width - 2 * width, r.Height - 2 * width);
        if (inner.IsEmpty)
        {
            DrawShape(r, radius, null, color);
            return;
        }
        // Raylib draws the line outside the rectangle it is given, around corners of the given radius.
        var innerRadius = MathF.Max(0, radius - width);
        var roundness = Roundness(inner, innerRadius);
        Raylib.DrawRectangleRoundedLinesEx(new Rectangle(inner.X, inner.Y, inner.Width, inner.Height), roundness,
            CornerSegments(radius), width, color);
    }

    static void DrawRadial(ScreenRect r, float radius, float fill, Texture2D? texture, RlColor tint)
    {
        var fan = RadialFill.Fan(r, radius, fill, CornerSegments(radius));
        if (fan.Count < 3) return;
        var c = fan[0];
        if (texture is not { } t)
        {
            // The fan runs clockwise on screen; Raylib wants each triangle counter-clockwise.
            for (var i = 1; i + 1 < fan.Count; i++) Raylib.DrawTriangle(c, fan[i + 1], fan[i], tint);
            return;
        }
        // Textured triangles go in as quads with a repeated corner: Rlgl keeps the texture only for the
        // primitive kind that pictures are drawn with.
        Rlgl.SetTexture(t.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        void Vertex(Vector2 p)
        {
            Rlgl.TexCoord2f((p.X - r.X) / r.Width, (p.Y - r.Y) / r.Height);
            Rlgl.Vertex2f(p.X, p.Y);
        }
        for (var i = 1; i + 1 < fan.Count; i++)
        {
            Vertex(c);
            Vertex(fan[i + 1]);
            Vertex(fan[i]);
            Vertex(fan[i]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Raylib's roundness: the corner radius as a share of half the shorter side.</summary>
    static float Roundness(ScreenRect r, float radius)
    {
        var half = MathF.Min(r.Width, r.Height) / 2;
        return half <= 0 || radius < 0.5f ? 0 : Math.Clamp(radius / half, 0f, 1f);
    }

    /// <summary>Segments per corner so that the arc stays within a tenth of a pixel of a true circle.</summary>
    static int CornerSegments(float radius) => Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(MathF.Max(radius, 0)) * 2.5f), 4, 40);

    // ---- text --------------------------------------------------------------------------------------------

    /// <summary>A label's lines as last laid out, with what they were laid out for.</summary>
    sealed class LabelLayout
    {
        public string text = "";
        public float boxWidth, boxHeight, scale, fontSize, minFontSize;
        public bool wrap, autoFit;
        public uint referenceAtlas, atlas;
        public float size;
        public readonly List<string> lines = [];
        public readonly List<float> widths = [];
    }

    // Laying text out measures it line by line and word by word; a steady frame reuses the last layout of each
    // label, so drawing text costs only the glyphs. Labels that are destroyed take their entry with them.
    readonly ConditionalWeakTable<TextLabel, LabelLayout> layouts = [];
    Font measureFont;
    TextMeasure? measure;

    float Measure(string text, float size) => Raylib.MeasureTextEx(measureFont, text, size, 0).X;

    void DrawLabel(TextLabel label, ScreenRect r, float alpha, float zoom)
    {
        if (string.IsNullOrEmpty(label.text) || !(label.color.a * alpha > 0) || !(label.fontSize > 0)) return;
        fonts.Require(label.font, label.text);
        var scale = fit.Scale * zoom;
        var px = label.fontSize * scale;
        var reference = fonts.Get(label.font, px);
        var layout = layouts.GetOrCreateValue(label);
        var font = layout.size > 0 ? fonts.Get(label.font, layout.size) : reference;
        if (!string.Equals(layout.text, label.text, StringComparison.Ordinal) || layout.boxWidth != r.Width || layout.boxHeight != r.Height
            || layout.scale != scale || layout.fontSize != label.fontSize || layout.minFontSize != label.minFontSize
            || layout.wrap != label.wrap || layout.autoFit != label.autoFit
            || layout.referenceAtlas != reference.Texture.Id || layout.atlas != font.Texture.Id)
            font = LayOut(label, layout, r, scale, px, reference);

        var size = layout.size;
        var lines = layout.lines;
        var tint = ToRaylib(label.color, alpha);
        painted = true;
        for (var i = 0; i < lines.Count; i++)
        {
            if (lines[i].Length == 0) continue;
            var p = TextLayout.LinePosition(label.alignment, r, layout.widths[i], i, lines.Count, size);
            // Whole pixels: glyphs baked at this size then land on the pixel grid.
            Raylib.DrawTextEx(font, lines[i], new Vector2(MathF.Round(p.X), MathF.Round(p.Y)), size, 0, tint);
        }
    }

    Font LayOut(TextLabel label, LabelLayout layout, ScreenRect r, float scale, float px, Font reference)
    {
        measure ??= Measure;
        if (label.autoFit)
        {
            measureFont = reference;
            px = TextLayout.FitSize(label.text, new Vector2(r.Width, r.Height), px, MathF.Max(1, label.minFontSize * scale),
                label.wrap, measure);
        }
        var size = FontCache.DrawSize(px);
        var font = fonts.Get(label.font, size);
        measureFont = font;
        layout.lines.Clear();
        TextLayout.Lines(label.text, r.Width, size, label.wrap, measure, layout.lines);
        layout.widths.Clear();
        foreach (var line in layout.lines) layout.widths.Add(Measure(line, size));
        layout.text = label.text;
        layout.boxWidth = r.Width;
        layout.boxHeight = r.Height;
        layout.scale = scale;
        layout.fontSize = label.fontSize;
        layout.minFontSize = label.minFontSize;
        layout.wrap = label.wrap;
        layout.autoFit = label.autoFit;
        layout.referenceAtlas = reference.Texture.Id;
        layout.atlas = font.Texture.Id;
        layout.size = size;
        return font;
    }

    // ---- clipping ----------------------------------------------------------------------------------------

    /// <summary>Clips to the rectangle within whatever clip is already on; returns the clip now in force.</summary>
    ScreenRect PushClip(ScreenRect r)
    {
        var c = clips.Count > 0 ? clips[^1].Intersect(r) : r;
        clips.Add(c);
        Apply(c);
        return c;
    }

    void PopClip()
    {
        clips.RemoveAt(clips.Count - 1);
        if (clips.Count > 0) Apply(clips[^1]);
        else Raylib.EndScissorMode();
    }

    /// <summary>Framebuffer pixels per screen coordinate: Raylib's scissor takes screen coordinates and scales them itself.</summary>
    internal static Vector2 ScissorScale = Vector2.One;

    static void Apply(ScreenRect c)
    {
        var s = ScissorScale;
        if (s != Vector2.One) c = new ScreenRect(c.X / s.X, c.Y / s.Y, c.Width / s.X, c.Height / s.Y);
        var (x, y, w, h) = c.ToPixels();
        Raylib.BeginScissorMode(x, y, w, h);
    }

    public static RlColor ToRaylib(Color c, float alpha = 1f) =>
        new(Channel(c.r), Channel(c.g), Channel(c.b), Channel(c.a * alpha));

    static byte Channel(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
}
