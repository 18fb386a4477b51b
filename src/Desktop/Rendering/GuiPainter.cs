/*
 * Draws a scene's canvas items and GUI commands as textured quads, triangles and text through
 * raylib's low-level batch. DrawCanvas has the scene's canvas fill a reused list and draws it in
 * list order, while DrawCommands walks the GUI commands in order and loads a matrix around each
 * one. Images end in TexQuad, or in Radial for a canvas image with a pie fill, with texture ids
 * from the GPU cache; text goes to the font set. Both entry points share the font set's mutable
 * state: each sets the fit floor before drawing, and DrawCommands also sets a scale hint per
 * command and returns it to 1.
 */
using System;
using System.Collections.Generic;
using Doorstep.Engine;
using Raylib_cs;
using Num = System.Numerics;

namespace Doorstep.Desktop
{
    /// <summary>
    /// Draws the screen layers: the canvas draw list (already in screen pixels, top-left origin)
    /// and then the immediate-mode commands, each in GUI units under its own GUI matrix (the host
    /// adds no scaling of its own). Textures keep the engine's bottom-up rows, so every quad is
    /// given its texture coordinates explicitly.
    /// </summary>
    internal sealed class GuiPainter
    {
        private const int RlTriangles = 0x0004;
        private const int RlQuads = 0x0007;

        private readonly FontSet fonts;
        private readonly GpuCache cache;
        /// <summary>
        /// Reused across calls to spare an allocation per draw; its contents are left wholly to
        /// BuildDrawList.
        /// </summary>
        private readonly List<CanvasDrawItem> items = new List<CanvasDrawItem>();

        public GuiPainter(FontSet fonts, GpuCache cache)
        {
            this.fonts = fonts;
            this.cache = cache;
        }

        // ---- canvas ----

        public void DrawCanvas(Scene scene)
        {
            scene.canvas.BuildDrawList(items);
            // A larger text size may shrink back to the usual floor of the text as designed, no further.
            fonts.fitFloor = FontSet.FitFloor / MathF.Max(scene.textScale, 1f);
            for (int i = 0; i < items.Count; i++)
            {
                CanvasDrawItem it = items[i];
                // A text whose own colour has no alpha is dropped here together with its outline,
                // however visible the outline's colour is.
                if (it.color.a <= 0f) continue;
                if (it.kind == CanvasDrawKind.Image) DrawCanvasImage(in it);
                else if (!string.IsNullOrEmpty(it.text)) DrawCanvasText(in it);
            }
        }

        private void DrawCanvasImage(in CanvasDrawItem it)
        {
            Engine.Rect r = it.pixelRect;
            // raylib's default texture is a single white pixel, so an item with no texture comes
            // out as a plain rectangle in its colour.
            uint tex = Rlgl.GetTextureIdDefault();
            float u0 = 0f, v0 = 0f, u1 = 1f, v1 = 1f;
            if (it.texture is Engine.Texture2D t2)
            {
                tex = cache.GetTexture(t2).Id;
                // The sprite's rectangle counts only when it belongs to the texture being drawn;
                // otherwise the whole texture is shown. Texels become shares of the size: x 64 and
                // width 32 in a texture 256 wide give u from 0.25 to 0.375.
                if (it.sprite is Sprite s && ReferenceEquals(s.texture, t2))
                {
                    u0 = s.rect.x / t2.width; u1 = (s.rect.x + s.rect.width) / t2.width;
                    v0 = s.rect.y / t2.height; v1 = (s.rect.y + s.rect.height) / t2.height;
                }
                if (it.preserveAspect)
                {
                    // The aspect is that of the part shown, in texels, so a sprite keeps its own
                    // shape and not its sheet's.
                    float aspect = (u1 - u0) * t2.width / MathF.Max(1e-3f, (v1 - v0) * t2.height);
                    r = Fit(r, aspect);
                }
            }
            Raylib_cs.Color col = Frames.ToRaylib(it.color);
            float fill = it.fillAmount;
            // A nearly full image of any fill method takes this single quad, so the partial cases
            // below only see shares under 0.999.
            if (fill >= 0.999f) { TexQuad(tex, r.x, r.y, r.width, r.height, u0, v0, u1, v1, col); return; }
            if (fill <= 0f) return;
            switch (it.fillMethod)
            {
                case FillMethod.Horizontal:
                {
                    // The rectangle and its texture coordinates shrink by the same share, so the
                    // image is uncovered, not squeezed: 200 pixels at a fill of 0.25 draw 50
                    // pixels with a quarter of the u range.
                    float w = r.width * fill, du = (u1 - u0) * fill;
                    if (it.fillOrigin == 1) TexQuad(tex, r.x + r.width - w, r.y, w, r.height, u1 - du, v0, u1, v1, col);
                    else TexQuad(tex, r.x, r.y, w, r.height, u0, v0, u0 + du, v1, col);
                    break;
                }
                case FillMethod.Vertical:
                {
                    float h = r.height * fill, dv = (v1 - v0) * fill;
                    // Origin 1 fills from the top edge. Screen y grows down but v grows up, so the
                    // top strip takes the highest v values and the bottom strip the lowest.
                    if (it.fillOrigin == 1) TexQuad(tex, r.x, r.y, r.width, h, u0, v1 - dv, u1, v1, col);
                    else TexQuad(tex, r.x, r.y + r.height - h, r.width, h, u0, v0, u1, v0 + dv, col);
                    break;
                }
                default:
                    Radial(tex, r, u0, v0, u1, v1, fill, it.fillOrigin, it.fillClockwise, col);
                    break;
            }
        }

