layout(location = 0) in vec3 position;
layout(location = 2) in vec2 uv;
layout(location = 5) in mat3x4 model;

uniform vec4 uvTransform;

out vec2 texel;

void main() {
    texel = uv * uvTransform.xy + uvTransform.zw;
    gl_Position = viewProjection * vec4(vec4(position, 1.0) * model, 1.0);
}
