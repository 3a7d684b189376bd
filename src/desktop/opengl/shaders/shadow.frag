uniform sampler2D mainMap;

in vec2 texel;

void main() {
#if defined(CUTOUT) && defined(TEXTURED)
    if (texture(mainMap, texel).a < 0.5)
        discard;
#endif
}
