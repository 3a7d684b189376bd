out vec3 ray;

// One triangle over the whole view, at the far plane.
void main() {
    vec2 corner = vec2(gl_VertexID == 2 ? 3.0 : -1.0, gl_VertexID == 1 ? 3.0 : -1.0);
    ray = viewForward.xyz + viewRight.xyz * corner.x + viewUp.xyz * corner.y;
    gl_Position = vec4(corner, 1.0, 1.0);
}
