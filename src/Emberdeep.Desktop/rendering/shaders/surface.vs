#version 330

// positions and normals in the library's world space for lighting and fog; the mesh's own
// position (kept in the tangent, since a batch of several pieces is already in world space) for
// noise that stays put on a moving object, and in its w whether the vertex may use the light map
// (0 for a merged piece lit live); the vertex colour tints each piece of a batch or merged mesh
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
in vec4 vertexTangent;
in vec2 vertexTexCoord2;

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

void main()
{
    fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
    fragTexCoord = vertexTexCoord;
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    fragLocal = vertexTangent.xyz;
    fragBaked = vertexTangent.w;
    fragColor = vertexColor;
    fragLightmapCoord = vertexTexCoord2 * lightmapScaleOffset.xy + lightmapScaleOffset.zw;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
