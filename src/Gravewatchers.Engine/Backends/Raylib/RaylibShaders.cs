/*
 * Holds the GLSL text for meshes, the dissolve and wall effects, the sky and the screen filters,
 * building the longer shaders by joining shared string blocks. The order of joining matters:
 * #version comes first, then inputs and uniforms, then Lighting, then Surface, which calls into
 * Lighting, and main last. Stages link through matching names and types such as fragPosition and
 * fragNormal, so a change to one interface block needs the same change in the other. The mesh
 * fragment shaders work in world space and apply Fog as the last step on colour. Both Lighting and
 * the sky negate sunDir, so it points from the sun towards the scene.
 */
namespace Gravewatchers.Engine;

/// <summary>GLSL 330 sources of the built-in shaders.</summary>
internal static class RaylibShaders
{
    // What the mesh vertex shaders read and hand on.
    const string VertexInterface = """
#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform mat4 matViewProj;
uniform vec4 texST;
out vec3 fragPosition;
out vec3 objPosition;
out vec2 fragTexCoord;
out vec3 fragNormal;
out vec4 fragColor;

""";

    /// <summary>
    /// Position and normal are handed on in world space because Light measures from them to viewPos
    /// and pointPos. gl_Position goes straight from object space through mvp, which therefore has
    /// to agree with matModel followed by view and projection, or lighting and fog would not match
    /// the drawn place. Normals are multiplied with w = 0 so that a translation in matNormal has no
    /// effect, and Surface normalises them again because interpolation shortens them. texST scales
    /// by xy and then shifts by zw: with (2, 2, 0.5, 0), a u of 0.25 becomes 0.25 * 2 + 0.5 = 1.0.
    /// </summary>
    internal const string MeshVertex = VertexInterface + """
uniform mat4 mvp;
void main()
{
    objPosition = vertexPosition;
    fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
    fragTexCoord = vertexTexCoord * texST.xy + texST.zw;
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
""";

    // Shared lighting: a sun, up to four point lights, ambient, emission and fog.
    internal const string Lighting = """
uniform vec3 sunDir;
uniform vec3 sunColor;
uniform vec3 ambient;
uniform vec3 viewPos;
uniform vec4 fogColor;
uniform vec4 fogParams;
uniform vec4 pointPos[4];
uniform vec4 pointColor[4];
uniform int emissionOn;
uniform vec4 emissionColor;
uniform float gloss;

vec3 Light(vec3 albedo, vec3 n, vec3 p)
{
    vec3 l = -normalize(sunDir);
    float ndl = dot(n, l);
    float diff = max(ndl, 0.0) * 0.85 + max(ndl * 0.5 + 0.5, 0.0) * 0.15;
    vec3 v = normalize(viewPos - p);
    vec3 h = normalize(l + v);
    float spec = pow(max(dot(n, h), 0.0), 24.0) * gloss * step(0.0, ndl);
    // Hemisphere ambient: brighter from above.
    vec3 amb = ambient * (0.75 + 0.25 * n.y);
    vec3 c = albedo * (amb + sunColor * diff) + sunColor * spec;
    for (int i = 0; i < 4; i++)
    {
        if (pointColor[i].a <= 0.0) continue;
        vec3 d = pointPos[i].xyz - p;
        float dist = length(d);
        float att = clamp(1.0 - dist / pointPos[i].w, 0.0, 1.0);
        att *= att;
        c += albedo * pointColor[i].rgb * pointColor[i].a * max(dot(n, d / max(dist, 0.0001)), 0.0) * att;
    }
    return c;
}

vec3 Emit(vec3 c, vec3 albedo)
{
    if (emissionOn == 1) c += emissionColor.rgb * (0.55 + 0.45 * albedo);
    return c;
}

vec3 Fog(vec3 c, vec3 p)
{
    if (fogParams.x < 0.5) return c;
    float d = length(viewPos - p);
    float f;
    if (fogParams.x < 1.5) f = clamp((fogParams.w - d) / max(fogParams.w - fogParams.z, 0.0001), 0.0, 1.0);
    else if (fogParams.x < 2.5) f = exp(-fogParams.y * d);
    else { float k = fogParams.y * d; f = exp(-k * k); }
    return mix(fogColor.rgb, c, f);
}
""";

    // The inputs every mesh fragment shader reads.
    internal const string FragmentInterface = """
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
out vec4 finalColor;

""";

    // A lit surface: the normal faced to the viewer, then sun, points, ambient and emission.
    const string Surface = """
vec3 Surface(vec3 albedo)
{
    vec3 n = normalize(fragNormal);
    // The mirrored view makes our front faces the GL back faces.
    if (gl_FrontFacing) n = -n;
    return Emit(Light(albedo, n, fragPosition), albedo);
}

""";

