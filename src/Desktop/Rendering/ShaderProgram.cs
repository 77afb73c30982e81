/*
 * Builds a raylib shader and a material that uses it, then pushes lighting, surface and UV values
 * into its uniforms. The constructor either finishes with a usable program and its uniform
 * locations looked up, or throws. The setters are called before drawing with Material; they write
 * to the GPU program, which keeps its values between draws. Surface and UV setters therefore
 * remember what they last sent and skip repeats, so those uniforms must be changed only through
 * this class.
 */
using System.Numerics;
using Desktop.Platform;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Desktop.Rendering;

/// <summary>One of our shaders with its raylib material and the uniforms we set; fails loudly when it does not build.</summary>
sealed unsafe class ShaderProgram : IDisposable
{
    public readonly Shader Shader;
    public Raylib_cs.Material Material;
    readonly int lightDirLoc, lightColorLoc, ambientLoc, emissionLoc, litLoc, uvLoc;
    /// <summary>
    /// The caches start at -1 in each component, which lit (0 or 1) can never equal, so the first
    /// SetSurface call uploads it.
    /// </summary>
    float lastLit = -1f;
    Vector3 lastEmission = new(-1f);
    Vector4 lastUv = new(-1f);

    public ShaderProgram(string name, string vertex, string fragment, bool instanced)
    {
        int failuresBefore = RaylibLog.ShaderFailures;
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // Raylib can hand back its default shader when a build fails, so a nonzero id proves
        // nothing alone; the failure counter, compared with its value before loading, catches
        // logged errors too.
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault() || RaylibLog.ShaderFailures != failuresBefore)
            throw new InvalidOperationException($"The {name} shader did not compile or link: {RaylibLog.LastShaderFailure ?? "see the log above"}");
        if (instanced)
        {
            int attrib = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
            if (attrib < 0) throw new InvalidOperationException($"The {name} shader has no instanceTransform attribute.");
            // Raylib's instanced mesh drawing reads the per-instance matrix attribute's location
            // from this slot, which otherwise holds the model matrix uniform.
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = attrib;
        }
        lightDirLoc = Raylib.GetShaderLocation(Shader, "lightDir");
        lightColorLoc = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientLoc = Raylib.GetShaderLocation(Shader, "ambient");
        emissionLoc = Raylib.GetShaderLocation(Shader, "emission");
        litLoc = Raylib.GetShaderLocation(Shader, "lit");
        uvLoc = Raylib.GetShaderLocation(Shader, "uvTransform");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
        // No texture bound: raylib's default material would bind and sample a 1x1 white texture on every draw.
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
    }

    public void SetLighting(Vector3 towardsLight, Vector3 lightColor, Vector3 ambient)
    {
        Set(lightDirLoc, towardsLight);
        Set(lightColorLoc, lightColor);
        Set(ambientLoc, ambient);
    }

    public void SetSurface(bool lit, Vector3 emission)
    {
        float l = lit ? 1f : 0f;
        if (l != lastLit && litLoc >= 0) { Raylib.SetShaderValue(Shader, litLoc, &l, ShaderUniformDataType.Float); lastLit = l; }
        if (emission != lastEmission) { Set(emissionLoc, emission); lastEmission = emission; }
    }

    public void SetUvTransform(Vector2 scale, Vector2 offset)
    {
        // Packed as scale in xy and offset in zw, as the textured vertex shader unpacks it: scale
        // (2, 2) with offset (0.5, 0) turns UV (1, 1) into (2.5, 2).
        var v = new Vector4(scale, offset.X, offset.Y);
        if (v == lastUv || uvLoc < 0) return;
        Raylib.SetShaderValue(Shader, uvLoc, &v, ShaderUniformDataType.Vec4);
        lastUv = v;
    }

    /// <summary>
    /// Raylib uploads this colour as colDiffuse when it draws the material, so it affects only
    /// shaders that declare that uniform.
    /// </summary>
    public void SetColor(Engine.Mathx.Color c) => Material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(c);

    /// <summary>
    /// Adding 0.5 before truncation rounds to the nearest byte, and clamping precedes the cast so
    /// bright values do not wrap: 0.5 gives 128, and 1.2 gives 306, then 255.
    /// </summary>
    public static Color ToRaylib(Engine.Mathx.Color c) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));

    void Set(int loc, Vector3 v)
    {
        // A uniform that the shader lacks, or that the GLSL compiler dropped as unused, has
        // location -1; skipping it lets one class serve shaders with different uniforms.
        if (loc < 0) return;
        Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        // The slot is only cleared here, so a texture assigned to it stays loaded and is left to
        // whoever loaded it.
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
        Raylib.UnloadShader(Shader);
    }
}
