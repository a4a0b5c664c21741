/*
 * GLSL text that ShaderProgram compiles in pairs: a vertex stage hands world-space position and
 * normal to a fragment stage, which lights the surface and then fades it into fogColor by distance
 * from the eye. LitFragment serves both lit vertex stages, so their outputs must keep the same
 * names and types as its inputs. FogAndSun is spliced in after a fragment stage's own
 * declarations, because #version has to come first. Uniform names are looked up as strings by the
 * shader classes, and the vertex attributes by Raylib's default names, so a rename here must be
 * repeated there.
 */
namespace Tidefang.Desktop.Rendering;

/// <summary>GLSL 330 sources of the shaders every frame uses: lit surfaces (one at a time or instanced) and the sea.</summary>
internal static class ShaderSources
{
    // Fog and sun uniforms shared by both fragment shaders.
    private const string FogAndSun = @"
uniform vec3 sunDir;      // direction the light travels
uniform vec3 sunColor;
uniform vec3 ambient;
uniform vec3 viewPos;
uniform vec3 fogColor;
uniform vec4 fogParams;   // mode (0 none, 1 linear, 2 exp, 3 exp squared), start, end, density

vec3 applyFog(vec3 col, float dist)
{
    float f = 1.0;
    if (fogParams.x > 2.5)      { float d = fogParams.w * dist; f = exp(-d * d); }
    else if (fogParams.x > 1.5) { f = exp(-fogParams.w * dist); }
    else if (fogParams.x > 0.5) { f = (fogParams.z - dist) / max(fogParams.z - fogParams.y, 0.0001); }
    return mix(fogColor, col, clamp(f, 0.0, 1.0));
}
";

