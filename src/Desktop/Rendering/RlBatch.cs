using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>Starts immediate-mode geometry with a texture, whatever was drawn before it.</summary>
static class RlBatch
{
    /// <remarks>
    /// rlgl opens a new draw with the default texture when the mode changes in rlBegin, and a new draw of the
    /// last mode when the texture changes in rlSetTexture: setting the texture on both sides covers both.
    /// </remarks>
    public static void Begin(DrawMode mode, uint texture)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(mode);
        Rlgl.SetTexture(texture);
    }

    public static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