        private void DrawCanvasText(in CanvasDrawItem it)
        {
            Engine.Rect r = it.pixelRect;
            string text = it.text!;
            float size = it.fontSize;
            if (it.outline && it.outlineColor.a > 0f)
            {
                Raylib_cs.Color oc = Frames.ToRaylib(it.outlineColor);
                // The outline is eight copies of the text, 45 degrees apart, drawn first so the
                // text itself lies on top. The offset grows with the size but stays at least one
                // pixel: size 36 gives 2, size 12 gives 1.
                float o = MathF.Max(1f, size / 18f);
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI / 4f;
                    fonts.DrawInRect(text, r.x + MathF.Cos(a) * o, r.y + MathF.Sin(a) * o, r.width, r.height, size, it.alignment, it.wordWrap, oc);
                }
            }
            fonts.DrawInRect(text, r.x, r.y, r.width, r.height, size, it.alignment, it.wordWrap, Frames.ToRaylib(it.color));
        }

        // ---- immediate-mode commands ----

        public void DrawCommands(Scene scene)
        {
            IReadOnlyList<GUICommand> cmds = scene.gui.Commands;
            // Set here as well, so the result doesn't depend on DrawCanvas having run first. A
            // text scale of 2 halves the floor; scales under 1 count as 1, so the floor never
            // rises above FitFloor.
            fonts.fitFloor = FontSet.FitFloor / MathF.Max(scene.textScale, 1f);
            for (int i = 0; i < cmds.Count; i++)
            {
                GUICommand c = cmds[i];
                // Flushing on both sides keeps each command's vertices in batches of their own,
                // apart from its neighbours' matrix and clipping.
                Rlgl.DrawRenderBatchActive();
                Rlgl.PushMatrix();
                float scale = ApplyMatrix(c.matrix);
                fonts.scaleHint = scale;
                DrawCommand(in c);
                // DrawCanvas doesn't set the hint itself, so a value left over from a command
                // would carry into its text.
                fonts.scaleHint = 1f;
                Rlgl.DrawRenderBatchActive();
                Rlgl.PopMatrix();
            }
        }

        /// <summary>Loads a 2D affine GUI matrix as translate · rotate · scale; returns the vertical pixel scale.</summary>
        private static float ApplyMatrix(in Engine.Matrix4x4 m)
        {
            // The first column gives the horizontal scale and the angle; the determinant over that
            // scale gives the vertical one, negative for a mirrored matrix. With m00 = 0, m10 = 2,
            // m01 = -2 and m11 = 0, sx is 2, the determinant 4, sy 2 and the angle 90 degrees.
            // Shear is not carried over.
            float sx = MathF.Sqrt(m.m00 * m.m00 + m.m10 * m.m10);
            float det = m.m00 * m.m11 - m.m01 * m.m10;
            float sy = sx > 1e-6f ? det / sx : m.m11;
            float angle = MathF.Atan2(m.m10, m.m00) * Mathf.Rad2Deg;
            // The calls compose so that the last one reaches a vertex first: points are scaled,
            // then rotated, then moved. Another order would scale or turn the offset too.
            Rlgl.Translatef(m.m03, m.m13, 0f);
            if (MathF.Abs(angle) > 1e-3f) Rlgl.Rotatef(angle, 0f, 0f, 1f);
            Rlgl.Scalef(sx, sy, 1f);
            return MathF.Abs(sy);
        }

