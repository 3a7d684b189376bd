uniform sampler2D mainMap;
#ifdef BLENDED
uniform vec4 shade;   // a premultiplied colour that the picture is multiplied by, to fade it
#endif

out vec4 color;

// The canvas lies on the window pixel for pixel, its rows from the top down; its colours are premultiplied.
void main() {
    ivec2 pixel = ivec2(gl_FragCoord.xy);
    color = texelFetch(mainMap, ivec2(pixel.x, textureSize(mainMap, 0).y - 1 - pixel.y), 0);
#ifdef BLENDED
    color *= shade;
#endif
}
