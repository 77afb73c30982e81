using System.Numerics;
using Game.Content.Skins;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Paints skin icons with the window's GPU and the game's own lit shader: the icon scene is drawn at twice the size
/// into an offscreen target, read back and averaged down into an engine texture (transparent background).
/// </summary>
public sealed unsafe class GpuIconPainter : ISkinIconPainter, IDisposable
{
    // Made at the first icon: the painter is set up before the window opens.
    ShaderProgram? shader;
    RenderTexture2D target;
    int targetSize;

    public Texture Paint(SkinIconModel model, int size)
    {
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("Skin icons are painted once the window is open.");
        var shader = this.shader ??= new ShaderProgram("icon lit", ShaderSources.PlainVertex, ShaderSources.PlainFragment, false);
        int big = size * 2;
        if (targetSize != big)
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(big, big);
            targetSize = big;
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.Viewport(0, 0, big, big);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(model.FieldOfView * MathUtil.Deg2Rad, 1f, 0.1f, 100f);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        // The model's view looks along +z; GL looks along −z.
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(model.View * Matrix4x4.CreateScale(1f, 1f, -1f)));
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        shader.SetLighting(model.LightDirection, Rgb(model.LightColor), Rgb(model.Ambient));
        foreach (var part in model.Parts)
        {
            var gpu = GpuMesh.Get(part.Mesh);
            if (!gpu.Valid) continue;
            shader.SetSurface(part.Lit, Vector3.Zero);
            shader.SetColor(part.Color);
            Raylib.DrawMesh(gpu.Mesh, shader.Material, Matrix4x4.Transpose(part.World));
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Raylib.EndTextureMode();

        var image = Raylib.LoadImageFromTexture(target.Texture);
        try { return Downsample(image, size, model.Name); }
        finally { Raylib.UnloadImage(image); }
    }

    // Render-texture rows come bottom first, as the engine keeps them; colours are averaged weighted by alpha.
    static Texture Downsample(Image image, int size, string name)
    {
        var tex = new Texture(name, size, size);
        var src = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
        var dst = tex.Pixels;
        int w = image.Width;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float r = 0f, g = 0f, b = 0f, a = 0f;
                for (int k = 0; k < 4; k++)
                {
                    int i = ((y * 2 + k / 2) * w + x * 2 + k % 2) * 4;
                    float sa = src[i + 3];
                    r += src[i] * sa; g += src[i + 1] * sa; b += src[i + 2] * sa; a += sa;
                }
                int o = (y * size + x) * 4;
                if (a > 0f)
                {
                    dst[o] = (byte)(r / a);
                    dst[o + 1] = (byte)(g / a);
                    dst[o + 2] = (byte)(b / a);
                }
                dst[o + 3] = (byte)(a / 4f);
            }
        }
        tex.MarkChanged();
        return tex;
    }

    static Vector3 Rgb(Engine.Mathx.Color c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
        shader?.Dispose();
        shader = null;
    }
}
