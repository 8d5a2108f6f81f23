// Cheap ambient occlusion from depth alone: points round each pixel in the half ball above its surface, projected
// back to the screen; those behind what is drawn there (and not far from it) occlude.
#include "fullscreen.glsl"
#include "depth.glsl"
#pragma default _Intensity 1
#pragma default _Radius 0.5
#pragma default _OcclusionColor 0 0 0 1
uniform mat4 u_viewProj;
uniform float _Intensity;
uniform float _Radius;
uniform vec4 _OcclusionColor;

#ifdef FRAGMENT
out vec4 fragColor;
const int SAMPLES = 12;
const vec3 KERNEL[SAMPLES] = vec3[](
    vec3(0.53, 0.22, 0.35), vec3(-0.41, 0.52, 0.28), vec3(0.12, -0.61, 0.45), vec3(-0.30, -0.25, 0.70),
    vec3(0.72, -0.35, 0.20), vec3(-0.75, 0.05, 0.30), vec3(0.05, 0.80, 0.35), vec3(0.25, 0.30, 0.85),
    vec3(-0.15, -0.85, 0.25), vec3(0.40, 0.65, 0.50), vec3(-0.55, -0.60, 0.40), vec3(0.10, 0.05, 0.30));

float hash(vec2 p) { return fract(sin(dot(p, vec2(12.9898, 78.233))) * 43758.5453); }

void main()
{
    vec4 c = texture(_MainTex, v_uv);
    float d = sceneDepth(v_uv);
    vec3 p = worldAt(v_uv, d);
    // Derivatives before any branch, so neighbouring pixels agree on them.
    vec3 n = normalize(cross(dFdx(p), dFdy(p)));
    if (d >= 1.0) { fragColor = c; return; }
    if (dot(n, u_cameraPos - p) < 0.0) n = -n;
    // A basis round the normal, turned by a per-pixel angle against banding.
    float a = hash(gl_FragCoord.xy) * 6.2831853;
    vec3 helper = abs(n.y) < 0.99 ? vec3(0.0, 1.0, 0.0) : vec3(1.0, 0.0, 0.0);
    vec3 t = normalize(cross(helper, n));
    vec3 b = cross(n, t);
    vec3 tr = t * cos(a) + b * sin(a);
    vec3 br = cross(n, tr);
    float occluded = 0.0;
    for (int i = 0; i < SAMPLES; i++)
    {
        vec3 k = KERNEL[i];
        vec3 s = p + (tr * k.x + br * k.y + n * k.z) * _Radius;
        vec4 clip = u_viewProj * vec4(s, 1.0);
        vec3 ndc = clip.xyz / clip.w;
        vec2 suv = ndc.xy * 0.5 + 0.5;
        if (any(lessThan(suv, vec2(0.0))) || any(greaterThan(suv, vec2(1.0)))) continue;
        float sd = sceneDepth(suv);
        float sampleDepth = ndc.z * 0.5 + 0.5;
        if (sd < sampleDepth - 1e-5)
        {
            float away = length(worldAt(suv, sd) - p);
            occluded += 1.0 - smoothstep(_Radius, _Radius * 2.0, away);
        }
    }
    float ao = clamp(occluded / float(SAMPLES) * _Intensity, 0.0, 1.0);
    fragColor = vec4(mix(c.rgb, _OcclusionColor.rgb * c.rgb, ao), c.a);
}
#endif
