layout(location = 0) in vec2 corner;

// The corners come in the window's own units, -1 to 1.
void main() { gl_Position = vec4(corner, 0.0, 1.0); }
