#version 330
// A quad already in clip space at the far plane: drawn after the opaque world with the depth
// test, it only shades the pixels nothing else covered.
in vec3 vertexPosition;
in vec2 vertexTexCoord;

void main()
{
    gl_Position = vec4(vertexPosition.xy * 2.0, 1.0, 1.0);
}