    /// <summary>
    /// The first lines of a fragment shader: the version, and ALPHA_TEST defined for a material that cuts out (an
    /// opaque one skips the test: a shader that may discard loses the early depth test).
    /// </summary>
    static string Head(bool alphaTest) => alphaTest ? "#version 330\n#define ALPHA_TEST\n" : "#version 330\n";

    /// <summary>
    /// Surface has to follow Lighting because GLSL needs Light and Emit declared before they are
    /// called. The last argument is pasted into main as code, where it can use the local t. In
    /// Light the sun term wraps a little past the edge: facing the sun gives 0.85 + 0.15 = 1,
    /// side-on gives 0.075 and facing away gives 0. A point light is skipped when its colour alpha
    /// is zero or less; otherwise that alpha is its strength and pointPos.w its range, so at
    /// distance 5 of range 10 the falloff is 0.5 squared, or 0.25.
    /// </summary>
    internal static string StandardFragment(bool alphaTest) => Cutout(alphaTest, Lighting + Surface, "Surface(t.rgb)");
    /// <summary>
    /// Leaves out Surface, so normals and lights have no say, and t.rgb serves both as the base
    /// colour and as the albedo that scales emission: with emissionOn at 1, a black texel gains
    /// 0.55 of emissionColor and a white one all of it. Lighting is still joined in because it
    /// holds Emit and Fog. Fog picks its curve from fogParams.x: below 0.5 none, below 1.5 linear
    /// from z to w, below 2.5 exponential with density y, and from there squared exponential. Its
    /// factor is the share of surface colour kept, so linear fog from 10 to 30 leaves half at
    /// distance 20.
    /// </summary>
    internal static string UnlitFragment(bool alphaTest) => Cutout(alphaTest, Lighting, "Emit(t.rgb, t.rgb)");

    /// <summary>A textured, tinted surface coloured by <paramref name="colour"/> (of the albedo t), fogged, and cut out below the cut-off when alpha-tested.</summary>
    static string Cutout(bool alphaTest, string functions, string colour) => Head(alphaTest) + FragmentInterface + "uniform float cutoff;\n" + functions + $$"""
void main()
{
    vec4 t = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
#ifdef ALPHA_TEST
    if (t.a < cutoff) discard;
#endif
    finalColor = vec4(Fog({{colour}}, fragPosition), t.a);
}
""";

    // Ash: everything above a noisy world-height front between the borders burns away; the band just
    // under the front glows with the ramp, and a thin ash layer drifts along the fly direction.
    internal const string DissolveVertex = VertexInterface + """
uniform float _MinBorderY;
uniform float _MaxBorderY;
uniform float _Threshold;
uniform float _AshWidth;
uniform float _FlyIntensity;
uniform vec4 _FlyDirection;
uniform float time;
out float flyAmount;
void main()
{
    objPosition = vertexPosition;
    vec3 wp = vec3(matModel * vec4(vertexPosition, 1.0));
    float band = max(_MaxBorderY - _MinBorderY, 0.0001);
    float v = clamp((_MaxBorderY - wp.y) / band, 0.0, 1.0);
    // Past the front the surface lifts off as ash.
    float past = clamp((_Threshold - v) / max(_AshWidth * 4.0, 0.0001), 0.0, 1.0);
    float wob = sin(wp.x * 13.0 + wp.z * 7.0 + time * 3.0) * 0.5 + 0.5;
    wp += normalize(_FlyDirection.xyz + vec3(0.0001)) * _FlyIntensity * past * (0.6 + wob) * 2.0;
    flyAmount = past;
    fragPosition = wp;
    fragTexCoord = vertexTexCoord * texST.xy + texST.zw;
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    fragColor = vertexColor;
    gl_Position = matViewProj * vec4(wp, 1.0);
}
""";

