#version 330

// unlit and meant for additive blending: the sword trail and particle sparks
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec3 fragLocal;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 _TintColor;

out vec4 finalColor;

void main()
{
    vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * _TintColor * fragColor;
    finalColor = vec4(texel.rgb * texel.a, texel.a);
}
