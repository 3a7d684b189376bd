// The light that reaches a point, for surfaces and for water.

#ifdef SHADOWS
uniform sampler2DShadow sceneryMap;
uniform sampler2DShadow moversMap;
in vec3 inScenery;
in vec3 inMovers;

float unshadowed(sampler2DShadow map, vec3 at, float stride) {
    // What lies beyond the depth of the map is shaded only by what the map holds.
    at.z = min(at.z, 0.9999);
#ifdef SOFT_SHADOWS
    vec2 a = vec2(0.8, 0.3) * stride;
    vec2 b = vec2(-a.y, a.x);
    float lit = 0.25 * (texture(map, vec3(at.xy + a, at.z)) + texture(map, vec3(at.xy - a, at.z))
        + texture(map, vec3(at.xy + b, at.z)) + texture(map, vec3(at.xy - b, at.z)));
#else
    float lit = texture(map, at);
#endif
    vec2 fromCentre = abs(at.xy - 0.5);
    return max(lit, clamp(max(fromCentre.x, fromCentre.y) * 16.0 - 7.0, 0.0, 1.0));
}

float sunShare() {
#ifdef BEYOND_MOVERS
    // Here the movers' map would give full light.
    return unshadowed(sceneryMap, inScenery, sceneryStep);
#else
    return min(unshadowed(sceneryMap, inScenery, sceneryStep), unshadowed(moversMap, inMovers, moversStep));
#endif
}
#else
float sunShare() { return 1.0; }
#endif

#ifdef LAMPS
uniform sampler2D lampMap;

// The pools' light at a place on the lamp map, of the strength given.
vec3 lampPools(vec2 fromCentre, float strength) {
    vec3 pools = texture(lampMap, fromCentre + 0.5).rgb;
    // Where several pools overlap they level off, rather than bleach the street.
    return pools * (1.1 - 0.52 * pools.r) * strength;
}

vec3 lamplight(vec3 at, vec3 facing) {
    vec2 fromCentre = fromLampCentre(at);
    float low = lampLow(at.y);
    return lampPools(fromCentre, lampStrength * insideLampMap(fromCentre) * low * low * (0.7 + 0.3 * facing.y));
}
#else
vec3 lamplight(vec3 at, vec3 facing) { return vec3(0.0); }
#endif
