// shared by the surface shaders: one directional light, ambient, a few torch points, linear fog
uniform vec3 lightDirection;
uniform vec3 lightColor;
uniform vec3 ambientColor;
uniform vec3 fogColor;
uniform vec2 fogRange;
uniform vec3 viewPosition;
#define MAX_POINT_LIGHTS 8
uniform int pointCount;
uniform vec3 pointPositions[MAX_POINT_LIGHTS];
uniform vec3 pointColors[MAX_POINT_LIGHTS];
uniform float pointRanges[MAX_POINT_LIGHTS];

vec3 lit(vec3 base, vec3 position, vec3 normal)
{
    vec3 n = normalize(normal);
    vec3 light = ambientColor + lightColor * max(dot(n, -normalize(lightDirection)), 0.0);
    for (int i = 0; i < pointCount; i++)
    {
        vec3 toPoint = pointPositions[i] - position;
        float d = length(toPoint);
        float fall = clamp(1.0 - d / pointRanges[i], 0.0, 1.0);
        light += pointColors[i] * fall * fall * max(dot(n, toPoint / max(d, 0.0001)), 0.0);
    }
    return base * light;
}

vec3 fogged(vec3 color, vec3 position)
{
    float d = length(position - viewPosition);
    float f = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
    return mix(color, fogColor, f * 0.85);
}

// a surface with a baked light map: the map holds the torch light at half scale (rgb) and the
// ambient occlusion (a), so only the sunlight is added live
vec3 litBaked(vec3 base, vec3 normal, vec4 baked)
{
    vec3 n = normalize(normal);
    float sun = max(dot(n, -normalize(lightDirection)), 0.0);
    vec3 light = ambientColor * baked.a + lightColor * sun * (0.5 + 0.5 * baked.a) + baked.rgb * 2.0;
    return base * light;
}