        private void DrawCommand(in GUICommand c)
        {
            Engine.Rect r = c.rect;
            if (c.kind == GUICommandKind.Texture)
            {
                if (c.texture is Engine.Texture2D t) DrawImage(t, r, c.texCoords, c.scaleMode, c.imageAspect, c.tint);
                return;
            }
            // Background, image and text are laid down in that order, each skipped when its own
            // alpha is zero. The background covers the full rectangle, the other two only what the
            // padding leaves. An image here is fitted whole, whatever the command's scale mode.
            GUIStyleSnapshot st = c.style;
            if (st.background is Engine.Texture2D bg && c.backgroundTint.a > 0f) Sliced(bg, r, st.border, Frames.ToRaylib(c.backgroundTint));
            Engine.Rect content = st.padding.Remove(r);
            if (c.texture is Engine.Texture2D img && c.tint.a > 0f) DrawImage(img, content, c.texCoords, ScaleMode.ScaleToFit, c.imageAspect, c.tint);
            if (!string.IsNullOrEmpty(c.text) && c.textColor.a > 0f)
            {
                bool clip = st.clipping == TextClipping.Clip;
                // Scissoring ignores the matrix stack and works in screen pixels, hence pixelRect
                // and not the GUI-unit rectangle.
                if (clip) BeginClip(c.pixelRect);
                fonts.DrawInRect(c.text, content.x, content.y, content.width, content.height, st.fontSize, st.alignment, st.wordWrap, Frames.ToRaylib(c.textColor));
                if (clip) EndClip();
            }
        }

        private static void BeginClip(Engine.Rect px)
        {
            // The scissor acts when a batch is drawn, not when its vertices are queued, so the
            // background and image must go out before it starts.
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginScissorMode((int)MathF.Floor(px.x), (int)MathF.Floor(px.y), (int)MathF.Ceiling(px.width), (int)MathF.Ceiling(px.height));
        }

        private static void EndClip() => Raylib.EndScissorMode();

        private void DrawImage(Engine.Texture2D t, Engine.Rect r, Engine.Rect tc, ScaleMode mode, float imageAspect, Engine.Color tint)
        {
            // An empty coordinate rectangle stands for the whole texture.
            if (tc.width == 0f && tc.height == 0f) tc = new Engine.Rect(0f, 0f, 1f, 1f);
            float u0 = tc.x, v0 = tc.y, u1 = tc.x + tc.width, v1 = tc.y + tc.height;
            // A positive aspect from the command wins; otherwise it comes from the texels shown.
            // The absolute values allow for negative sizes, which mirror the image.
            float aspect = imageAspect > 0f ? imageAspect : t.width * MathF.Abs(tc.width) / MathF.Max(1e-3f, t.height * MathF.Abs(tc.height));
            uint id = cache.GetTexture(t).Id;
            Raylib_cs.Color col = Frames.ToRaylib(tint);
            switch (mode)
            {
                case ScaleMode.ScaleToFit:
                    r = Fit(r, aspect);
                    break;
                case ScaleMode.ScaleAndCrop:
                {
                    float rectAspect = r.width / MathF.Max(1e-3f, r.height);
                    // The crop narrows the texture coordinates and leaves the rectangle alone. A
                    // 200 by 100 rectangle with a square image keeps half the height, so v runs
                    // from 0.25 to 0.75.
                    if (rectAspect > aspect)
                    {
                        // Wider than the image: keep the full width, cut top and bottom.
                        float keep = aspect / rectAspect, cut = (1f - keep) * 0.5f * (v1 - v0);
                        v0 += cut; v1 -= cut;
                    }
                    else
                    {
                        float keep = rectAspect / aspect, cut = (1f - keep) * 0.5f * (u1 - u0);
                        u0 += cut; u1 -= cut;
                    }
                    break;
                }
            }
            TexQuad(id, r.x, r.y, r.width, r.height, u0, v0, u1, v1, col);
        }

        /// <summary>A background stretched over the rectangle with its border pixels kept at their size.</summary>
        private void Sliced(Engine.Texture2D t, Engine.Rect r, RectOffset b, Raylib_cs.Color col)
        {
            uint id = cache.GetTexture(t).Id;
            if (b.left + b.right <= 0 && b.top + b.bottom <= 0)
            {
                TexQuad(id, r.x, r.y, r.width, r.height, 0f, 0f, 1f, 1f, col);
                return;
            }
            // Each border is capped at half the rectangle, so opposite borders never overlap: two
            // borders of 20 in a width of 30 become 15 each. The texture coordinates keep the full
            // border, so corners are then squeezed, not cut.
            float l = MathF.Min(b.left, r.width * 0.5f), rr = MathF.Min(b.right, r.width * 0.5f);
            float tp = MathF.Min(b.top, r.height * 0.5f), bt = MathF.Min(b.bottom, r.height * 0.5f);
            float tw = t.width, th = t.height;
            // Columns and rows in GUI units (x right, y down) and texture coordinates (v up).
            Span<float> xs = stackalloc float[] { r.x, r.x + l, r.xMax - rr, r.xMax };
            Span<float> us = stackalloc float[] { 0f, b.left / tw, 1f - b.right / tw, 1f };
            Span<float> ys = stackalloc float[] { r.y, r.y + tp, r.yMax - bt, r.yMax };
            // Runs from 1 down to 0 because the rows go down the screen; a row's lower edge is
            // therefore vs[row + 1], passed below as v0.
            Span<float> vs = stackalloc float[] { 1f, 1f - b.top / th, b.bottom / th, 0f };
            for (int row = 0; row < 3; row++)
                for (int colI = 0; colI < 3; colI++)
                {
                    float w = xs[colI + 1] - xs[colI], h = ys[row + 1] - ys[row];
                    // Capped borders can leave a middle column or row with no size.
                    if (w <= 0f || h <= 0f) continue;
                    TexQuad(id, xs[colI], ys[row], w, h, us[colI], vs[row + 1], us[colI + 1], vs[row], col);
                }
        }

