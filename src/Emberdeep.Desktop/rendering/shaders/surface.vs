#version 330

// positions and normals in the library's world space for lighting and fog; the mesh's own
// position (kept in the tangent, since a batch of several pieces is already in world space) for
// noise that stays put on a moving object, and in its w whether the vertex may use the light map
// (0 for a merged piece lit live); the vertex colour tints each piece of a batch or merged mesh,
// and a merged piece's own glow comes in vertexEmission (left off, and so zero, everywhere else)
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
in vec4 vertexTangent;
in vec2 vertexTexCoord2;
layout(location = 12) in vec3 vertexEmission;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
// where this renderer's surface lies in its light map: scale (xy) and offset (zw)
uniform vec4 lightmapScaleOffset;

out vec3 fragPosition;
out vec2 fragTexCoord;
out vec3 fragNormal;
out vec3 fragLocal;
out vec4 fragColor;
out vec2 fragLightmapCoord;
out float fragBaked;
out vec3 fragEmission;

void main()
{
    fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
    fragTexCoord = vertexTexCoord;
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    fragLocal = vertexTangent.xyz;
    fragBaked = vertexTangent.w;
    fragColor = vertexColor;
    fragEmission = vertexEmission;
    fragLightmapCoord = vertexTexCoord2 * lightmapScaleOffset.xy + lightmapScaleOffset.zw;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
