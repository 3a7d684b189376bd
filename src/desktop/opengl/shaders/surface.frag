uniform sampler2D mainMap;
uniform sampler2D glowMap;
uniform vec4 shade;   // multiplies the finished pixel; w is 0 for light that only adds
uniform vec3 traits;  // share of the fog, gloss of an overlay's dark parts, opacity
#ifdef THINS_NEAR
uniform float thinReach;  // metres from the eye within which it thins away
flat in vec2 thinning;
flat in vec3 thinnedAt;
uniform vec4 thinSubject;  // what the view follows, and the reach round the line to it within which leaves go; w 0 for none
#endif

in vec3 world;
in vec4 albedo;
in vec2 texel;
#ifdef LIT
in vec4 emission;
#endif

out vec4 pixel;

#ifdef LIT_AT_CORNERS
in vec3 fillLight;
in vec3 mirroredSky;
in vec4 corner;
#ifdef LAMPS
in vec4 lampPlace;
#endif

vec3 lit(vec3 base, float gloss, vec3 toEye, float nearness, out float sheen) {
    float sun = sunShare();
#ifdef LAMPS
    float low = lampLow(lampPlace.w);
    vec3 lamps = lampPools(lampPlace.xy, lampPlace.z * insideLampMap(lampPlace.xy) * low * low);
#else
    vec3 lamps = vec3(0.0);
#endif
    vec3 light = base * (fillLight * (0.88 + 0.3 * base) + directLight * (corner.x * sun) + lamps);
    sheen = sheenOf(gloss, grazingOf(corner.z * nearness));
    return mix(light, mirroredSky, sheen) + directLight * (corner.y * sun * gloss);
}
#elif defined(LIT)
in vec4 normalGloss;

vec3 lit(vec3 base, float gloss, vec3 toEye, float nearness, out float sheen) {
    vec3 facing = normalize(normalGloss.xyz);
#ifdef TWO_SIDED
    facing = gl_FrontFacing ? facing : -facing;
#endif
    float towardsSun = dot(facing, lightDirection);
    float sun = clamp(towardsSun * 4.0, 0.0, 1.0) * sunShare();

    vec3 fill = fillFacing(facing);
    // Light that bounces about in the shade takes the surface's colour twice, which keeps pale walls from going grey.
    fill *= 0.88 + 0.3 * base;
    vec3 light = base * (fill + directLight * (sun * (0.06 + 0.98 * towardsSun)) + lamplight(world, facing));

    float headOn = dot(facing, toEye);
    vec3 mirrored = 2.0 * headOn * facing - toEye;
    sheen = sheenOf(gloss, grazingOf(headOn));
    light = mix(light, skyMirrored(mirrored), sheen);

    float glint = glintOf(mirrored, gloss);
    return light + directLight * (sun * gloss * 0.8 * glint * glint);
}
#endif

#ifdef STIPPLED
// A threshold for the pixel that changes from one to the next in a fine even pattern, which stays put on the screen.
float stipple() { return fract(52.9829 * fract(dot(gl_FragCoord.xy, vec2(0.06711, 0.00584)))); }
#endif

void main() {
    vec3 toEye = eye - world;
    float nearness = inversesqrt(dot(toEye, toEye));
    vec3 base = albedo.rgb;
    float alpha = albedo.a;

#ifdef TEXTURED
    vec4 picture = texture(mainMap, texel);
    vec3 ink = picture.rgb / max(picture.a, 0.004);
#ifdef LIT
    ink = toLinear(ink);
#endif
#ifdef OVERLAY
    base = mix(base, ink, picture.a);
#else
    base *= ink;
    alpha *= picture.a;
#endif
#endif

#ifdef STIPPLED
    if (alpha <= stipple())
        discard;
#endif

#ifdef THINS_NEAR
    // A whole facet of leaves goes at a time, each at a distance of its own that stays the same from frame to frame: the
    // first go at the reach's end, the last at half of it, and nothing nearer than that is drawn. A pattern fixed to
    // the screen read as a net over the crown.
    // Between the eye and what it follows, the leaves go by their distance from the line of sight as they do by their
    // distance from the eye: every facet within twice the reach round it and a share of them out to three times, and
    // whatever lies within the reach, where a large facet that the line passes through would otherwise stay by its far
    // corner. Cut within the reach alone, the facets kept beside it were left as slivers hanging in the air.
    float away = thinning.x;
    if (thinSubject.w > 0.0) {
        vec3 sight = thinSubject.xyz - eye;
        float facetAlong = dot(thinnedAt - eye, sight) / dot(sight, sight);
        float across = distance(thinnedAt, eye + sight * facetAlong) / thinSubject.w;
        if (facetAlong > 0.0 && facetAlong < 1.0)
            away = min(away, (across - 1.0) * thinReach * 0.5);
        float along = dot(world - eye, sight) / dot(sight, sight);
        if (along > 0.0 && along < 1.0 && distance(world, eye + sight * along) < thinSubject.w)
            discard;
    }
    if (clamp(2.0 * away / thinReach - 1.0, 0.0, 1.0) <= thinning.y || nearness * thinReach > 2.0)
        discard;
#endif

#ifdef CUTOUT
    if (alpha < 0.5)
        discard;
#endif

#ifdef LIT
#ifdef LIT_AT_CORNERS
    float gloss = corner.w;
#else
    float gloss = normalGloss.w;
#endif
#ifdef OVERLAY
    gloss = mix(gloss, traits.y * clamp(2.0 - 5.0 * ink.r, 0.0, 1.0), picture.a);
#endif
    float sheen;
    vec3 light = lit(base, gloss, toEye * nearness, nearness, sheen) + emission.rgb;
#ifdef OVERLAY
    light += ink * vec3(1.0, 0.86, 0.62) * (picture.a * emission.w);
#endif
#ifdef GLOW_MAP
    light += toLinear(texture(glowMap, texel).rgb) * (night * 1.6);
#endif
    base = toScreen(light);
    alpha += (1.0 - alpha) * sheen * min(alpha * 8.0, 1.0);
#endif

    base = mix(base * shade.rgb, horizon * shade.w, fogAt(1.0 / nearness) * traits.x);
#ifdef BLENDED
    pixel = vec4(base, shade.w) * (alpha * traits.z);
#else
    pixel = vec4(base, 1.0);
#endif
}
