/*
 * Holds the GLSL text for plain, instanced and textured drawing, with one lighting block spliced
 * into all three vertex shaders. Each vertex shader computes a lit colour that is interpolated to
 * its fragment shader; the plain fragment stage serves any vertex stage that outputs only
 * fragColor. Attribute and uniform names are a contract: raylib fills in names such as
 * vertexPosition, mvp and colDiffuse, while ShaderProgram looks up the others by string.
 */
namespace Desktop.Rendering;

/// <summary>
/// GLSL 330 sources of our own shaders. Lighting is per vertex (the software renderer pays per fragment):
/// ambient plus one directional light, then the material's emission. No texture is sampled by the plain ones.
/// </summary>
static class ShaderSources
{
    /// <summary>
    /// The normal is normalised here but lightDir is not, so callers must supply it at unit length.
    /// With lit at 0 the result is white, leaving the base colour unchanged; with lit at 1, ambient
    /// 0.2, light 0.8 and a dot product of 0.5, it is 0.6.
    /// </summary>
    const string LightingFunctions = @"
uniform vec3 lightDir;      // towards the light, world space
uniform vec3 lightColor;
uniform vec3 ambient;
uniform vec3 emission;
uniform float lit;          // 1 lit, 0 flat colour
vec3 shade(vec3 worldNormal)
{
    float d = max(dot(normalize(worldNormal), lightDir), 0.0);
    return mix(vec3(1.0), ambient + lightColor * d, lit);
}
";

    public const string PlainVertex = @"#version 330
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
uniform mat4 matNormal;
uniform vec4 colDiffuse;
" + LightingFunctions + @"
out vec4 fragColor;
void main()
{
    vec4 base = colDiffuse * vertexColor;
    fragColor = vec4(base.rgb * shade(mat3(matNormal) * vertexNormal) + emission, base.a);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
";

    // The per-instance colour rides in the model matrix's bottom row, which an affine transform never uses.
    public const string InstancedVertex = @"#version 330
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
layout(location = 9) in mat4 instanceTransform;
uniform mat4 mvp;
" + LightingFunctions + @"
out vec4 fragColor;
void main()
{
    mat4 m = instanceTransform;
    vec4 tint = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
    m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
    vec4 base = tint * vertexColor;
    // mat3(m) is exact for uniform scale, which is what instanced bumps use.
    fragColor = vec4(base.rgb * shade(mat3(m) * vertexNormal) + emission, base.a);
    gl_Position = mvp * m * vec4(vertexPosition, 1.0);
}
";

    public const string PlainFragment = @"#version 330
in vec4 fragColor;
out vec4 finalColor;
void main()
{
    finalColor = fragColor;
}
";

    /// <summary>
    /// Emission is left out of this stage's colour, unlike the plain shaders, because the fragment
    /// stage multiplies that colour by the texture and would darken the glow with it.
    /// </summary>
    public const string TexturedVertex = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
uniform mat4 matNormal;
uniform vec4 colDiffuse;
uniform vec4 uvTransform;   // scale xy, offset zw
" + LightingFunctions + @"
out vec4 fragColor;
out vec2 fragTexCoord;
void main()
{
    vec4 base = colDiffuse * vertexColor;
    fragColor = vec4(base.rgb * shade(mat3(matNormal) * vertexNormal), base.a);
    fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
";

    /// <summary>
    /// Emission is added after the texture multiply, so black texels still glow; alpha is the
    /// product of texture and vertex alpha and ignores emission. The uniform is also declared in
    /// the vertex stage, and both declarations must keep the same type to link.
    /// </summary>
    public const string TexturedFragment = @"#version 330
in vec4 fragColor;
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform vec3 emission;
out vec4 finalColor;
void main()
{
    vec4 t = texture(texture0, fragTexCoord);
    finalColor = vec4(t.rgb * fragColor.rgb + emission, t.a * fragColor.a);
}
";
}
