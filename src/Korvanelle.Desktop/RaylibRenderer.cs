/*
 * Renders one frame per Draw call: it clears the window, clips to the design viewport, then walks
 * the ordered scene items and hands each to the sprite, particle or canvas path. All three paths
 * turn corners into world positions, pass them through Project to get window pixels, and end in
 * Quad, which submits them with premultiplied colour. The mask shader is the state carried between
 * items: SetMask opens or keeps it, EndMask closes it, and each path settles it before its first
 * Quad. Project relies on the screen height that Draw stores at the start.
 */
using System.Numerics;
using Korvanelle.Engine;
using Raylib_cs;
using Color = Korvanelle.Engine.Color;
using EImage = Korvanelle.Engine.Image;
using Material = Korvanelle.Engine.Material;

namespace Korvanelle.Desktop;

/// <summary>
/// Draws the scene graph at the window's real resolution: world pictures and particles through the main
/// camera, canvases element by element, all inside the letterboxed design viewport. Premultiplied alpha.
/// </summary>
public sealed unsafe class RaylibRenderer
{
    private const int Quads = 7;

    private readonly World _world;
    private readonly RaylibFont _font;
    private readonly SpriteTextures _textures;
    private readonly AlphaMaskShader? _mask;
    private readonly DrawOrder _order = new();
    private readonly List<Graphic> _graphics = new();
    /// <summary>
    /// Window height in pixels, refreshed at the start of each Draw; Project uses it to turn upward
    /// y into raylib's downward y.
    /// </summary>
    private int _screenH;
    /// <summary>
    /// Non-null exactly while the shader mode opened by SetMask is on, so only SetMask and EndMask
    /// may write it.
    /// </summary>
    private Material? _activeMask;

    public RaylibRenderer(World world, RaylibFont font, SpriteTextures textures, AlphaMaskShader? mask)
    {
        _world = world;
        _font = font;
        _textures = textures;
        // An invalid shader is stored as null, so later code has one test to make and masked
        // pictures are then drawn without a mask.
        _mask = mask is { IsValid: true } ? mask : null;
    }

    /// <summary>
    /// Counts quads submitted through Quad, not draw calls; the background rectangle is not
    /// included.
    /// </summary>
    public int QuadsLastFrame { get; private set; }

    public void Draw()
    {
        var screen = _world.Screen;
        _screenH = screen.Height;
        QuadsLastFrame = 0;
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        // A negative scale reverses the winding of a quad's corners, and culling would make such a
        // mirrored picture vanish.
        Rlgl.DisableBackfaceCulling();
        var vp = screen.DesignViewport;
        _textures.Scale = SpriteTextures.Bucket(vp.Width / ScreenInfo.DesignWidth);
        // The viewport's y runs up from the bottom while scissor and rectangle want the top edge:
        // with a height of 1000, Y 100 and Height 700, the top is 1000 - 800 = 200.
        int sx = (int)MathF.Floor(vp.X), sy = (int)MathF.Floor(_screenH - (vp.Y + vp.Height));
        Raylib.BeginScissorMode(sx, sy, (int)MathF.Ceiling(vp.Width), (int)MathF.Ceiling(vp.Height));
        var bg = _world.MainCamera?.Background ?? Color.Black;
        Raylib.DrawRectangle(sx, sy, (int)MathF.Ceiling(vp.Width), (int)MathF.Ceiling(vp.Height), ToRay(bg));
        // Switched on only after the background, because ToRay leaves colour unmultiplied while
        // Quad multiplies it by alpha.
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        _order.Build(_world);
        var items = _order.Items;
        for (int i = 0; i < items.Count; i++)
        {
            switch (items[i].Component)
            {
                case SpriteRenderer sr:
                    DrawSprite(sr);
                    break;
                case ParticleEmitter pe:
                    DrawParticles(pe);
                    break;
                case Canvas canvas:
                    DrawCanvas(canvas);
                    break;
            }
        }
        // The last item may have left the mask shader on; left open, it would carry over into
        // whatever is drawn next.
        EndMask();
        Raylib.EndBlendMode();
        Raylib.EndScissorMode();
    }

    /// <summary>
    /// World position to window pixels with y down. Without a camera, x and y are taken as design
    /// coordinates and z is ignored.
    /// </summary>
    private Vector2 Project(Vector3 world, Camera? cam)
    {
        if (cam != null)
        {
            var s = cam.WorldToScreenPoint(world);
            return new Vector2(s.X, _screenH - s.Y);
        }
        var d = _world.Screen.DesignToScreen(new Vector2(world.X, world.Y));
        return new Vector2(d.X, _screenH - d.Y);
    }

