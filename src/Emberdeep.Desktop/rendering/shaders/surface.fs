#version 330

in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec3 fragLocal;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec3 _EmissionColor;

out vec4 finalColor;

#include "lighting.glsl"

void main()
{
    vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    vec3 color = lit(texel.rgb, fragPosition, fragNormal) + _EmissionColor;
    finalColor = vec4(fogged(color, fragPosition), texel.a);
}