    /// <summary>
    /// The mvp here already includes the model matrix, so it takes the raw vertex, while fragPos
    /// goes through matModel alone to get the world position that fog and highlights need. The
    /// normal is given w = 0 so that translation cannot shift it.
    /// </summary>
    public const string LitVertex = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
out vec3 fragPos;
out vec2 fragTexCoord;
out vec3 fragNormal;
out vec4 fragColor;
void main()
{
    fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
    fragTexCoord = vertexTexCoord;
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
";

    /// <summary>
    /// The same surface for many copies of one mesh in one draw: each copy's model matrix arrives as a
    /// per-instance attribute, and the mvp uniform holds the view and projection only.
    /// </summary>
    public const string LitInstancedVertex = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
in mat4 instanceTransform;
uniform mat4 mvp;
out vec3 fragPos;
out vec2 fragTexCoord;
out vec3 fragNormal;
out vec4 fragColor;
void main()
{
    vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
    fragPos = world.xyz;
    fragTexCoord = vertexTexCoord;
    // A model matrix is a rotation times a scale, so its inverse transpose turns a normal as the matrix
    // does after dividing each component by its axis's squared length: no matrix inverse per vertex.
    mat3 m = mat3(instanceTransform);
    vec3 axes = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
    fragNormal = normalize(m * (vertexNormal / axes));
    fragColor = vertexColor;
    gl_Position = mvp * world;
}
";

    /// <summary>
    /// The normal is normalised again because interpolation across a triangle shortens it, and
    /// flipped on back faces so both sides take light. SetMaterial keeps surface.y at 1 or more,
    /// since pow(0, 0) is undefined in GLSL. Emission is added outside the lit branch, so unlit
    /// surfaces glow too, and fog changes the colour but leaves alpha alone.
    /// </summary>
    public const string LitFragment = @"#version 330
in vec3 fragPos;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 surface;     // specular strength, shininess, lit (1) or unlit (0), rim strength
uniform vec3 emission;
out vec4 finalColor;
" + FogAndSun + @"
void main()
{
    vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    vec3 col = base.rgb;
    if (surface.z > 0.5)
    {
        vec3 n = normalize(fragNormal);
        if (!gl_FrontFacing) n = -n;
        vec3 l = -sunDir;
        float diffuse = max(dot(n, l), 0.0);
        vec3 v = normalize(viewPos - fragPos);
        float highlight = diffuse > 0.0 ? surface.x * pow(max(dot(n, normalize(l + v)), 0.0), surface.y) : 0.0;
        col = base.rgb * (ambient + sunColor * diffuse) + sunColor * highlight;
        // A pale edge where the surface turns away from the eye, so the silhouette reads against the haze, and a
        // share of the surface's own colour, so a yellow fish stays yellow under a blue light.
        float edge = 1.0 - abs(dot(n, v));
        col += surface.w * (edge * edge * edge * vec3(0.8, 0.95, 1.0) + 0.4 * base.rgb);
    }
    col += emission;
    finalColor = vec4(applyFog(col, length(viewPos - fragPos)), base.a);
}
";

    /// <summary>
    /// Wave phase comes from world x and z, so separate meshes side by side continue the same
    /// swell. The first crest travels waves.z units a second, since t carries the factor k. The
    /// swells add up to at most 1.4 times waves.x: a height of 0.5 lifts a vertex by no more than
    /// 0.7. The factors in dx and dz are the derivatives of a1 and a2, so changing a swell's
    /// direction, 1.7 or 0.4 means changing them as well.
    /// </summary>
    public const string WaterVertex = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
uniform mat4 mvp;
uniform mat4 matModel;
uniform vec4 waves;       // height, length, speed, time
out vec3 fragPos;
out vec3 fragNormal;
void main()
{
    vec3 p = vertexPosition;
    vec3 w = vec3(matModel * vec4(p, 1.0));
    float k = 6.2831853 / max(waves.y, 0.01);
    float t = waves.w * waves.z * k;
    // Two crossing swells; the normal comes from their slopes.
    float a1 = k * (w.x * 0.8 + w.z * 0.6) - t;
    float a2 = k * 1.7 * (w.x * -0.5 + w.z * 0.87) - t * 1.3;
    float h = waves.x * (sin(a1) + 0.4 * sin(a2));
    float dx = waves.x * k * (0.8 * cos(a1) + 0.4 * 1.7 * -0.5 * cos(a2));
    float dz = waves.x * k * (0.6 * cos(a1) + 0.4 * 1.7 * 0.87 * cos(a2));
    p.y += h;
    fragPos = vec3(matModel * vec4(p, 1.0));
    fragNormal = normalize(vec3(-dx, 1.0, -dz));
    gl_Position = mvp * vec4(p, 1.0);
}
";

    /// <summary>
    /// Seen from below, the surface takes a flat tint with half the sun and returns early, so waves
    /// do not shade it. From above, the tint follows the cubed view angle: dot(n, v) of 0.5 mixes
    /// in 0.125 of the shallow colour. Opacity comes from deepColor.a, which SetSurface fills; the
    /// alpha of shallowColor is not read.
    /// </summary>
    public const string WaterFragment = @"#version 330
in vec3 fragPos;
in vec3 fragNormal;
uniform vec4 deepColor;
uniform vec4 shallowColor;
uniform vec4 undersideColor;
out vec4 finalColor;
" + FogAndSun + @"
void main()
{
    vec3 n = normalize(fragNormal);
    vec3 v = normalize(viewPos - fragPos);
    if (!gl_FrontFacing)
    {
        finalColor = vec4(applyFog(undersideColor.rgb * (ambient + sunColor * 0.5), length(viewPos - fragPos)), undersideColor.a);
        return;
    }
    // Looking straight down shows the deep colour; grazing views turn to the shallow tint.
    float fresnel = pow(1.0 - max(dot(n, v), 0.0), 3.0);
    vec3 col = mix(deepColor.rgb, shallowColor.rgb, fresnel);
    vec3 l = -sunDir;
    col *= ambient + sunColor * max(dot(n, l), 0.0);
    col += sunColor * 0.6 * pow(max(dot(n, normalize(l + v)), 0.0), 64.0);
    finalColor = vec4(applyFog(col, length(viewPos - fragPos)), deepColor.a);
}
";
}