    /// <summary>
    /// Reads flyAmount and objPosition, so it has to be linked with DissolveVertex. Here v runs
    /// from 0 at _MaxBorderY to 1 at _MinBorderY, so raising _Threshold moves the front down; an
    /// empty X range sets vx to 1 and leaves height alone in charge. With borders 0 and 2, a
    /// fragment at height 1.5 has v = 0.25; at noise 0.5 and _Threshold 0.3, d is -0.05, so it is
    /// burnt and can remain only as a speck, if _AshWidth is above 0.05. Across the glowing edge k
    /// climbs from 0 to 1 and ends on the lit colour, which avoids a seam.
    /// </summary>
    internal const string DissolveFragment = "#version 330\n" + FragmentInterface + """
in vec3 objPosition;
in float flyAmount;
uniform sampler2D texture1;
uniform sampler2D texture2;
uniform sampler2D texture3;
uniform float _MinBorderY;
uniform float _MaxBorderY;
uniform float _MinBorderX;
uniform float _MaxBorderX;
uniform float _EdgeWidth;
uniform vec4 _AshColor;
uniform float _DistanceEffect;
uniform float _AshWidth;
uniform float _AshDensity;
uniform float _Threshold;
uniform int hasRamp;
""" + Lighting + Surface + """
void main()
{
    float band = max(_MaxBorderY - _MinBorderY, 0.0001);
    float vy = clamp((_MaxBorderY - fragPosition.y) / band, 0.0, 1.0);
    float bx = _MaxBorderX - _MinBorderX;
    float vx = bx > 0.0001 ? clamp((_MaxBorderX - objPosition.x) / bx, 0.0, 1.0) : 1.0;
    float v = min(vy, vx);
    float noise = texture(texture1, fragTexCoord * 2.0 + fragPosition.xz * 0.35).r;
    float level = v + (noise - 0.5) * _DistanceEffect;
    float d = level - _Threshold;
    vec4 t = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    if (d < 0.0)
    {
        // Burnt away: keep a sparse layer of drifting ash specks.
        float speck = texture(texture3, fragTexCoord * 7.0 + fragPosition.xy * 1.7).r;
        if (d < -_AshWidth || speck > _AshDensity * 3.0 * (1.0 - flyAmount)) discard;
        finalColor = vec4(Fog(_AshColor.rgb, fragPosition), 1.0);
        return;
    }
    vec3 c = Surface(t.rgb);
    if (d < _EdgeWidth)
    {
        float k = d / max(_EdgeWidth, 0.0001);
        vec3 ramp = hasRamp == 1 ? texture(texture2, vec2(k, 0.5)).rgb : mix(vec3(1.0, 0.85, 0.3), vec3(0.9, 0.25, 0.02), k);
        c = mix(ramp * 1.6, mix(_AshColor.rgb, c, k), k);
    }
    finalColor = vec4(Fog(c, fragPosition), t.a);
}
""";

    // Walls: dissolve outward from a start point; optionally fade where the player stands.
    internal const string WallFragment = "#version 330\n" + FragmentInterface + """
uniform sampler2D texture1;
uniform vec4 _PlayerPos;
uniform float _MaxDistance;
uniform vec4 _StartPoint;
uniform float _Threshold;
uniform float _DistanceEffect;
uniform float _FadeRadius;
uniform vec4 _EdgeColor;
uniform int hasNoise;
""" + Lighting + Surface + """
void main()
{
    vec4 t = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    float noise = hasNoise == 1 ? texture(texture1, fragTexCoord * 2.0).r : fract(sin(dot(floor(fragPosition * 4.0), vec3(12.9898, 78.233, 37.719))) * 43758.5453);
    float level = length(fragPosition - _StartPoint.xyz) / max(_MaxDistance, 0.0001);
    level = level + (noise - 0.5) * _DistanceEffect;
    float d = level - _Threshold;
    if (_Threshold > 0.0 && d < 0.0) discard;
    if (_FadeRadius > 0.0)
    {
        float pd = length(fragPosition - _PlayerPos.xyz);
        float dither = fract(sin(dot(gl_FragCoord.xy, vec2(12.9898, 78.233))) * 43758.5453);
        if (pd < _FadeRadius && dither > pd / _FadeRadius) discard;
    }
    vec3 c = Surface(t.rgb);
    if (_Threshold > 0.0 && d < 0.06) c = mix(_EdgeColor.rgb * 1.5, c, d / 0.06);
    finalColor = vec4(Fog(c, fragPosition), t.a);
}
""";

    /// <summary>
    /// PostFragment blends fragTexCoord with gl_FragCoord / resolution for the mosaic, so the
    /// coordinates passed on here have to run from 0 to 1 in the same directions as the pixels, or
    /// a partial tile.x would mix two different places. There the tile step chooses uv, the tv step
    /// bends it, and only then is the picture sampled; the vignette uses the unbent coordinate and
    /// stays fixed to the screen. Tile size counts in 720-line units, so 8 becomes 12 pixels at
    /// 1080. With tv.x = 1 and tv2.y = 0.2, a corner offset of 0.5 grows to 0.55, falls outside and
    /// turns black.
    /// </summary>
    internal const string FullscreenVertex = """
#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
uniform mat4 mvp;
out vec2 fragTexCoord;
out vec4 fragColor;
void main()
{
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
""";

    // The sky's quad comes in clip space at the far plane, so the depth test lets it only where nothing was drawn.
    internal const string SkyVertex = """
#version 330
in vec3 vertexPosition;
void main()
{
    gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
}
""";

