out vec3 ray;

// One triangle over the whole view, at the far plane.
void main() {
    vec2 corner = vec2(gl_VertexID == 2 ? 3.0 : -1.0, gl_VertexID == 1 ? 3.0 : -1.0);
    ray = viewForward.xyz + viewRight.xyz * corner.x + viewUp.xyz * corner.y;
    gl_Position = vec4(corner, 1.0, 1.0);
    // Below the horizon the ray falls. The parts overlap where it falls by a hundredth to four, several rows of pixels
    // at any size of screen, so that no pixel is left out at their edges; the sea's part takes only pixels whose ray
    // plainly falls.
#if defined(OPEN_SEA)
    gl_ClipDistance[0] = -ray.y - 0.01;
#elif defined(ABOVE_SEA)
    gl_ClipDistance[0] = ray.y + 0.04;
#endif
}
