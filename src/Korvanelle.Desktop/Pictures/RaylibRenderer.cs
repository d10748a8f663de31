/*
 * Turns the frame's ordered draw items into quads: corners are placed on screen through
 * ScreenCull, textures looked up in SpriteTextures, and the result handed to a QuadBatch. Draw
 * drives it all, first asking FindCover where drawing can start, then sending each item to the
 * sprite, particle or canvas method. Two pieces of state pass between these methods: _cover, which
 * FindCover sets and the first canvas drawn uses up, and _activeMask, which tells whether the mask
 * shader has replaced the frame shader. Shader switches go through SetMask, EndMask,
 * BeginFrameShader and EndFrameShader, which keep the batch's draw count in step with rlgl's
 * flushes.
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
internal sealed unsafe class RaylibRenderer
{
    private readonly World _world;
    private readonly RaylibFont _font;
    private readonly SpriteTextures _textures;
    private readonly AlphaMaskShader? _mask;
    private readonly FrameShader? _frame;
    private readonly DrawOrder _order = new();
    private readonly ScreenCull _seen;
    /// <summary>
    /// Scratch list shared by FindCover and DrawCanvas; each clears it before filling, so nothing
    /// in it may be relied on across the two.
    /// </summary>
    private readonly List<Graphic> _graphics = new();
    /// <summary>
    /// Window height in pixels, taken at the start of Draw; Flip needs it, so no corner may be
    /// projected before that.
    /// </summary>
    private int _screenH;
    /// <summary>
    /// The material whose mask shader is bound now, null while the frame shader or the default one
    /// is.
    /// </summary>
    private Material? _activeMask;
    private readonly QuadBatch _batch;

    public RaylibRenderer(World world, RaylibFont font, SpriteTextures textures, AlphaMaskShader? mask, FrameShader? frame)
    {
        _world = world;
        _font = font;
        _textures = textures;
        // A shader that is not valid is kept as null, so the rest of the class needs to test for
        // null alone.
        _mask = mask is { IsValid: true } ? mask : null;
        _frame = frame is { IsValid: true } ? frame : null;
        _seen = new ScreenCull(world);
        _batch = new QuadBatch(frameShader: _frame != null);
    }

    public int QuadsLastFrame => _batch.Quads;

    /// <summary>Run before a frame that draws more than a plain fill (the host's first upload of the glyph atlas).</summary>
    public Action? BeforeFullDraw { get; set; }

    /// <summary>GL draw calls the last frame's quads took (texture changes and shader changes split them).</summary>
    public int DrawCallsLastFrame { get; private set; }

    /// <summary>
    /// Has to run between the host's begin and end of a frame. Whatever is begun here (scissor,
    /// blend, shader) is ended on both ways out.
    /// </summary>
    public void Draw()
    {
        var screen = _world.Screen;
        _screenH = screen.Height;
        _batch.Restart();
        // Clears before the scissor is set, so the bars outside the viewport turn black too.
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        // Mirrored or turned transforms can reverse a quad's winding, and culling would drop those
        // quads.
        Rlgl.DisableBackfaceCulling();
        var vp = screen.DesignViewport;
        // The viewport counts y up from the bottom, the scissor down from the top: in a window
        // 1000 high, a viewport with Y 0 and height 900 gives sy = 1000 - 900 = 100.
        int sx = (int)MathF.Floor(vp.X), sy = (int)MathF.Floor(_screenH - (vp.Y + vp.Height));
        Raylib.BeginScissorMode(sx, sy, (int)MathF.Ceiling(vp.Width), (int)MathF.Ceiling(vp.Height));
        _order.Build(_world);
        var items = _order.Items;
        // what lies under a scene's opaque fade panel is not drawn; with nothing over the panel either, the
        // frame is one plain fill (a scene's first frame: the game's shaders and pictures wait for the next)
        int from = FindCover(items, out _cover, out bool onTop);
        // True only when a cover was found, so _cover is not null here. Blend and shader modes
        // have not begun yet, which is why this way out ends just the scissor.
        if (onTop)
        {
            var c = _cover!.Color;
            Raylib.DrawRectangle(sx, sy, (int)MathF.Ceiling(vp.Width), (int)MathF.Ceiling(vp.Height),
                new Raylib_cs.Color((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)255));
            _cover = null;
            Raylib.EndScissorMode();
            DrawCallsLastFrame = 1;
            return;
        }
        // Comes before BeginFrameShader, which binds the glyph atlas only if the font is loaded by
        // then.
        BeforeFullDraw?.Invoke();
        // Matches QuadBatch.Add, which multiplies the colour by its alpha before handing it on.
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        BeginFrameShader();
        // With a cover the background would be hidden, so it is painted only when there is none.
        // Alpha is forced to 1 so the fill is opaque whatever the camera holds.
        if (from < 0)
        {
            var bg = (_world.MainCamera?.Background ?? Color.Black).WithAlpha(1);
            float bottom = sy + MathF.Ceiling(vp.Height), right = sx + MathF.Ceiling(vp.Width);
            _batch.Plain(new Vector2(sx, sy), new Vector2(right, sy), new Vector2(right, bottom), new Vector2(sx, bottom), bg);
        }
        // Items before the cover's canvas are skipped; -1 (no cover) starts at 0.
        for (int i = Math.Max(0, from); i < items.Count; i++)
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
        _cover = null;
        // The mask goes first: EndMask goes back into the frame shader, which EndFrameShader then
        // leaves.
        EndMask();
        EndFrameShader();
        Raylib.EndBlendMode();
        Raylib.EndScissorMode();
        DrawCallsLastFrame = _batch.Draws;
    }

    private void BeginFrameShader()
    {
        if (_frame == null)
            return;
        // Changing shader makes rlgl flush its batch, so the quads waiting are counted as a draw
        // before the change.
        _batch.Flushed();
        Raylib.BeginShaderMode(_frame.Shader);
        // The atlas is bound beside the batch's own texture, so glyph quads can pass texture 0 and
        // share a draw with pictures. Without a loaded font DrawText draws nothing, so nothing is
        // missed.
        if (_font.Loaded)
            Raylib.SetShaderValueTexture(_frame.Shader, _frame.GlyphsLocation, _font.Texture);
    }

    private void EndFrameShader()
    {
        if (_frame == null)
            return;
        _batch.Flushed();
        Raylib.EndShaderMode();
    }

    private Vector2 Project(Vector3 world, Camera? cam) => Flip(_seen.ToScreen(world, cam));

    // window pixels y up to the backend's y down
    private Vector2 Flip(Vector2 s) => new(s.X, _screenH - s.Y);

    private void DrawSprite(SpriteRenderer sr)
    {
        if (sr.Sprite == null || !sr.Enabled || sr.Color.A <= 0)
            return;
        var (tl, tr, br, bl) = _seen.Corners(sr);
        // what is wholly off screen is not asked for, so its picture need not be on a page
        if (!_seen.Meets(tl, tr, br, bl))
            return;
        var size = sr.DrawnSize;
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        bool tiled = sr.DrawMode == SpriteDrawMode.Tiled;
        // Coordinates past 1 repeat the picture: a drawn width of 6 over a native width of 2 gives
        // u1 = 3, three tiles side by side. A native size of 0 falls back to one tile.
        if (tiled)
        {
            var native = sr.NativeWorldSize;
            u1 = native.X > 0 ? size.X / native.X : 1;
            v1 = native.Y > 0 ? size.Y / native.Y : 1;
        }
        // Flipping swaps texture coordinates and leaves the corners alone; it is done before they
        // are mapped onto a page, so it holds for both kinds of texture.
        if (sr.FlipX)
            (u0, u1) = (u1, u0);
        if (sr.FlipY)
            (v0, v1) = (v1, v0);
        uint texId;
        if (tiled)
        {
            // Repeating needs a texture holding this picture alone; on a shared page, coordinates
            // past its edge would reach its neighbours. While there is no texture to use, the
            // sprite is left out of the frame.
            if (!_textures.TryGetOwn(sr.Sprite, out var own))
                return;
            texId = own.Id;
        }
        else
        {
            if (!_textures.TryGet(sr.Sprite, out var tex))
                return;
            texId = tex.Id;
            (u0, v0, u1, v1) = (tex.U(u0), tex.V(v0), tex.U(u1), tex.V(v1));
        }
        // Set just before the quad is added, since it may switch shaders, and after the lookups,
        // so a sprite that is not drawn causes no switch.
        SetMask(sr.Material);
        _batch.Add(texId, Flip(tl), Flip(tr), Flip(br), Flip(bl), u0, v0, u1, v1, sr.Color, QuadBatch.PictureKind);
    }

    private void DrawParticles(ParticleEmitter pe)
    {
        var cam = _world.MainCamera;
        var centre = pe.Transform.Position;
        // These values stand when there is no sprite or its texture is not there yet: the
        // particles are then plain coloured squares rather than missing.
        uint texId = 0;
        var kind = QuadBatch.PlainKind;
        float aspect = 1, u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        if (pe.Sprite != null && _textures.TryGet(pe.Sprite, out var tex))
        {
            texId = tex.Id;
            kind = QuadBatch.PictureKind;
            (u0, v0, u1, v1) = (tex.U0, tex.V0, tex.U1, tex.V1);
            aspect = pe.Sprite.Height > 0 ? pe.Sprite.Width / pe.Sprite.Height : 1;
        }
        SetMask(null);
        foreach (ref readonly var p in pe.Particles)
        {
            if (!p.Alive)
                continue;
            // Size is the height and the width follows the sprite's shape: size 10 with a 64 by 32
            // sprite gives half extents of 10 and 5.
            float hx = p.Size * 0.5f * aspect, hy = p.Size * 0.5f;
            // Turns the particle about its own centre, in degrees, then moves it to its offset
            // from the emitter. The emitter's own rotation and scale play no part.
            var rot = Matrix4x4.CreateRotationZ(p.Rotation * (MathF.PI / 180f)) * Matrix4x4.CreateTranslation(centre.X + p.Position.X, centre.Y + p.Position.Y, 0);
            var c = pe.Color;
            _batch.Add(texId,
                Project(Vector3.Transform(new Vector3(-hx, hy, 0), rot), cam),
                Project(Vector3.Transform(new Vector3(hx, hy, 0), rot), cam),
                Project(Vector3.Transform(new Vector3(hx, -hy, 0), rot), cam),
                Project(Vector3.Transform(new Vector3(-hx, -hy, 0), rot), cam),
                u0, v0, u1, v1, c.WithAlpha(c.A * ParticleEmitter.Fade(p)), kind);
        }
    }

    /// <summary>
    /// The draw item holding the topmost element that covers the whole picture opaque (see
    /// <see cref="ScreenCull.Covers"/>), and that element; −1 when nothing covers it.
    /// </summary>
    private int FindCover(List<DrawItem> items, out EImage? cover, out bool onTop)
    {
        cover = null;
        // Holds until something that may be visible is met above the cover; the scan runs from the
        // topmost item down.
        onTop = true;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            if (items[i].Component is not Canvas canvas)
            {
                // A sprite or emitter above counts as visible without a closer look. At worst that
                // costs a full draw, where the opposite mistake would lose a picture.
                onTop = false;
                continue;
            }
            _graphics.Clear();
            DrawOrder.CollectGraphics(canvas.Node, _graphics);
            for (int j = _graphics.Count - 1; j >= 0; j--)
            {
                var g = _graphics[j];
                if (g is EImage { Sprite: null } img && _seen.Covers(img, canvas.EventCamera))
                {
                    cover = img;
                    return i;
                }
                // Group alpha is not looked at, so a faded-out element also counts as visible and
                // leads to a full draw.
                if (g.Enabled && g.Rect != null && g.Color.A > 0)
                    onTop = false;
            }
        }
        // Items may be empty or hold nothing visible, leaving this true; Draw reads the cover's
        // colour when it is true, so it must be false without a cover.
        onTop = false;
        return -1;
    }

    private EImage? _cover;

    private void DrawCanvas(Canvas canvas)
    {
        var cam = canvas.EventCamera;
        _graphics.Clear();
        DrawOrder.CollectGraphics(canvas.Node, _graphics);
        // The first canvas drawn is the one FindCover stopped at, so its graphics start at the
        // cover itself. Clearing _cover next makes later canvases start from their first element.
        int first = _cover == null ? 0 : Math.Max(0, _graphics.IndexOf(_cover));
        _cover = null;
        for (int k = first; k < _graphics.Count; k++)
        {
            var g = _graphics[k];
            if (!g.Enabled || g.Rect == null)
                continue;
            float alpha = ScreenCull.GroupAlpha(g.Node);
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

    private void DrawImage(EImage img, Camera? cam, float alpha)
    {
        var color = img.Color;
        if (color.A * alpha <= 0)
            return;
        var rt = img.Rect!;
        var r = rt.Rect;
        float x0 = r.X, y0 = r.Y, x1 = r.XMax, y1 = r.YMax;
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        if (img.Sprite != null)
        {
            // Shrinks one side about the centre to keep the picture's shape: a 200 by 100 sprite
            // in a 100 by 100 rectangle has sa = 2 over ra = 1, so the height becomes 50. In a 300
            // by 100 rectangle the width becomes 200.
            if (img.PreserveAspect && img.Sprite.Height > 0 && r.Height > 0)
            {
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
            // Cuts the right side off rather than squeezing: at 0.25 a quad 200 wide becomes 50
            // wide and shows the left quarter of the picture.
            float f = Math.Clamp(img.FillAmount, 0, 1);
            if (f <= 0)
                return;
            x1 = x0 + (x1 - x0) * f;
            u1 = f;
        }
        if (img.GetComponent<MirrorModifier>() is { } mirror)
        {
            if (mirror.Horizontal)
                (u0, u1) = (u1, u0);
            if (mirror.Vertical)
                (v0, v1) = (v1, v0);
        }
        // World corners are kept apart from the screen ones because MaskUv needs them further
        // down. Local y runs up, so y1 is the top.
        var m = rt.LocalToWorld;
        var wtl = Vector3.Transform(new Vector3(x0, y1, 0), m);
        var wtr = Vector3.Transform(new Vector3(x1, y1, 0), m);
        var wbr = Vector3.Transform(new Vector3(x1, y0, 0), m);
        var wbl = Vector3.Transform(new Vector3(x0, y0, 0), m);
        Vector2 tl = _seen.ToScreen(wtl, cam), tr = _seen.ToScreen(wtr, cam), br = _seen.ToScreen(wbr, cam), bl = _seen.ToScreen(wbl, cam);
        // what is wholly off screen (a sheet parked below) is not asked for, so its picture need not be on a page
        if (!_seen.Meets(tl, tr, br, bl))
            return;
        uint texId = 0;
        var kind = QuadBatch.PlainKind;
        if (img.Sprite != null && img.Type == ImageType.Tiled)
        {
            if (!_textures.TryGetOwn(img.Sprite, out var own))
                return;
            texId = own.Id;
            kind = QuadBatch.PictureKind;
        }
        else if (img.Sprite != null)
        {
            if (!_textures.TryGet(img.Sprite, out var tex))
                return;
            texId = tex.Id;
            kind = QuadBatch.PictureKind;
            (u0, v0, u1, v1) = (tex.U(u0), tex.V(v0), tex.U(u1), tex.V(v1));
        }
        // Must come before the test below, as it decides whether a mask is active for this quad.
        SetMask(img.Material);
        if (_activeMask != null)
        {
            var mm = _activeMask.GetMatrix("_MaskMatrix");
            // Under a mask the normals carry mask coordinates in place of the quad's kind. Texture
            // 0 would leave the batch's last texture bound, so a plain colour asks for the default
            // texture by name.
            _batch.Add(texId == 0 ? Rlgl.GetTextureIdDefault() : texId, Flip(tl), Flip(tr), Flip(br), Flip(bl),
                u0, v0, u1, v1, color.WithAlpha(color.A * alpha), MaskUv(wtl, mm), MaskUv(wtr, mm), MaskUv(wbr, mm), MaskUv(wbl, mm));
        }
        else
            _batch.Add(texId, Flip(tl), Flip(tr), Flip(br), Flip(bl), u0, v0, u1, v1, color.WithAlpha(color.A * alpha), kind);
    }

    /// <summary>
    /// Takes a world corner through the mask matrix to mask coordinates. There is no division by w,
    /// so the matrix is taken to be affine.
    /// </summary>
    private static Vector3 MaskUv(Vector3 world, Matrix4x4 m)
    {
        var v = Vector4.Transform(new Vector4(world, 1), m);
        return new Vector3(v.X, v.Y, 1);
    }

    private void DrawText(Text txt, Camera? cam, float alpha)
    {
        var mesh = txt.GetMesh();
        if (mesh.Count < 4 || !_font.Loaded)
            return;
        // Glyphs are told apart by their normal, which the frame shader reads, so a mask left over
        // from an image has to end first.
        SetMask(null);
        var tex = _font.Texture;
        float tw = tex.Width, th = tex.Height;
        var m = txt.Transform.LocalToWorld;
        // Four vertices make a glyph, in the order top left, top right, bottom right, bottom left;
        // the first one's codepoint and colour serve for the whole glyph. An incomplete group at
        // the end is ignored: 6 vertices draw one glyph.
        for (int i = 0; i + 3 < mesh.Count; i += 4)
        {
            var a = mesh[i];
            if (!_font.TryGetAtlasRect(a.Codepoint, out var rect))
                continue;
            var c = a.Color;
            c = c.WithAlpha(c.A * alpha);
            float u0 = rect.X / tw, v0 = rect.Y / th, u1 = (rect.X + rect.Width) / tw, v1 = (rect.Y + rect.Height) / th;
            // Under the frame shader, 0 keeps the current picture texture and so avoids a draw
            // split; without it the atlas has to be the quad's own texture.
            _batch.Add(_frame != null ? 0 : tex.Id,
                Project(Vector3.Transform(mesh[i].Position, m), cam),
                Project(Vector3.Transform(mesh[i + 1].Position, m), cam),
                Project(Vector3.Transform(mesh[i + 2].Position, m), cam),
                Project(Vector3.Transform(mesh[i + 3].Position, m), cam),
                u0, v0, u1, v1, c, QuadBatch.GlyphKind);
        }
    }

    /// <summary>
    /// Makes the shader fit the next quad; null asks for no mask. If the mask's texture cannot be
    /// had yet, the quad is drawn unmasked.
    /// </summary>
    private void SetMask(Material? material)
    {
        bool wanted = material != null && _mask != null && material.ShaderName == AlphaMaskShader.Name
            && material.GetTexture("_MaskTex") is { } maskSprite && _textures.TryGetOwn(maskSprite, out _);
        // The same material in a row keeps its shader, saving a flush per quad. The comparison is
        // by reference.
        if (wanted && ReferenceEquals(material, _activeMask))
            return;
        EndMask();
        if (!wanted)
            return;
        _textures.TryGetOwn(material!.GetTexture("_MaskTex")!, out var maskTex);
        // Shader modes do not nest: ending one goes back to the default shader, not to the one
        // before. So the frame shader is ended here and begun again by EndMask.
        EndFrameShader();
        Raylib.BeginShaderMode(_mask!.Shader);
        Raylib.SetShaderValueTexture(_mask.Shader, _mask.MaskLocation, maskTex);
        _activeMask = material;
    }

    private void EndMask()
    {
        if (_activeMask == null)
            return;
        _batch.Flushed();
        Raylib.EndShaderMode();
        _activeMask = null;
        BeginFrameShader();
    }
}