        private static Engine.Rect Fit(Engine.Rect r, float aspect)
        {
            if (aspect <= 0f || r.width <= 0f || r.height <= 0f) return r;
            // Full width is tried first, and the height takes over if that is too tall: a square
            // image in 200 by 100 would need a height of 200, so it becomes 100 by 100, centred 50
            // in from the left.
            float w = r.width, h = w / aspect;
            if (h > r.height) { h = r.height; w = h * aspect; }
            return new Engine.Rect(r.x + (r.width - w) * 0.5f, r.y + (r.height - h) * 0.5f, w, h);
        }

        /// <summary>
        /// A textured quad: (x, y) top left, y down; (u0, v0) is the texture's bottom-left corner of
        /// the part shown (engine convention), so the top edge takes v1.
        /// </summary>
        private static void TexQuad(uint tex, float x, float y, float w, float h, float u0, float v0, float u1, float v1, Raylib_cs.Color col)
        {
            // rlBegin resets the draw's texture when the primitive changes, so bind after it.
            Rlgl.Begin(RlQuads);
            Rlgl.SetTexture(tex);
            Rlgl.Color4ub(col.R, col.G, col.B, col.A);
            Rlgl.Normal3f(0f, 0f, 1f);
            // The corners run counter-clockwise on screen, which raylib's backface culling takes
            // as the front.
            Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x, y);
            Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x, y + h);
            Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x + w, y + h);
            Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x + w, y);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }

        /// <summary>A pie share of the image, from the origin side, turning clockwise or not.</summary>
        private static void Radial(uint tex, Engine.Rect r, float u0, float v0, float u1, float v1, float fill, int origin, bool clockwise, Raylib_cs.Color col)
        {
            const int Steps = 64;
            // Angles on screen measured clockwise from straight up.
            float start = origin switch { 1 => 90f, 2 => 0f, 3 => 270f, _ => 180f } * Mathf.Deg2Rad;
            // The sign carries the direction: from the top, a clockwise fill of 0.25 sweeps 90
            // degrees to the right-hand side.
            float sweep = fill * MathF.PI * 2f * (clockwise ? 1f : -1f);
            // The step count follows the share, so smoothness stays about even: a quarter takes 16
            // triangles.
            int steps = Math.Max(2, (int)MathF.Ceiling(Steps * fill));
            float cx = r.x + r.width * 0.5f, cy = r.y + r.height * 0.5f;
            float cu = (u0 + u1) * 0.5f, cv = (v0 + v1) * 0.5f;
            Rlgl.DrawRenderBatchActive();
            // The triangles' winding flips with the direction of turn, so culling would hide one
            // of the two. It is a state read when a batch is drawn, hence the flush before each
            // change.
            Rlgl.DisableBackfaceCulling();
            Rlgl.Begin(RlTriangles);
            Rlgl.SetTexture(tex);
            Rlgl.Color4ub(col.R, col.G, col.B, col.A);
            Edge(start, out float px, out float py);
            for (int i = 1; i <= steps; i++)
            {
                Edge(start + sweep * i / steps, out float qx, out float qy);
                Corner(0f, 0f);
                Corner(px, py);
                Corner(qx, qy);
                px = qx; py = qy;
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();

            // Where a ray from the centre meets the rectangle, in [-1, 1] units of its half sizes.
            static void Edge(float a, out float x, out float y)
            {
                float dx = MathF.Sin(a), dy = -MathF.Cos(a);
                // Dividing by the larger component pushes the point out to the border: 45 degrees
                // gives (1, -1), the top right corner.
                float m = MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
                x = dx / m;
                y = dy / m;
            }

            void Corner(float nx, float ny)
            {
                // Zero maps to the centre of both the image part and the rectangle; ny is
                // subtracted for v because it points down the screen.
                Rlgl.TexCoord2f(cu + nx * 0.5f * (u1 - u0), cv - ny * 0.5f * (v1 - v0));
                Rlgl.Vertex2f(cx + nx * r.width * 0.5f, cy + ny * r.height * 0.5f);
            }
        }
    }
}
