// Spheres drawn by marching a ray per pixel, merged by a smooth minimum ("_sphereSmooth" wide) and coloured by the
// same blend. The corner rays of the view come in "_CamFrustum" (rows top left, top right, bottom right, bottom
// left, in the camera's space, +z ahead) and are turned into the world by "_CamToWorld".
// Pass 0 marches and writes the lit spheres with their coverage in alpha (nothing where the ray misses); pass 1
// lays that picture ("_RayTex", possibly smaller) over the camera's own ("_MainTex").
#include "fullscreen.glsl"
#pragma passes 2
#pragma default _sphereSmooth 1
#pragma default _maxDistance 100
#pragma default _Accuracy 0.01
#pragma default _MaxIterations 96
#pragma default _ColorIntensity 1
#pragma default _LightIntensity 1
#pragma default _SpecularPower 4
#pragma default _RefractionIndex 1.5
uniform vec4 _spheres[128];
uniform vec4 _SphereColors[128];
uniform int _sphereNum;
uniform float _sphereSmooth;
uniform mat4 _CamFrustum;
uniform mat4 _CamToWorld;
uniform float _maxDistance;
uniform float _Accuracy;
uniform int _MaxIterations;
uniform float _ColorIntensity;
uniform vec4 _LightDir;
uniform vec4 _LightCol;
uniform float _LightIntensity;
uniform float _SpecularPower;
uniform float _ShadowIntensity;
uniform float _ShadowPenumbra;
uniform vec4 _ShadowDistance;
uniform float _AoStepsize;
uniform float _AoIntensity;
uniform int _AoIterations;
uniform int _ReflectionCount;
uniform float _ReflectionIntensity;
uniform float _EnvReflIntensity;
uniform float _RefractionIndex;
uniform float _RefractionIntensity;
uniform sampler2D _RayTex;

#ifdef FRAGMENT
out vec4 fragColor;

// The spheres a ray can meet: only those pass into the march (most rays of a frame meet a few or none).
int near[128];
int nearCount;

// The merged distance, and the merged colour at p.
float field(vec3 p, out vec3 colour)
{
    float k = max(_sphereSmooth, 1e-4);
    // The first sphere starts the blend: mixing from a huge "nothing yet" distance loses all precision.
    if (nearCount == 0)
    {
        colour = vec3(0.0);
        return 1e9;
    }
    float d = length(p - _spheres[near[0]].xyz) - _spheres[near[0]].w;
    colour = _SphereColors[near[0]].rgb;
    for (int j = 1; j < nearCount; j++)
    {
        int i = near[j];
        vec4 s = _spheres[i];
        float di = length(p - s.xyz) - s.w;
        float h = clamp(0.5 + 0.5 * (d - di) / k, 0.0, 1.0);
        d = mix(d, di, h) - k * h * (1.0 - h);
        colour = mix(colour, _SphereColors[i].rgb, h);
    }
    return d;
}

float distanceAt(vec3 p)
{
    vec3 unused;
    return field(p, unused);
}

vec3 normalAt(vec3 p)
{
    const vec2 e = vec2(1.0, -1.0) * 0.002;
    return normalize(e.xyy * distanceAt(p + e.xyy) + e.yyx * distanceAt(p + e.yyx)
        + e.yxy * distanceAt(p + e.yxy) + e.xxx * distanceAt(p + e.xxx));
}

// Picks the spheres within the blend's reach of the ray; the march starts where the first of them begins.
bool gather(vec3 ro, vec3 rd, out float start, out float end)
{
    nearCount = 0;
    start = _maxDistance;
    end = 0.0;
    int n = clamp(_sphereNum, 0, 128);
    float reach = max(_sphereSmooth, 0.0);
    for (int i = 0; i < n; i++)
    {
        vec4 s = _spheres[i];
        float r = s.w + reach;
        vec3 oc = ro - s.xyz;
        float b = dot(oc, rd);
        float c = dot(oc, oc) - r * r;
        float disc = b * b - c;
        if (disc < 0.0) continue;
        float q = sqrt(disc);
        float t1 = -b + q;
        if (t1 < 0.0) continue;
        near[nearCount++] = i;
        start = min(start, max(-b - q, 0.0));
        end = max(end, t1);
    }
    end = min(end, _maxDistance);
    return nearCount > 0;
}

// Marches to the surface; on a miss, t is where the ray came closest and "closest" how near it came there.
bool march(vec3 ro, vec3 rd, float start, float end, out float t, out float closest)
{
    t = start;
    closest = 1e9;
    float closestT = start;
    int steps = clamp(_MaxIterations, 1, 300);
    for (int i = 0; i < steps; i++)
    {
        float d = distanceAt(ro + rd * t);
        if (d < _Accuracy * max(1.0, t * 0.05)) return true;
        if (d < closest)
        {
            closest = d;
            closestT = t;
        }
        t += d;
        if (t > end) break;
    }
    t = closestT;
    return false;
}

bool march(vec3 ro, vec3 rd, float start, float end, out float t)
{
    float unused;
    return march(ro, rd, start, end, t, unused);
}

