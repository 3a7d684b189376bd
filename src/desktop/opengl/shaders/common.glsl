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
    float x = range * fogDensity / (1.0 + max(eye.y, 0.0) * 0.004);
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
