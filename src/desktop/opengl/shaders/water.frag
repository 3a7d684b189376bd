uniform sampler2D noiseMap;  // rg: slope of ripples, b: billows, a: froth

in vec3 world;
in vec4 albedo;
in vec2 texel;  // x: metres from the shore

out vec4 pixel;

const vec3 SHALLOW = vec3(0.180, 0.769, 0.776);

void main() {
    vec3 toEye = eye - world;
    float range = length(toEye);
    toEye /= range;

    vec4 swell = texture(noiseMap, world.xz * 0.0083 + seconds * vec2(0.0045, 0.0030));
    vec4 chop = texture(noiseMap, world.zx * 0.0310 + seconds * vec2(-0.0110, 0.0080));
    vec2 slope = (swell.rg + chop.gr - 1.0) * 0.42;
    vec3 facing = normalize(vec3(slope.x, 1.0, slope.y));

    float shore = max(texel.x, 0.0);
    float depth = shore / (shore + 22.0);
    // The shallows are turquoise with sunlight thrown back off the bottom; after dark no light comes up through the
    // water, so by night it is all the colour of the deep, the canal's shallow banks as well as the open sea.
    float deep = max(clamp(depth * 1.3 + slope.x * 0.35, 0.0, 1.0), night);
    vec3 body = waterBody(mix(SHALLOW, DEEP, deep) * albedo.rgb);

    // A lace of foam along the edge, and lines of it that roll in and break up.
    float froth = chop.a;
    float wave = fract(shore * 0.22 + seconds * 0.16 + swell.b * 1.3);
    float rolling = (1.0 - wave) * min(wave * 14.0, 1.0) * clamp(1.0 - shore * 0.09, 0.0, 1.0);
    float foam = clamp((max(rolling * 0.95, 1.15 - shore * 0.5) - froth) * 7.0, 0.0, 1.0);

    // Thin bright lines where the ripples cross, which only show from close by.
    float crest = clamp(1.0 - abs(froth + slope.y - 0.5) * 22.0, 0.0, 1.0) * clamp(1.2 - range * 0.02, 0.0, 1.0);
    body += vec3(0.05, 0.10, 0.10) * crest;
    float sun = sunShare();
    vec3 falling = skyLight + directLight * (sun * lightDirection.y) + lamplight(world, facing) * 0.5;
    float headOn = abs(dot(facing, toEye));
    float grazing = (1.0 - headOn) * (1.0 - headOn);
    vec3 mirrored = reflect(-toEye, facing);
    vec3 halo = haloAround(-toEye);
    vec3 sky = toLinear(mix(horizon, zenith, min(0.25 + abs(mirrored.y) * 2.2, 1.0)) + halo);
    float sheen = 0.03 + 0.42 * grazing * grazing * grazing;
    vec3 light = mix(body * falling, sky, sheen);

    float glint = max(1.0 - (1.0 - dot(mirrored, lightDirection)) * 70.0, 0.0);
    light += directLight * (sun * glint * glint * 2.6);
    light = mix(light, falling * 1.15, foam);

    // Under a fogged sky the waves must be gone before the far plane cuts them off.
    float faded = smoothstep(700.0, 1480.0, range) * step(1e-6, fogDensity);
    float alpha = clamp(0.42 + shore * 0.06 + sheen + foam + range * 0.004, 0.0, 1.0);
    vec3 color = mix(toScreen(light), horizon + halo, fogAt(range) * 0.8);
    pixel = vec4(mix(color, openSea(-toEye, halo), faded) * alpha, alpha);
}
