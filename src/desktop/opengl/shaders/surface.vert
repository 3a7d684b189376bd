layout(location = 0) in vec3 position;
layout(location = 1) in vec3 normal;
layout(location = 2) in vec2 uv;
layout(location = 3) in vec4 color;
layout(location = 4) in vec4 finish;      // gloss and glow out of 255, glow kind, paint slot
layout(location = 5) in mat3x4 model;     // per instance, like all that follow
layout(location = 8) in vec4 tint;
layout(location = 9) in vec4 firstPaint;  // w: freeze
layout(location = 10) in vec4 secondPaint;
layout(location = 11) in vec2 amounts;    // glow, uv offset

uniform vec4 uvTransform;

out vec3 world;
out vec4 albedo;
out vec2 texel;
#ifdef LIT
out vec4 emission;  // w: how brightly the overlay shines
#ifdef LIT_AT_CORNERS
out vec3 fillLight;    // of the sky and the ground
out vec3 mirroredSky;  // the sky seen in a gloss
out vec4 corner;       // x: the sun's light, but for shadows; y: its glint, but for gloss; z: how far the eye stands
                       // out from the surface's plane, which is exact across a flat face; w: gloss
#ifdef LAMPS
out vec4 lampPlace;    // xy: on the lamp map, from its middle; z: the pools' strength, facing this way; w: the height
#endif
vec4 normalGloss;
#else
out vec4 normalGloss;
#endif
#endif
#ifdef SHADOWS
out vec3 inScenery;
out vec3 inMovers;
#endif
#ifdef THINS_NEAR
// Taken from a triangle's last corner for the whole of it: x, how far the eye is; y, the share of the reach at which
// the triangle goes, which is the same for it from frame to frame.
flat out vec2 thinning;
// The triangle's last corner, from which its distance to the line of sight is measured.
flat out vec3 thinnedAt;

float goesAt(uint corner) {
    corner = (corner ^ 61u) ^ (corner >> 16);
    corner *= 9u;
    corner ^= corner >> 4;
    corner *= 0x27d4eb2du;
    corner ^= corner >> 15;
    return float(corner >> 8) / 16777216.0;
}
#endif

const vec3 ICE = vec3(0.70, 0.89, 1.0);
const vec3 ROOM_LIGHT = vec3(1.9, 0.86, 0.17);

void main() {
    world = vec4(position, 1.0) * model;
    gl_Position = viewProjection * vec4(world, 1.0);
#ifdef THINS_NEAR
    thinning = vec2(distance(eye, world), goesAt(uint(gl_VertexID)));
    thinnedAt = world;
#endif
    texel = uv * uvTransform.xy + uvTransform.zw + vec2(amounts.y, 0.0);

    vec3 paint = finish.w < 0.5 ? vec3(1.0) : finish.w < 1.5 ? firstPaint.rgb : secondPaint.rgb;
    albedo = color * tint * vec4(paint, 1.0);

#ifdef LIT
    float freeze = firstPaint.w;
    albedo.rgb = toLinear(mix(albedo.rgb, ICE * (0.75 + 0.25 * albedo.g), freeze * 0.85));

    // Cofactors keep the normal square to a surface that is scaled unevenly.
    mat3 axes = mat3(model);
    mat3 cofactors = mat3(cross(axes[1], axes[2]), cross(axes[2], axes[0]), cross(axes[0], axes[1]));
    vec3 facing = normalize(normal * cofactors * sign(dot(axes[0], cofactors[0])) + 1e-12);
    normalGloss = vec4(facing, max(finish.x / 255.0 * max(tint.r, max(tint.g, tint.b)), freeze * 0.8));

    float strength = finish.y / 255.0 * amounts.x;
    float glow = strength * (finish.z < 0.5 ? 1.0 : finish.z < 2.5 ? night : 0.0);
    emission.rgb = glow * (finish.z < 1.5 ? albedo.rgb * 1.9 : ROOM_LIGHT * tint.rgb);
    emission.w = finish.z < 2.5 ? 0.0 : strength * (1.0 - night);
    albedo.rgb *= finish.z < 1.5 ? 1.0 : 1.0 - glow;

#ifdef LIT_AT_CORNERS
    vec3 toEye = eye - world;
    vec3 side = facing;
#ifdef TWO_SIDED
    // The side turned to the eye is the one lit.
    side = dot(facing, toEye) < 0.0 ? -facing : facing;
#endif
    float towardsSun = dot(side, lightDirection);
    float facingSun = clamp(towardsSun * 4.0, 0.0, 1.0);
    fillLight = fillFacing(side);

    vec3 ray = toEye * inversesqrt(dot(toEye, toEye));
    vec3 mirrored = 2.0 * dot(side, ray) * side - ray;
    mirroredSky = skyMirrored(mirrored);
    float glint = glintOf(mirrored, normalGloss.w);
    float sunlit = facingSun * (0.06 + 0.98 * towardsSun);
    corner = vec4(sunlit, facingSun * 0.8 * glint * glint, dot(side, toEye), normalGloss.w);
#ifdef LAMPS
    lampPlace = vec4(fromLampCentre(world), lampStrength * (0.7 + 0.3 * side.y), world.y);
#endif
#endif
#else
    vec3 facing = vec3(0.0, 1.0, 0.0);
#endif

#ifdef SHADOWS
    inScenery = (sceneryShadow * vec4(world + facing * sceneryTexel * 0.45, 1.0)).xyz;
    inMovers = (moversShadow * vec4(world + facing * moversTexel * 0.6, 1.0)).xyz;
#endif
}
