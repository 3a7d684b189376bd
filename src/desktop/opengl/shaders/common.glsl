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
