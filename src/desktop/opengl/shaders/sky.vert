layout(location = 0) in vec2 corner;

out vec3 ray;

// The corners come in the window's own units, at the far plane; the triangles may reach beyond the view.
void main() {
    ray = viewForward.xyz + viewRight.xyz * corner.x + viewUp.xyz * corner.y;
    gl_Position = vec4(corner, 1.0, 1.0);
}
