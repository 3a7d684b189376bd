in vec2 fromCentre;
in vec3 light;

out vec4 pixel;

void main() {
    float share = max(1.0 - dot(fromCentre, fromCentre), 0.0);
    pixel = vec4(light * share * share * share, 0.0);
}
