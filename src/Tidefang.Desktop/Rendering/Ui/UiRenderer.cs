using Raylib_cs;
using Tidefang.Engine;
using EImage = Tidefang.Engine.Image;
using N = System.Numerics;
using Transform = Tidefang.Engine.Transform;

namespace Tidefang.Desktop.Rendering;

/// <summary>
/// Draws the UI after the 3D scene, in the event system's draw order (the same order its pointer ray
/// cast uses). Each graphic is drawn in its own rectangle's frame (centre, turn, size in pixels), so
/// rotated and scaled elements need no special case; masks become scissor boxes.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly GpuTextures _textures;
    private readonly TextPainter _text;
    private readonly FocusPainter _focus = new();
    private readonly List<Graphic> _order = new(256);
    private readonly Vector3[] _corners = new Vector3[4];
    private bool _scissor;
    private Rect _scissorBox;

    public UiRenderer(GpuTextures textures, Logger log)
    {
        _textures = textures;
        _text = new TextPainter(log);
        UiDraw.UseShapesTexture();
    }

    /// <summary>The UI's regular face (Inter built in, or as UiFonts chose).</summary>
    public Font Font => _text.Regular;

    public void Draw(World world, int width, int height)
    {
        var events = world.FindSystem<UIEventSystem>();
        if (events == null) return;
        events.CollectDrawables(_order);
        if (_order.Count == 0) return;
        Rlgl.DisableBackfaceCulling(); // 2D shapes come in either winding
        foreach (var g in _order) DrawGraphic(g, height, null);
        SetScissor(false, default, height);
        if (events.focusedButton is Button focused) _focus.Draw(focused, height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// The world-space canvases, after the 3D scene and before the screen's UI: each one flat towards the
    /// camera and upright, its pivot where the camera sees the canvas's position, its size shrinking with
    /// the distance (and growing no larger than the canvas allows up close). One behind the camera or
    /// beyond its draw distance is left out.
    /// </summary>
    public void DrawWorldSpace(World world, Camera cam, int width, int height)
    {
        var events = world.FindSystem<UIEventSystem>();
        if (events == null || cam == null) return;
        events.CollectWorldSpaceDrawables(_order);
        if (_order.Count == 0) return;
        var ct = cam.transform;
        Vector3 eye = ct.position, fwd = ct.forward, right = ct.right, up = ct.up;
        float focal = height * 0.5f / MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad);
        Rlgl.DisableBackfaceCulling();
        Canvas? current = null;
        bool visible = false;
        foreach (var g in _order)
        {
            var canvas = g.canvas;
            if (!ReferenceEquals(canvas, current))
            {
                current = canvas;
                visible = false;
                if (canvas == null) continue;
                var t = canvas.transform;
                Vector3 d = t.position - eye;
                float z = Vector3.Dot(d, fwd);
                if (z <= cam.nearClipPlane || z > MathF.Min(cam.farClipPlane, canvas.maxDrawDistance)) continue;
                float k = focal / z;
                _world.Canvas = t;
                _world.Origin = new N.Vector2(width * 0.5f + Vector3.Dot(d, right) * k, height * 0.5f - Vector3.Dot(d, up) * k);
                _world.Scale = MathF.Min(MathF.Abs(t.lossyScale.x) * k, canvas.maxPixelsPerUnit);
                visible = _world.Scale > 0.01f;
            }
            if (visible) DrawGraphic(g, height, _world.Canvas);
        }
        SetScissor(false, default, height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Where the world-space canvas being drawn sits on screen, and its pixels per canvas unit.</summary>
    private struct WorldPlacement
    {
        public Transform Canvas;
        public N.Vector2 Origin;
        public float Scale;
    }

    private WorldPlacement _world;

    /// <summary>Draws one graphic; <paramref name="worldCanvas"/> is its world-space canvas, null on a screen canvas.</summary>
    private void DrawGraphic(Graphic g, int screenHeight, Transform? worldCanvas)
    {
        if (g.transform is not RectTransform rt) return;
        var c = g.drawColor;
        if (c.a <= 0.002f) return;
        float scale = worldCanvas != null ? _world.Scale : g.canvas?.scaleFactor ?? screenHeight / 720f;
        rt.GetWorldCorners(_corners);
        // Screen pixels, origin top-left.
        N.Vector2 p0, p1, p3;
        if (worldCanvas == null)
        {
            p0 = Px(_corners[0], scale, screenHeight); p1 = Px(_corners[1], scale, screenHeight); p3 = Px(_corners[3], scale, screenHeight);
        }
        else
        {
            p0 = WorldPx(worldCanvas, _corners[0]); p1 = WorldPx(worldCanvas, _corners[1]); p3 = WorldPx(worldCanvas, _corners[3]);
        }
        N.Vector2 across = p3 - p0, down = p0 - p1;
        float w = across.Length(), h = down.Length();
        if (w < 0.5f || h < 0.5f) return;
        var centre = (p1 + p3) * 0.5f;
        float angle = MathF.Atan2(across.Y, across.X) * (180f / MathF.PI);

        // Masks clip in screen canvases only.
        Rect clip = default;
        bool clipped = worldCanvas == null && g.GetClipRect(out clip);
        var fillBox = default(Rect);
        bool linearFill = g is EImage { type: ImageType.Filled, fillMethod: not FillMethod.Radial360 } fi && LinearFillBox(fi, p0, p1, p3, out fillBox);
        if (linearFill)
        {
            if (fillBox.width <= 0f || fillBox.height <= 0f) return;
            if (clipped) { var cb = ScreenBox(clip, scale, screenHeight); fillBox = Rect.Intersect(fillBox, cb); }
            SetScissor(true, fillBox, screenHeight);
        }
        else if (clipped) SetScissor(true, ScreenBox(clip, scale, screenHeight), screenHeight);
        else SetScissor(false, default, screenHeight);

        // Pixels per unit of the element's own rectangle: the canvas scale times any scale on the way
        // down, so fonts, corner radii and ring widths grow and shrink with an animated element.
        Rect local = rt.rect;
        float unitX = local.width > 0f ? w / local.width : scale, unitY = local.height > 0f ? h / local.height : scale;

        var colour = Renderer.ToRaylib(c);
        UiDraw.Push(centre.X, centre.Y, angle);
        if (g is EImage img) DrawImage(img, w, h, MathF.Min(unitX, unitY), colour);
        else if (g is Text t) _text.Draw(t, w, h, unitY, colour);
        UiDraw.Pop();
    }

    private void DrawImage(EImage img, float w, float h, float scale, Raylib_cs.Color colour)
    {
        var sprite = img.sprite;
        var shape = sprite?.shape ?? SpriteShape.Rect;
        Raylib_cs.Texture2D tex = default;
        bool textured = shape == SpriteShape.Texture && sprite?.texture != null && _textures.TryGet(sprite.texture, out tex);
        if (shape == SpriteShape.Texture && !textured) return;
        if (img.preserveAspect && sprite != null)
        {
            float aspect = textured && tex.Height > 0 ? (float)tex.Width / tex.Height : sprite.aspect;
            if (w / h > aspect) w = h * aspect; else h = w / aspect;
        }
        if (img.type == ImageType.Filled && img.fillMethod == FillMethod.Radial360)
        {
            if (img.fillAmount <= 0f) return;
            ShapePainter.Radial(shape, sprite, w, h, scale, img.fillAmount, img.fillOrigin, img.fillClockwise, colour, textured ? tex : (Raylib_cs.Texture2D?)null);
            return;
        }
        if (textured)
        {
            UiDraw.Texture(tex, new Rectangle(0, 0, tex.Width, tex.Height), new Rectangle(-w * 0.5f, -h * 0.5f, w, h), colour);
            return;
        }
        ShapePainter.Draw(shape, sprite, w, h, scale, colour);
    }

    /// <summary>The part of the rectangle a horizontal or vertical fill shows, as a screen box.</summary>
    private static bool LinearFillBox(EImage img, N.Vector2 bottomLeft, N.Vector2 topLeft, N.Vector2 bottomRight, out Rect box)
    {
        float x0 = MathF.Min(topLeft.X, bottomRight.X), x1 = MathF.Max(topLeft.X, bottomRight.X);
        float y0 = MathF.Min(topLeft.Y, bottomLeft.Y), y1 = MathF.Max(topLeft.Y, bottomLeft.Y);
        float f = img.fillAmount;
        if (img.fillMethod == FillMethod.Horizontal)
        {
            float cut = (x1 - x0) * f;
            box = img.fillOrigin == FillOrigin.Right ? Rect.MinMaxRect(x1 - cut, y0, x1, y1) : Rect.MinMaxRect(x0, y0, x0 + cut, y1);
        }
        else
        {
            float cut = (y1 - y0) * f;
            box = img.fillOrigin == FillOrigin.Top ? Rect.MinMaxRect(x0, y0, x1, y0 + cut) : Rect.MinMaxRect(x0, y1 - cut, x1, y1);
        }
        return true;
    }

    private static N.Vector2 Px(Vector3 canvas, float scale, int screenHeight) => new(canvas.x * scale, screenHeight - canvas.y * scale);

    /// <summary>A corner of a world-space canvas's graphic in screen pixels: its place in the canvas's own units, laid flat before the camera.</summary>
    private N.Vector2 WorldPx(Transform canvas, Vector3 worldCorner)
    {
        Vector3 l = canvas.InverseTransformPoint(worldCorner);
        return new N.Vector2(_world.Origin.X + l.x * _world.Scale, _world.Origin.Y - l.y * _world.Scale);
    }

    /// <summary>A canvas-space box (origin bottom-left) as a screen box (origin top-left).</summary>
    private static Rect ScreenBox(Rect canvas, float scale, int screenHeight)
        => Rect.MinMaxRect(canvas.xMin * scale, screenHeight - canvas.yMax * scale, canvas.xMax * scale, screenHeight - canvas.yMin * scale);

    private void SetScissor(bool on, Rect box, int screenHeight)
    {
        if (on == _scissor && (!on || box == _scissorBox)) return;
        if (_scissor) UiDraw.EndScissor();
        _scissor = on;
        _scissorBox = box;
        if (on)
        {
            int x = (int)MathF.Floor(box.xMin), y = (int)MathF.Floor(box.yMin);
            UiDraw.Scissor(x, y, Math.Max(0, (int)MathF.Ceiling(box.xMax) - x), Math.Max(0, (int)MathF.Ceiling(box.yMax) - y));
        }
    }

    public void Dispose() => _text.Dispose();
}
