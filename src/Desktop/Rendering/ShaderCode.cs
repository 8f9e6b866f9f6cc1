namespace CoachDrive.Desktop.Rendering;

/// <summary>The one lit shader everything in the world is drawn with.</summary>
internal static class ShaderCode
{
    public const int MaxPointLights = 8;

    /// <summary>The vertex shader; with <paramref name="shadows"/> it also finds where each vertex falls in the sun's map.</summary>
    public static string Vertex(bool shadows) =>
        VertexCode.Replace("#define VARIANT", shadows ? "#define SHADOWS" : "", StringComparison.Ordinal);

    private const string VertexCode = """
        #version 330
        #define VARIANT
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 vPos;
        out vec3 vNrm;
        out vec4 vCol;
        out vec2 vUV;
        #ifdef SHADOWS
        uniform mat4 lightVP;
        uniform vec3 sunDir;
        uniform vec3 viewPos;
        out vec3 vShadow;           // the map's coordinates and the depth compared, bias taken off
        #endif
        void main() {
            vPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vNrm = mat3(matNormal) * vertexNormal;
            vCol = vertexColor;
            vUV = vertexTexCoord;
        #ifdef SHADOWS
            // Per vertex, not per pixel: the map's projection is affine, so interpolating the result
            // is the same as projecting each pixel, at a fraction of the cost.
            vec3 n = normalize(vNrm);
            if (dot(n, viewPos - vPos) < 0.0) n = -n;     // double-sided faces seen from behind
            // Looking up a little off the surface keeps lit faces from shadowing themselves.
            vec3 lp = (lightVP * vec4(vPos + n * 0.08, 1.0)).xyz * 0.5 + 0.5;
            // Beyond the far plane counts as lit (the map is cleared to 1).
            vShadow = vec3(lp.xy, min(lp.z - mix(0.0012, 0.0003, max(dot(n, -sunDir), 0.0)), 0.99999));
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The fragment shader, with the texture lookup, the sun's shadow, the highlight and the lamps'
    /// loop only in the variants that need them, and an unlit variant with no lighting at all: the
    /// software renderer runs both sides of a branch, so code behind an "off" switch still costs
    /// every pixel.
    /// </summary>
    public static string Fragment(bool textured, bool shadows, bool glossy = false, bool lamps = true, bool unlit = false, bool atlas = false, bool wet = false, bool lampMap = false) =>
        FragmentCode.Replace("#define VARIANT",
            (textured ? "#define TEXTURED\n" : "") + (unlit ? "#define UNLIT\n" : "")
            + (!unlit && shadows ? "#define SHADOWS\n" : "") + (!unlit && glossy ? "#define GLOSSY\n" : "") + (!unlit && lamps ? "#define LAMPS\n" : "")
            + (atlas ? "#define ATLAS\n" : "") + (!unlit && wet ? "#define WET\n" : "") + (!unlit && lampMap ? "#define LAMPMAP\n" : ""),
            StringComparison.Ordinal);

    private const string FragmentCode = """
        #version 330
        #define VARIANT
        #define MAX_POINTS 8
        in vec3 vPos;
        in vec3 vNrm;
        in vec4 vCol;
        in vec2 vUV;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;        // the way the sun's light travels
        uniform vec3 sunColor;
        uniform vec3 ambSky;
        uniform vec3 ambGround;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;      // start, end in metres
        uniform vec3 emissive;
        uniform float unlit;
        uniform float gloss;
        uniform int pointCount;
        uniform vec4 pointPos[MAX_POINTS];    // xyz position, w 1 / range
        uniform vec3 pointColor[MAX_POINTS];
        #ifdef SHADOWS
        in vec3 vShadow;
        uniform sampler2DShadow shadowMap; // the still city's depth with the moving things drawn over it
        uniform vec3 shadowFade;           // the viewer's square in the map: -centre / half-width, 1 / half-width
        #endif
        uniform vec3 atlasGrid;     // tiles per row, rows, gutter as a fraction of a tile
        uniform vec4 veil;          // a weather veil over the view (rain), folded in here instead of a full-screen layer
        uniform sampler2D lampMap;  // the still lamps' light on the ground, seen from above (rgb), and their heads (a)
        uniform vec4 lampRect;      // the map's corner in world x, z, and one over its size
        uniform float lampHead;     // the lamps' head height
        out vec4 finalColor;
        float sunShadow() {
        #ifndef SHADOWS
            return 0.0;
        #else
            // One lookup at level 0: the hardware compares the four nearest depths and blends them,
            // a soft edge, with no level of detail to work out.
            float s = 1.0 - textureLod(shadowMap, vShadow, 0.0);
            // Fade out towards the edge of the viewer's square instead of ending in a line.
            vec2 e = abs(vShadow.xy * shadowFade.z + shadowFade.xy);
            return s * clamp(8.0 - 8.0 * max(e.x, e.y), 0.0, 1.0);
        #endif
        }
        void main() {
            // No discard: it would stop the depth test from running before shading.
        #if defined(ATLAS)
            // The vertex alpha names the tile and repeats wrap inside it. One texel of the nearest
            // mip level: with the gradients of the unwrapped coordinates (no seam where a repeat
            // wraps) or with filtering, a frame cost a tenth more here.
            vec2 tiles = atlasGrid.xy;
            float idx = min(floor(vCol.a * 255.0 + 0.5), tiles.x * tiles.y - 1.0);
            vec2 cell = vec2(mod(idx, tiles.x), floor(idx / tiles.x));
            vec4 tex = texture(texture0, (cell + atlasGrid.z + fract(vUV) * (1.0 - 2.0 * atlasGrid.z)) / tiles);
            // The texel's alpha says how much the vertex colour tints it (frames and glass keep their own).
            vec4 base = vec4(tex.rgb * mix(vec3(1.0), vCol.rgb, tex.a) * colDiffuse.rgb, colDiffuse.a);
        #elif defined(TEXTURED)
            vec4 base = texture(texture0, vUV) * colDiffuse * vCol;
        #else
            vec4 base = colDiffuse * vCol;
        #endif
        #ifdef UNLIT
            finalColor = vec4(mix(base.rgb + emissive, veil.rgb, veil.a), base.a);
        #else
            vec3 toEye = viewPos - vPos;
            float invDist = inversesqrt(max(dot(toEye, toEye), 1e-8));
            float dist = dot(toEye, toEye) * invDist;
            vec3 v = toEye * invDist;
            vec3 n = normalize(vNrm);
            if (dot(n, v) < 0.0) n = -n;     // double-sided faces seen from behind
            vec3 l = -sunDir;
            float ndl = max(dot(n, l), 0.0);
        #ifdef SHADOWS
            float shade = 1.0 - 0.8 * sunShadow();
        #else
            const float shade = 1.0;
        #endif
            vec3 light = mix(ambGround, ambSky, n.y * 0.5 + 0.5) + sunColor * (ndl * shade);
        #ifdef WET
            vec3 glint = vec3(0.0);
        #endif
        #ifdef LAMPS
            for (int i = 0; i < pointCount; i++) {
                vec3 d = pointPos[i].xyz - vPos;
                float inv = inversesqrt(max(dot(d, d), 1e-8));
                // w holds the reciprocal of the light's range.
                float att = clamp(1.0 - dot(d, d) * inv * pointPos[i].w, 0.0, 1.0);
                // Wrapped diffuse so lamps also light the ground under them softly.
                float wrap = max(dot(n, d) * inv * 0.75 + 0.25, 0.0);
                light += pointColor[i] * (att * att * wrap);
        #ifdef WET
                // A wet surface mirrors each lamp as a bright smear towards the eye.
                float mirror = max(dot(reflect(-d * inv, n), v), 0.0);
                mirror *= mirror;
                mirror *= mirror;
                glint += pointColor[i] * (att * mirror * mirror * mirror);
        #endif
            }
        #endif
        #ifdef LAMPMAP
            // The still lamps in one lookup. A wall reads the ground in front of it and is brightest
            // at the lamps' height; a roof above them gets none.
            float head = max(lampHead, 1.0);
            vec3 pool = texture(lampMap, (vPos.xz + n.xz * 1.5 - lampRect.xy) * lampRect.zw).rgb;
            pool *= pool * 4.0;
            float wall = 1.0 - abs(n.y);
            float side = (0.45 + 0.85 * max(0.0, 1.0 - abs(vPos.y - head) / head)) * clamp((head + 14.0 - vPos.y) * 0.125, 0.0, 1.0);
            float top = clamp((head + 1.0 - vPos.y) * 0.334, 0.0, 1.0);
            light += pool * mix(top, side, wall);
            // One moving light (a bus's beam), written out: any loop over lights cost a night frame
            // far more than its arithmetic on the software renderer.
            vec3 md = pointPos[0].xyz - vPos;
            float minv = inversesqrt(max(dot(md, md), 1e-8));
            float matt = clamp(1.0 - dot(md, md) * minv * pointPos[0].w, 0.0, 1.0);
            float mwrap = max(dot(n, md) * minv * 0.75 + 0.25, 0.0);
            light += pointColor[0] * (matt * matt * mwrap * float(pointCount > 0));
        #ifdef WET
            // The mirror of the heads: where the reflected view ray reaches their height.
            vec3 r = reflect(-v, n);
            vec2 q = vPos.xz + r.xz * ((head - vPos.y) / max(r.y, 0.05));
            glint += pool * (texture(lampMap, (q - lampRect.xy) * lampRect.zw).a * 1.5);
        #endif
        #endif
            vec3 color = base.rgb * light;
        #ifdef GLOSSY
            vec3 h = normalize(l + v);
            float highlight = pow(max(dot(n, h), 0.0), mix(12.0, 80.0, gloss)) * gloss * ndl * shade;
            color += sunColor * highlight;
        #endif
        #ifdef WET
            color += glint * gloss;
            // ...and the sky at grazing angles.
            float grazing = 1.0 - max(dot(n, v), 0.0);
            color = mix(color, fogColor, grazing * grazing * grazing * gloss * 0.55);
        #endif
            color += emissive;
            // Soft shoulder above 0.8: bright walls under sun plus lamps roll off instead of clipping to flat white.
            vec3 over = max(color - 0.8, 0.0);
            color = min(color, 0.8) + over / (1.0 + 5.0 * over);
            float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            fog = fog * fog * (3.0 - 2.0 * fog);
            finalColor = vec4(mix(mix(color, fogColor, fog), veil.rgb, veil.a), base.a);
        #endif
        }
        """;
}
