#version 330

in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec3 fragLocal;
in vec4 fragColor;
in vec2 fragLightmapCoord;
in float fragBaked;
in vec3 fragEmission;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec3 _EmissionColor;
uniform sampler2D texture1;
uniform float lightmapOn;

out vec4 finalColor;

#include "lighting.glsl"

void main()
{
    vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    vec3 shaded = lightmapOn > 0.5 && fragBaked > 0.5
        ? litBaked(texel.rgb, fragNormal, texture(texture1, fragLightmapCoord))
        : lit(texel.rgb, fragPosition, fragNormal);
    vec3 color = shaded + _EmissionColor + fragEmission;
    finalColor = vec4(fogged(color, fragPosition), texel.a);
}
