#version 330

// a monster's material: _Amount 0 shows it whole, 1 has it gone; the noise threshold eats it
// away with a glowing rim _StartAmount wide in _ColorAnimate; _Color tints the surface
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec3 fragLocal;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 _Color;
uniform float _Amount;
uniform float _StartAmount;
uniform vec4 _ColorAnimate;
uniform vec3 _EmissionColor;

out vec4 finalColor;

#include "lighting.glsl"

float hash(vec3 p)
{
    p = fract(p * 0.3183099 + vec3(0.1, 0.2, 0.3));
    p *= 17.0;
    return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
}

float noise(vec3 x)
{
    vec3 i = floor(x);
    vec3 f = fract(x);
    f = f * f * (3.0 - 2.0 * f);
    return mix(mix(mix(hash(i + vec3(0, 0, 0)), hash(i + vec3(1, 0, 0)), f.x),
                   mix(hash(i + vec3(0, 1, 0)), hash(i + vec3(1, 1, 0)), f.x), f.y),
               mix(mix(hash(i + vec3(0, 0, 1)), hash(i + vec3(1, 0, 1)), f.x),
                   mix(hash(i + vec3(0, 1, 1)), hash(i + vec3(1, 1, 1)), f.x), f.y), f.z);
}

void main()
{
    float n = clamp(0.6 * noise(fragLocal * 4.0) + 0.4 * noise(fragLocal * 9.0 + 3.1), 0.0, 0.999);
    if (_Amount >= 1.0 || n < _Amount)
    {
        discard;
    }

    vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * _Color * fragColor;
    vec3 color = lit(texel.rgb, fragPosition, fragNormal) + _EmissionColor;
    if (_Amount > 0.0 && n < _Amount + _StartAmount)
    {
        color = _ColorAnimate.rgb * 1.6;
    }
    finalColor = vec4(fogged(color, fragPosition), texel.a);
}
