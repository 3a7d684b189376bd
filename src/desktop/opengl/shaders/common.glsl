// Shared by every shader. The block's layout is that of ViewUniforms.

layout(std140) uniform View {
    mat4 viewProjection;
    mat4 sceneryShadow;
    mat4 moversShadow;
    vec3 eye;            float seconds;
    vec3 lightDirection; float night;
    vec3 directLight;    float fogDensity;
    vec3 skyLight;       float sceneryTexel;
    vec3 groundLight;    float moversTexel;
    vec3 sunDirection;   float sceneryStep;
    vec3 zenith;         float moversStep;
    vec3 horizon;        float lampScale;
    vec3 sunGlow;        float lampStrength;
    vec3 cloudTop;       float lampCentreX;
    vec3 cloudBase;      float lampCentreZ;
    vec4 viewRight;
    vec4 viewUp;
    vec4 viewForward;
};

// Below the high level a lit surface is lit at its corners: the light of the sky and the ground, the sun's angle and
// its glint, and the sky that a gloss mirrors change little across a face. Its shadows, its texture, the lamp pools,
// the fog and the share of a gloss that mirrors the sky, which changes fast over a wide face seen from near by, are
// still taken pixel by pixel.
#if defined(LIT) && LEVEL < 800
#define LIT_AT_CORNERS
#endif

// A gamma of two is close enough to sRGB, and far cheaper.
vec3 toLinear(vec3 color) { return color * color; }

// The filmic curve: straight through the shade, with a long shoulder for what is lit.
vec3 toScreen(vec3 light) { return sqrt(light * inversesqrt(0.8 + 0.72 * light * light)); }

float fogAt(float range) {
    // Haze lies low, so the view clears as the eye climbs.
    float x = range * fogDensity / (1.0 + max(eye.y, 0.0) * 0.007);
    x *= 0.45 + 0.55 * x;
    return x / (1.0 + x);
}

vec3 haloAround(vec3 direction) {
    float facing = max(dot(direction, sunDirection), 0.0);
    float wide = facing * facing;
    wide *= wide;
    float tight = wide * wide;
    tight *= tight;
    tight *= tight;
    return sunGlow * (0.3 * wide + 0.5 * tight * tight);
}

// 1 when the fog is as thick as only water makes it.
float submerged() { return step(0.01, fogDensity); }

const vec3 DEEP = vec3(0.078, 0.376, 0.561);

// The night's light is strong enough to play by in the streets. Water, which nobody needs to read, takes only part of
// it, so that after dark the canal and the sea lie dark between the lit quays instead of glowing blue.
vec3 waterBody(vec3 color) { return toLinear(color) * (1.0 - 0.6 * night); }

// The sea beyond the far plane. The sky draws it below the horizon, and the water fades into it.
vec3 openSea(vec3 direction, vec3 halo) {
    float dip = max(-direction.y, 1e-4);
    // The haze never quite swallows the sea, so that the horizon stays a line from any height.
    float fog = min(fogAt(max(eye.y / dip, 1400.0)), max(0.66, submerged()));
    float grazing = (1.0 - dip) * (1.0 - dip);
    vec3 body = waterBody(DEEP) * (skyLight + directLight * lightDirection.y);
    vec3 light = mix(body, toLinear(mix(horizon, zenith, min(0.25 + dip * 2.2, 1.0)) + halo), 0.03 + 0.42 * grazing * grazing * grazing);
    return mix(toScreen(light), horizon + halo, fog * (0.8 + 0.2 * fog * fog));
}

// The light of the sky and the ground on a surface facing this way.
vec3 fillFacing(vec3 facing) {
    // The sideways term tells apart two walls that both stand in the shade.
    return mix(groundLight, skyLight, facing.y * 0.4 + 0.6) * (1.0 + 0.10 * facing.x - 0.06 * facing.z);
}

// The sky seen in a gloss, along the view mirrored.
vec3 skyMirrored(vec3 mirrored) {
    return toLinear(mix(horizon, zenith, clamp(mirrored.y * 1.4, 0.0, 1.0))) * clamp(1.1 + mirrored.y * 3.0, 0.3, 1.1);
}

// 1 where the view only grazes the surface, 0 head on.
float grazingOf(float headOn) {
    float grazing = 1.0 - abs(headOn);
    return grazing * grazing;
}

// How much of a gloss is the sky's reflection.
float sheenOf(float gloss, float grazing) { return gloss * (0.2 * gloss + 0.5 * grazing * grazing); }

// The sun seen in a gloss, along the view mirrored; the glossier, the tighter.
float glintOf(vec3 mirrored, float gloss) {
    float glint = max(1.0 - (1.0 - dot(mirrored, lightDirection)) * (2.0 + 26.0 * gloss * gloss), 0.0);
    return glint * glint;
}

// Where a point lies on the lamp map, from its middle, in widths of the map.
vec2 fromLampCentre(vec3 at) { return (at.xz - vec2(lampCentreX, lampCentreZ)) * lampScale; }

// 1 inside the lamp map, fading to 0 at its edges.
float insideLampMap(vec2 fromCentre) {
    return clamp(5.0 - 10.0 * max(abs(fromCentre.x), abs(fromCentre.y)), 0.0, 1.0);
}

// The map is flat, so its light is taken to die away above the height of a street lamp.
float lampLow(float height) { return clamp(1.25 - height * 0.11, 0.0, 1.0); }
