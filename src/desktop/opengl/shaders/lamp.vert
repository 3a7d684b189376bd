layout(location = 0) in vec3 position;
layout(location = 2) in vec2 uv;
layout(location = 3) in vec4 color;

out vec2 fromCentre;
out vec3 light;

void main() {
    fromCentre = uv;
    light = toLinear(color.rgb) * color.a;
    gl_Position = vec4(position, 1.0);
}