    // Sky: a gradient dome from the ground colour through the horizon to the sky tint, with a sun glow.
    internal const string SkyFragment = """
#version 330
in vec2 fragTexCoord;
uniform mat4 invViewProj;
uniform vec2 resolution;
uniform vec3 sunDir;
uniform vec3 sunColor;
uniform float _Exposure;
uniform vec4 _Tint;
uniform vec4 _SkyTint;
uniform vec4 _GroundColor;
uniform vec4 _HorizonColor;
uniform vec4 fogColor;
uniform vec4 fogParams;
out vec4 finalColor;
void main()
{
    vec2 ndc = gl_FragCoord.xy / resolution * 2.0 - 1.0;
    vec4 a = invViewProj * vec4(ndc, -1.0, 1.0);
    vec4 b = invViewProj * vec4(ndc, 1.0, 1.0);
    vec3 dir = normalize(b.xyz / b.w - a.xyz / a.w);
    float y = dir.y;
    vec3 c;
    if (y >= 0.0) c = mix(_HorizonColor.rgb, _SkyTint.rgb, pow(clamp(y, 0.0, 1.0), 0.55));
    else c = mix(_HorizonColor.rgb * 0.8, _GroundColor.rgb, clamp(-y * 6.0, 0.0, 1.0));
    vec3 l = -normalize(sunDir);
    float s = max(dot(dir, l), 0.0);
    c += sunColor * (pow(s, 400.0) * 3.0 + pow(s, 12.0) * 0.25);
    c *= _Tint.rgb * _Exposure;
    // Fog thickens toward the horizon.
    if (fogParams.x > 0.5) c = mix(c, fogColor.rgb, (1.0 - clamp(abs(y) * 4.0, 0.0, 1.0)) * 0.85);
    finalColor = vec4(c, 1.0);
}
""";

    // Screen filters over the finished picture.
    internal const string PostFragment = """
#version 330
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform vec2 resolution;
uniform float time;
uniform vec4 vignette;      // intensity, radius, softness, on
uniform vec4 vignetteColor;
uniform vec4 tv;            // intensity, scanlines, noise, on
uniform vec4 tv2;           // flicker, distortion, desaturate
uniform vec4 tile;          // intensity, tile size px, gap, on
out vec4 finalColor;
float Rand(vec2 p) { return fract(sin(dot(p, vec2(12.9898, 78.233))) * 43758.5453); }
void main()
{
    vec2 uv = fragTexCoord;
    // Mosaic on the straight pixel grid first, so its seams never alias with the bulge.
    vec2 cell = vec2(0.5);
    if (tile.w > 0.5)
    {
        float size = max(tile.y * resolution.y / 720.0, 2.0);
        vec2 px = gl_FragCoord.xy;
        vec2 idx = floor(px / size);
        cell = fract(px / size);
        vec2 snapped = (idx + 0.5) * size / resolution;
        uv = mix(uv, snapped, tile.x);
    }
    if (tv.w > 0.5)
    {
        vec2 c = uv - 0.5;
        uv = 0.5 + c * (1.0 + tv2.y * tv.x * dot(c, c));
        if (uv.x < 0.0 || uv.x > 1.0 || uv.y < 0.0 || uv.y > 1.0) { finalColor = vec4(0.0, 0.0, 0.0, 1.0); return; }
    }
    vec3 col = texture(texture0, uv).rgb;
    if (tile.w > 0.5)
    {
        float g = tile.z;
        float edge = step(cell.x, g) + step(cell.y, g);
        col *= 1.0 - clamp(edge, 0.0, 1.0) * 0.5 * tile.x;
    }
    if (tv.w > 0.5)
    {
        float k = tv.x;
        float grey = dot(col, vec3(0.299, 0.587, 0.114));
        col = mix(col, vec3(grey) * vec3(1.0, 0.97, 0.9), tv2.z * k);
        float line = 0.5 + 0.5 * sin(gl_FragCoord.y * 3.14159 * 0.5);
        col *= 1.0 - tv.y * k * line;
        col += (Rand(gl_FragCoord.xy + fract(time) * 100.0) - 0.5) * tv.z * k;
        col *= 1.0 - tv2.x * k * (0.5 + 0.5 * sin(time * 37.0));
    }
    if (vignette.w > 0.5)
    {
        vec2 c = fragTexCoord - 0.5;
        c.x *= resolution.x / resolution.y;
        float d = length(c) / length(vec2(0.5 * resolution.x / resolution.y, 0.5));
        float v = smoothstep(vignette.y, vignette.y + vignette.z, d) * vignette.x;
        col = mix(col, vignetteColor.rgb, clamp(v, 0.0, 1.0));
    }
    finalColor = vec4(col, 1.0);
}
""";
}
