uniform sampler2D mainMap;
uniform sampler2D glowMap;
uniform vec4 shade;   // multiplies the finished pixel; w is 0 for light that only adds
uniform vec3 traits;  // share of the fog, gloss of an overlay's dark parts, opacity

in vec3 world;
in vec4 albedo;
in vec2 texel;
#ifdef LIT
in vec4 normalGloss;
in vec4 emission;
#endif

out vec4 pixel;

#ifdef LIT
vec3 lit(vec3 base, float gloss, vec3 toEye, out float sheen) {
    vec3 facing = normalize(normalGloss.xyz);
#ifdef TWO_SIDED
    facing = gl_FrontFacing ? facing : -facing;
#endif
    float towardsSun = dot(facing, lightDirection);
    float sun = clamp(towardsSun * 4.0, 0.0, 1.0) * sunShare();

    // The sideways term tells apart two walls that both stand in the shade.
    vec3 fill = mix(groundLight, skyLight, facing.y * 0.4 + 0.6) * (1.0 + 0.10 * facing.x - 0.06 * facing.z);
    // Light that bounces about in the shade takes the surface's colour twice, which keeps pale walls from going grey.
    fill *= 0.88 + 0.3 * base;
    vec3 light = base * (fill + directLight * (sun * (0.06 + 0.98 * towardsSun)) + lamplight(world, facing));

    float headOn = dot(facing, toEye);
    vec3 mirrored = 2.0 * headOn * facing - toEye;
    float grazing = 1.0 - abs(headOn);
    grazing *= grazing;
    sheen = gloss * (0.2 * gloss + 0.5 * grazing * grazing);
    vec3 sky = toLinear(mix(horizon, zenith, clamp(mirrored.y * 1.4, 0.0, 1.0)));
    light = mix(light, sky * clamp(1.1 + mirrored.y * 3.0, 0.3, 1.1), sheen);

    float glint = max(1.0 - (1.0 - dot(mirrored, lightDirection)) * (2.0 + 26.0 * gloss * gloss), 0.0);
    glint *= glint;
    return light + directLight * (sun * gloss * 0.8 * glint * glint);
}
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
    if (alpha <= fract(52.9829 * fract(dot(gl_FragCoord.xy, vec2(0.06711, 0.00584)))))
        discard;
#endif

#ifdef CUTOUT
    if (alpha < 0.5)
        discard;
#endif

#ifdef LIT
    float gloss = normalGloss.w;
#ifdef OVERLAY
    gloss = mix(gloss, traits.y * clamp(2.0 - 5.0 * ink.r, 0.0, 1.0), picture.a);
#endif
    float sheen;
    vec3 light = lit(base, gloss, toEye * nearness, sheen) + emission.rgb;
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
