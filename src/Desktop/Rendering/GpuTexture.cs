using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// An engine texture on the GPU (in <see cref="Engine.Rendering.Texture.HostData"/>), uploaded again when its version changes.
/// Rows go up as they are, so GL's t = 0 is the engine's bottom row and mesh uvs need no flip; 2D drawing flips the source rectangle.
/// </summary>
sealed unsafe class GpuTexture
{
    public Texture2D Texture;
    public int Version = -1;
    bool smooth, repeat;

    public static GpuTexture Get(Engine.Rendering.Texture source)
    {
        if (source.HostData is not GpuTexture gpu)
        {
            // Lives as long as its texture, like a mesh's upload: content, not frame garbage.
            using var counted = Engine.Runtime.ContentBytes.Making();
            gpu = new GpuTexture();
            source.HostData = gpu;
        }
        if (gpu.Version != source.Version || gpu.Texture.Id == 0) gpu.Upload(source);
        if (gpu.smooth != source.Smooth || gpu.repeat != source.Repeat) gpu.ApplySampling(source);
        return gpu;
    }

    void Upload(Engine.Rendering.Texture src)
    {
        fixed (byte* p = src.Pixels)
        {
            if (Texture.Id != 0 && Texture.Width == src.Width && Texture.Height == src.Height)
            {
                Raylib.UpdateTexture(Texture, p);
            }
            else
            {
                if (Texture.Id != 0) Raylib.UnloadTexture(Texture);
                var image = new Image
                {
                    Data = p,
                    Width = src.Width,
                    Height = src.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                Texture = Raylib.LoadTextureFromImage(image);
                ApplySampling(src);
            }
        }
        Version = src.Version;
    }

    void ApplySampling(Engine.Rendering.Texture src)
    {
        smooth = src.Smooth;
        repeat = src.Repeat;
        Raylib.SetTextureFilter(Texture, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(Texture, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }
}