    private void DrawSprite(SpriteRenderer sr)
    {
        if (sr.Sprite == null || !_textures.TryGet(sr.Sprite, out var tex))
            return;
        var cam = _world.MainCamera;
        var m = sr.Transform.LocalToWorld;
        var size = sr.DrawnSize;
        float hx = size.X * 0.5f, hy = size.Y * 0.5f;
        float u1 = 1, v1 = 1;
        if (sr.DrawMode == SpriteDrawMode.Tiled)
        {
            // Texture coordinates past 1 stand for repeats: a drawn width of 300 over a native
            // width of 100 gives u1 = 3. A native size of zero falls back to a single copy.
            var native = sr.NativeWorldSize;
            u1 = native.X > 0 ? size.X / native.X : 1;
            v1 = native.Y > 0 ? size.Y / native.Y : 1;
        }
        float u0 = 0, v0 = 0;
        // Swapped after tiling is worked out, so a flipped tiled sprite keeps its repeat count:
        // 0..3 becomes 3..0.
        if (sr.FlipX)
            (u0, u1) = (u1, u0);
        if (sr.FlipY)
            (v0, v1) = (v1, v0);
        SetMask(sr.Material);
        Quad(tex.Id,
            Project(Vector3.Transform(new Vector3(-hx, hy, 0), m), cam),
            Project(Vector3.Transform(new Vector3(hx, hy, 0), m), cam),
            Project(Vector3.Transform(new Vector3(hx, -hy, 0), m), cam),
            Project(Vector3.Transform(new Vector3(-hx, -hy, 0), m), cam),
            u0, v0, u1, v1, sr.Color, default, default, default, default);
    }

    private void DrawParticles(ParticleEmitter pe)
    {
        var cam = _world.MainCamera;
        var centre = pe.Transform.Position;
        // Raylib's default white texture, so an emitter whose sprite is absent or has no texture
        // draws plain coloured squares.
        uint texId = Rlgl.GetTextureIdDefault();
        float aspect = 1;
        if (pe.Sprite != null && _textures.TryGet(pe.Sprite, out var tex))
        {
            texId = tex.Id;
            // Particle size is the height and the width follows the sprite: a 200 by 100 picture
            // at size 2 is drawn 4 wide and 2 high.
            aspect = pe.Sprite.Height > 0 ? pe.Sprite.Width / pe.Sprite.Height : 1;
        }
        SetMask(null);
        foreach (ref readonly var p in pe.Particles)
        {
            if (!p.Alive)
                continue;
            float hx = p.Size * 0.5f * aspect, hy = p.Size * 0.5f;
            // Row vectors apply the left matrix first, so the particle spins about its own centre
            // and is then moved. Only the emitter's position is used, not its rotation or scale.
            var rot = Matrix4x4.CreateRotationZ(p.Rotation * (MathF.PI / 180f)) * Matrix4x4.CreateTranslation(centre.X + p.Position.X, centre.Y + p.Position.Y, 0);
            var c = pe.Color;
            Quad(texId,
                Project(Vector3.Transform(new Vector3(-hx, hy, 0), rot), cam),
                Project(Vector3.Transform(new Vector3(hx, hy, 0), rot), cam),
                Project(Vector3.Transform(new Vector3(hx, -hy, 0), rot), cam),
                Project(Vector3.Transform(new Vector3(-hx, -hy, 0), rot), cam),
                0, 0, 1, 1, c.WithAlpha(c.A * ParticleEmitter.Fade(p)), default, default, default, default);
        }
    }

    private void DrawCanvas(Canvas canvas)
    {
        var cam = canvas.EventCamera;
        // The list is reused between canvases to avoid a new allocation each time, so it must be
        // emptied first.
        _graphics.Clear();
        DrawOrder.CollectGraphics(canvas.Node, _graphics);
        foreach (var g in _graphics)
        {
            if (!g.Enabled || g.Rect == null)
                continue;
            float alpha = GroupAlpha(g.Node);
            if (alpha <= 0)
                continue;
            switch (g)
            {
                case EImage img:
                    DrawImage(img, cam, alpha);
                    break;
                case Text txt:
                    DrawText(txt, cam, alpha);
                    break;
            }
        }
    }