float softShadow(vec3 p, vec3 l)
{
    float result = 1.0;
    float t = max(_ShadowDistance.x, 0.02);
    float far = max(_ShadowDistance.y, t);
    for (int i = 0; i < 24 && t < far; i++)
    {
        float d = distanceAt(p + l * t);
        if (d < 1e-3) return 0.0;
        result = min(result, _ShadowPenumbra * d / t);
        t += d;
    }
    return clamp(result, 0.0, 1.0);
}

float occlusion(vec3 p, vec3 n)
{
    float sum = 0.0;
    int steps = clamp(_AoIterations, 0, 5);
    for (int i = 1; i <= steps; i++)
    {
        float along = _AoStepsize * float(i);
        sum += (along - max(distanceAt(p + n * along), 0.0)) / along;
    }
    return steps > 0 ? 1.0 - clamp(sum / float(steps) * _AoIntensity, 0.0, 1.0) : 1.0;
}

vec3 background(vec3 rd)
{
    // The camera's own picture seen along a direction, softened towards the light's colour overhead.
    vec3 behind = texture(_MainTex, v_uv).rgb;
    return mix(behind, _LightCol.rgb, clamp(rd.y * 0.5 + 0.25, 0.0, 1.0) * 0.35);
}

// The reflected balls are lit without shadow and occlusion: the bounce costs a march, not a whole shade.
vec3 shade(vec3 p, vec3 rd, vec3 n, vec3 albedo, bool full)
{
    vec3 l = normalize(-_LightDir.xyz);
    float diffuse = max(dot(n, l), 0.0);
    float shadow = full && _ShadowIntensity > 0.0 ? mix(1.0, softShadow(p + n * 0.01, l), clamp(_ShadowIntensity, 0.0, 1.0)) : 1.0;
    vec3 h = normalize(l - rd);
    float specular = pow(max(dot(n, h), 0.0), _SpecularPower * 16.0);
    float ao = full ? occlusion(p, n) : 1.0;
    vec3 light = _LightCol.rgb * _LightIntensity;
    vec3 colour = albedo * _ColorIntensity;
    vec3 lit = colour * (0.28 + 0.72 * diffuse * shadow) * light * ao + light * specular * shadow * 0.6;
    // A rim keeps the edge of a ball readable against a background of its own tone.
    float rim = pow(1.0 - max(dot(n, -rd), 0.0), 3.0);
    return lit + colour * rim * 0.35;
}

void main()
{
#if PASS == 0
    vec3 top = mix(_CamFrustum[0].xyz, _CamFrustum[1].xyz, v_uv.x);
    vec3 bottom = mix(_CamFrustum[3].xyz, _CamFrustum[2].xyz, v_uv.x);
    vec3 rd = normalize((_CamToWorld * vec4(mix(bottom, top, v_uv.y), 0.0)).xyz);
    vec3 ro = (_CamToWorld * vec4(0.0, 0.0, 0.0, 1.0)).xyz;
    // How wide a pixel is at unit distance: an edge is faded over about one pixel.
    float pixel = max(length(dFdx(rd)) + length(dFdy(rd)), 1e-5);
    float start, end, t, closest;
    if (!gather(ro, rd, start, end))
    {
        fragColor = vec4(0.0);
        return;
    }
    float coverage = 1.0;
    if (!march(ro, rd, start, end, t, closest))
    {
        coverage = 1.0 - clamp(closest / (pixel * max(t, 1.0)), 0.0, 1.0);
        if (coverage <= 0.0)
        {
            fragColor = vec4(0.0);
            return;
        }
    }
    vec3 p = ro + rd * t;
    vec3 albedo;
    field(p, albedo);
    vec3 n = normalAt(p);
    vec3 colour = shade(p, rd, n, albedo, true);

    // Refraction: what lies behind, bent through the surface.
    if (_RefractionIntensity > 0.0)
    {
        vec3 bent = refract(rd, n, 1.0 / max(_RefractionIndex, 0.05));
        vec2 offset = (bent.xy - rd.xy) * 0.08;
        vec3 behind = texture(_MainTex, clamp(v_uv + offset, 0.0, 1.0)).rgb;
        colour = mix(colour, behind * albedo * 1.4, clamp(_RefractionIntensity * 0.25, 0.0, 0.8));
    }

    // Reflections: the other balls, then the surroundings.
    vec3 r = reflect(rd, n);
    vec3 from = p + n * 0.02;
    float weight = _ReflectionIntensity;
    int bounces = clamp(_ReflectionCount, 0, 2);
    for (int b = 0; b < bounces; b++)
    {
        float s, e, tr;
        if (gather(from, r, s, e) && march(from, r, s, e, tr))
        {
            vec3 q = from + r * tr;
            vec3 a;
            field(q, a);
            vec3 nq = normalAt(q);
            colour += shade(q, r, nq, a, false) * weight;
            from = q + nq * 0.02;
            r = reflect(r, nq);
            weight *= _ReflectionIntensity;
        }
        else
        {
            colour += background(r) * weight * _EnvReflIntensity;
            break;
        }
    }
    if (bounces == 0) colour += background(r) * _EnvReflIntensity * 0.5;
    fragColor = vec4(colour * coverage, coverage);
#else
    vec4 balls = texture(_RayTex, v_uv);
    vec3 behind = texture(_MainTex, v_uv).rgb;
    fragColor = vec4(mix(behind, balls.rgb / max(balls.a, 1e-4), balls.a), 1.0);
#endif
}
#endif
