namespace Sparkloom.Rendering.Gpu;

internal sealed partial class EffectShader
{
    /// <summary>Effect numbers the fragment shader knows; 0 draws the picture as it is.</summary>
    public enum Look
    {
        None, Grayscale, Sepia, Blur, Burning, LightningBolt, Threshold, Negative, ColorChange, ColorRgb, Hologram, EdgeColor,
    }

    private const string Vertex = ShaderText.VertexHeader + """
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    /// <summary>The fragment shader for one look and one transition mode (−1 none), specialised so that the
    /// software rasteriser never runs the code of looks that are not on.</summary>
    private static string Fragment(Look look, int transition) =>
        "#version 330\n#define LOOK " + (int)look + "\n#define TRANS " + transition + "\n" + FragmentBody;

    // The picture's own coordinates (0..1 across it, v down) come from its place in the GL texture (photoBox);
    // "pixel" is one frame pixel in those coordinates, so spreads are in frame pixels whatever the picture's size.
    private const string FragmentBody = """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 photoBox;
        uniform vec4 transBox;
        uniform vec2 pixel;
        uniform vec4 p0;
        uniform vec4 p1;
        uniform float time;
        uniform float factor;
        out vec4 finalColor;

        // Arithmetic only: sine-based hashes cost several times more in a software rasteriser.
        float hash(vec2 p)
        {
            vec3 p3 = fract(vec3(p.xyx) * 0.1031);
            p3 += dot(p3, p3.yzx + 33.33);
            return fract((p3.x + p3.y) * p3.z);
        }
        float noise(vec2 p)
        {
            vec2 i = floor(p), f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1, 0)), u.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), u.x), u.y);
        }
        float fbm(vec2 p)
        {
            float s = 0.0, a = 0.5;
            for (int i = 0; i < 4; i++) { s += a * noise(p); p *= 2.03; a *= 0.5; }
            return s / 0.9375;
        }
        vec2 toTex(vec2 uv) { return photoBox.xy + clamp(uv, 0.0, 1.0) * photoBox.zw; }
        vec4 at(vec2 uv) { return texture(texture0, toTex(uv)); }
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        vec3 rgb2hsv(vec3 c)
        {
            vec4 K = vec4(0.0, -1.0 / 3.0, 2.0 / 3.0, -1.0);
            vec4 p = mix(vec4(c.bg, K.wz), vec4(c.gb, K.xy), step(c.b, c.g));
            vec4 q = mix(vec4(p.xyw, c.r), vec4(c.r, p.yzx), step(p.x, c.r));
            float d = q.x - min(q.w, q.y);
            return vec3(abs(q.z + (q.w - q.y) / (6.0 * d + 1e-10)), d / (q.x + 1e-10), q.x);
        }
        vec3 hsv2rgb(vec3 c)
        {
            vec3 p = abs(fract(c.xxx + vec3(1.0, 2.0 / 3.0, 1.0 / 3.0)) * 6.0 - 3.0);
            return c.z * mix(vec3(1.0), clamp(p - 1.0, 0.0, 1.0), c.y);
        }

        vec4 blurred(vec2 uv, float spread)
        {
            // Four taps on a cross around the centre, turned and sized at random from pixel to pixel: neighbours
            // sample different points, so the taps read as a soft grain and never as copies of the picture.
            float h = hash(gl_FragCoord.xy);
            float a = h * 1.5708;
            vec2 d = vec2(cos(a), sin(a)) * spread * (0.4 + 0.9 * fract(h * 7.0)) * pixel;
            vec2 e = vec2(-d.y, d.x) * (pixel.y / pixel.x);
            return at(uv) * 0.2 + (at(uv + d) + at(uv - d) + at(uv + e) + at(uv - e)) * 0.2;
        }

        float edge(vec2 uv)
        {
            vec2 d = pixel * 1.5;
            float tl = luma(at(uv + vec2(-d.x, -d.y)).rgb), t = luma(at(uv + vec2(0, -d.y)).rgb), tr = luma(at(uv + vec2(d.x, -d.y)).rgb);
            float l = luma(at(uv + vec2(-d.x, 0)).rgb), r = luma(at(uv + vec2(d.x, 0)).rgb);
            float bl = luma(at(uv + vec2(-d.x, d.y)).rgb), b = luma(at(uv + vec2(0, d.y)).rgb), br = luma(at(uv + vec2(d.x, d.y)).rgb);
            float gx = -tl - 2.0 * l - bl + tr + 2.0 * r + br;
            float gy = -tl - 2.0 * t - tr + bl + 2.0 * b + br;
            return clamp(length(vec2(gx, gy)) * 2.5, 0.0, 1.0);
        }

        float bolt(vec2 uv, float seed)
        {
            // A jagged line from top to bottom that jumps to a new path ten times a second.
            float tick = floor(time * 10.0) + seed * 17.0;
            float x = 0.2 + 0.6 * hash(vec2(tick, seed));
            float path = x + (fbm(vec2(uv.y * 6.0, tick)) - 0.5) * 0.35 + (noise(vec2(uv.y * 40.0, tick)) - 0.5) * 0.04;
            float d = abs(uv.x - path) / pixel.x;
            return exp(-d * 0.35) + 0.4 * exp(-d * 0.04);
        }

        vec4 shade(vec2 uv, vec4 c)
        {
        #if LOOK == 1
            c.rgb = mix(c.rgb, vec3(luma(c.rgb)), p0.x);
        #elif LOOK == 2
            {
                vec3 s = vec3(dot(c.rgb, vec3(0.393, 0.769, 0.189)), dot(c.rgb, vec3(0.349, 0.686, 0.168)), dot(c.rgb, vec3(0.272, 0.534, 0.131)));
                c.rgb = mix(c.rgb, min(s, vec3(1.0)), p0.x);
            }
        #elif LOOK == 3
            if (p0.x > 0.01) c = blurred(uv, p0.x * 2.0);
        #elif LOOK == 4
            {
                // Heat eats in from the edges along a noise field; a glowing seam runs ahead of the char.
                float d = length((uv - 0.5) * vec2(1.0, 1.6));
                float n = fbm(uv * 5.0 + vec2(0.0, time * 0.15)) * 0.55 + (1.0 - d) * 0.45;
                float front = 0.25 + p0.x * 0.45;
                float charred = smoothstep(front + 0.02, front - 0.02, n);
                float seam = smoothstep(front + 0.09, front, n) * (1.0 - charred);
                vec3 warm = c.rgb * vec3(1.08, 0.9, 0.72);
                c.rgb = mix(warm, vec3(0.06, 0.03, 0.02), charred) + vec3(1.0, 0.45, 0.08) * seam * (0.8 + 0.6 * p0.x);
            }
        #elif LOOK == 5
            {
                float glow = clamp(bolt(uv, 1.0) + bolt(uv, 2.0), 0.0, 1.5) * p0.x;
                c.rgb = c.rgb * (1.0 - 0.35 * p0.x) + vec3(0.65, 0.8, 1.0) * glow;
            }
        #elif LOOK == 6
            c.rgb = vec3(step(p0.x, luma(c.rgb)));
        #elif LOOK == 7
            c.rgb = mix(c.rgb, 1.0 - c.rgb, p0.x);
        #elif LOOK == 8
            {
                vec3 hsv = rgb2hsv(c.rgb);
                float away = abs(fract(hsv.x - p0.y / 360.0 + 0.5) - 0.5) * 2.0;
                float reach = step(away, p0.z) * step(0.0001, p0.z);
                hsv.x = fract(hsv.x + reach * p0.x / 360.0);
                c.rgb = hsv2rgb(hsv);
            }
        #elif LOOK == 9
            c.rgb = min(c.rgb * (1.0 + p0.xyz), vec3(1.0));
        #elif LOOK == 10
            {
                float shift = 3.0 + 2.0 * sin(time * 7.0);
                float r = luma(at(uv + vec2(shift * pixel.x, 0)).rgb), b = luma(at(uv - vec2(shift * pixel.x, 0)).rgb);
                float l = luma(c.rgb);
                float scan = 0.75 + 0.25 * sin((uv.y / pixel.y) * 1.6 + time * 12.0);
                float flicker = 0.9 + 0.1 * noise(vec2(time * 30.0, 0.0));
                float band = smoothstep(0.02, 0.0, abs(fract(uv.y * 3.0 - time * 0.4) - 0.5)) * 0.35;
                c.rgb = (p1.rgb * (0.15 + l * 1.25) + vec3(r, 0.0, b) * 0.3 + p1.rgb * band) * scan * flicker;
                c.a *= 0.88;
            }
        #elif LOOK == 11
            c.rgb = mix(c.rgb * 0.22, p1.rgb, edge(uv));
        #endif
            return c;
        }

        void main()
        {
            vec2 uv = (fragTexCoord - photoBox.xy) / photoBox.zw;
            vec4 c = shade(uv, texture(texture0, fragTexCoord));
            float gone = 1.0 - factor;
        #if TRANS == 0
            c.a *= factor;
        #elif TRANS > 0
            float t = texture(texture1, transBox.xy + clamp(uv, 0.0, 1.0) * transBox.zw).r;
        #endif
        #if TRANS == 2
            {
                float at = mix(-0.02, 1.0, gone);
                c.a *= smoothstep(at, at + 0.02, t);
            }
        #elif TRANS == 1
                {
                    // Grains of a few pixels break away along the ramp, a warm seam just ahead of them.
                    float grain = hash(floor(uv / (pixel * 4.0)));
                    float v = t * 0.75 + grain * 0.25;
                    float at = mix(-0.08, 1.0, gone);
                    float seam = smoothstep(at + 0.08, at, v) * step(at, v);
                    c.a *= step(at, v);
                    c.rgb = mix(c.rgb, vec3(1.0, 0.85, 0.55), seam * step(0.001, gone));
                }
        #endif
            finalColor = c * fragColor;
        }
        """;
}