    /// <summary>
    /// Multiplies the alpha of the node's own group and those of its ancestors up to the root: two
    /// nested groups at 0.5 give 0.25. Without groups the result is 1.
    /// </summary>
    private static float GroupAlpha(Node node)
    {
        float a = 1;
        for (var n = node; n != null; n = n.Parent)
            if (n.GetComponent<CanvasGroup>() is { } cg)
                a *= cg.Alpha;
        return a;
    }

    private void DrawImage(EImage img, Camera? cam, float alpha)
    {
        var color = img.Color;
        if (color.A * alpha <= 0)
            return;
        var rt = img.Rect!;
        var r = rt.Rect;
        float x0 = r.X, y0 = r.Y, x1 = r.XMax, y1 = r.YMax;
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        uint texId = Rlgl.GetTextureIdDefault();
        if (img.Sprite != null)
        {
            // A picture whose texture cannot be had is left out, whereas an image with no sprite
            // at all is drawn as a plain coloured rectangle.
            if (!_textures.TryGet(img.Sprite, out var tex))
                return;
            texId = tex.Id;
            if (img.PreserveAspect && img.Sprite.Height > 0 && r.Height > 0)
            {
                // Compares width-to-height ratios and shrinks the side with room to spare, around
                // the centre: a square sprite in a 200 by 100 rect has 1 against 2, so it becomes
                // 100 wide.
                float sa = img.Sprite.Width / img.Sprite.Height, ra = r.Width / r.Height;
                var c = r.Center;
                if (sa > ra)
                {
                    float h = r.Width / sa;
                    y0 = c.Y - h * 0.5f;
                    y1 = c.Y + h * 0.5f;
                }
                else
                {
                    float w = r.Height * sa;
                    x0 = c.X - w * 0.5f;
                    x1 = c.X + w * 0.5f;
                }
            }
            if (img.Type == ImageType.Tiled)
            {
                u1 = r.Width / img.Sprite.Width;
                v1 = r.Height / img.Sprite.Height;
            }
        }
        if (img.Type == ImageType.Filled)
        {
            float f = Math.Clamp(img.FillAmount, 0, 1);
            if (f <= 0)
                return;
            // Geometry and texture are cut by the same share, so the picture is cropped from the
            // right, not squeezed: at 0.25 a 200 wide image shows its left 50 units.
            x1 = x0 + (x1 - x0) * f;
            u1 = f;
        }
        // Comes after the fill so that the swap exchanges the final coordinates; the fill assumes
        // u0 is still 0.
        if (img.GetComponent<MirrorModifier>() is { } mirror)
        {
            if (mirror.Horizontal)
                (u0, u1) = (u1, u0);
            if (mirror.Vertical)
                (v0, v1) = (v1, v0);
        }
        var m = rt.LocalToWorld;
        // Corners are kept in world space because both the projection and the mask coordinates
        // start from them.
        var wtl = Vector3.Transform(new Vector3(x0, y1, 0), m);
        var wtr = Vector3.Transform(new Vector3(x1, y1, 0), m);
        var wbr = Vector3.Transform(new Vector3(x1, y0, 0), m);
        var wbl = Vector3.Transform(new Vector3(x0, y0, 0), m);
        SetMask(img.Material);
        Vector2 mtl = default, mtr = default, mbr = default, mbl = default;
        // Must follow SetMask, which decides whether this material's mask is really in force.
        if (_activeMask != null)
        {
            var mm = _activeMask.GetMatrix("_MaskMatrix");
            mtl = MaskUv(wtl, mm);
            mtr = MaskUv(wtr, mm);
            mbr = MaskUv(wbr, mm);
            mbl = MaskUv(wbl, mm);
        }
        Quad(texId, Project(wtl, cam), Project(wtr, cam), Project(wbr, cam), Project(wbl, cam),
            u0, v0, u1, v1, color.WithAlpha(color.A * alpha), mtl, mtr, mbr, mbl);
    }

    private static Vector2 MaskUv(Vector3 world, Matrix4x4 m)
    {
        // The w of 1 lets the matrix's translation count; there is no division by the resulting w.
        var v = Vector4.Transform(new Vector4(world, 1), m);
        return new Vector2(v.X, v.Y);
    }

    private void DrawText(Text txt, Camera? cam, float alpha)
    {
        var mesh = txt.GetMesh();
        if (mesh.Count < 4 || !_font.Loaded)
            return;
        SetMask(null);
        var tex = _font.Texture;
        float tw = tex.Width, th = tex.Height;
        var m = txt.Transform.LocalToWorld;
        // Four vertices make one glyph, in the order top left, top right, bottom right, bottom
        // left. An incomplete group at the end is ignored: 10 vertices draw two glyphs.
        for (int i = 0; i + 3 < mesh.Count; i += 4)
        {
            // The first vertex speaks for the whole glyph, so colours on the other three have no
            // effect.
            var a = mesh[i];
            if (!_font.TryGetAtlasRect(a.Codepoint, out var rect))
                continue;
            var c = a.Color;
            c = c.WithAlpha(c.A * alpha);
            // Atlas pixels to texture coordinates: x 128 and width 64 on a 512 wide atlas give
            // 0.25 to 0.375.
            float u0 = rect.X / tw, v0 = rect.Y / th, u1 = (rect.X + rect.Width) / tw, v1 = (rect.Y + rect.Height) / th;
            Quad(tex.Id,
                Project(Vector3.Transform(mesh[i].Position, m), cam),
                Project(Vector3.Transform(mesh[i + 1].Position, m), cam),
                Project(Vector3.Transform(mesh[i + 2].Position, m), cam),
                Project(Vector3.Transform(mesh[i + 3].Position, m), cam),
                u0, v0, u1, v1, c, default, default, default, default);
        }
    }

    /// <summary>
    /// Brings the shader state in line with the next quads. A null material, another shader, or a
    /// mask picture without a texture all mean drawing unmasked.
    /// </summary>
    private void SetMask(Material? material)
    {
        bool wanted = material != null && _mask != null && material.ShaderName == AlphaMaskShader.Name
            && material.GetTexture("_MaskTex") is { } maskSprite && _textures.TryGet(maskSprite, out _);
        // Neighbours sharing one material keep the shader on, which spares a batch flush per
        // element; matching is by reference, not by content.
        if (wanted && ReferenceEquals(material, _activeMask))
            return;
        EndMask();
        if (!wanted)
            return;
        _textures.TryGet(material!.GetTexture("_MaskTex")!, out var maskTex);
        Raylib.BeginShaderMode(_mask!.Shader);
        // Set after the shader mode begins, since switching shaders flushes the batch and that
        // drops extra textures bound to it.
        Raylib.SetShaderValueTexture(_mask.Shader, _mask.MaskLocation, maskTex);
        _activeMask = material;
    }

    private void EndMask()
    {
        if (_activeMask == null)
            return;
        Raylib.EndShaderMode();
        _activeMask = null;
    }

    /// <summary>
    /// Takes corners in window pixels and straight colour. Callers must have called SetMask first;
    /// the four last vectors matter only to the mask shader.
    /// </summary>
    private void Quad(uint texId, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, float u0, float v0, float u1, float v1, Color color,
        Vector2 mtl, Vector2 mtr, Vector2 mbr, Vector2 mbl)
    {
        float a = Math.Clamp(color.A, 0, 1);
        // Colour is multiplied by alpha to suit the premultiplied blend: full red at alpha 0.5
        // goes out as red 127, alpha 127.
        byte r = (byte)(Math.Clamp(color.R, 0, 1) * a * 255), g = (byte)(Math.Clamp(color.G, 0, 1) * a * 255), b = (byte)(Math.Clamp(color.B, 0, 1) * a * 255);
        Rlgl.SetTexture(texId);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(r, g, b, (byte)(a * 255));
        // The normal carries the mask coordinate to the shader. Rlgl stores the current colour,
        // normal and texture coordinate when a vertex is issued, so they must be set before it.
        Rlgl.Normal3f(mtl.X, mtl.Y, 1);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.Normal3f(mbl.X, mbl.Y, 1);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.Normal3f(mbr.X, mbr.Y, 1);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.Normal3f(mtr.X, mtr.Y, 1);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
        QuadsLastFrame++;
    }

    private static Raylib_cs.Color ToRay(Color c)
        => new((byte)(Math.Clamp(c.R, 0, 1) * 255), (byte)(Math.Clamp(c.G, 0, 1) * 255), (byte)(Math.Clamp(c.B, 0, 1) * 255), (byte)(Math.Clamp(c.A, 0, 1) * 255));
}
