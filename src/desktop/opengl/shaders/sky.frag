uniform sampler2D noiseMap;  // b: billows, a: froth

in vec3 ray;

out vec4 pixel;

float disc(vec3 direction, vec3 centre, float radius, float blur) {
    return clamp((radius - distance(direction, centre)) / blur, 0.0, 1.0);
}

#ifdef STARS
vec3 hash(vec3 cell) {
    cell = fract(cell * vec3(0.1031, 0.1030, 0.0973));
    cell += dot(cell, cell.yxz + 33.33);
    return fract((cell.xxy + cell.yxx) * cell.zyx);
}

float stars(vec3 direction) {
    vec3 grid = direction * 64.0;
    vec3 chance = hash(floor(grid));
    float star = max(1.0 - length(fract(grid) - 0.2 - 0.6 * chance) * 7.0, 0.0);
    return star * (0.3 + chance.y * chance.y) * (1.3 + 0.5 * sin(seconds * 2.0 + chance.x * 90.0));
}
#endif

// The hills of the mainland, in two ridges. They lie all round but for the south, where the sea is open.
vec3 withMainland(vec3 color, vec3 direction) {
    vec2 ridges = textureLod(noiseMap, direction.xz * 0.2, 0.0).ba;
    float inland = clamp(direction.z * 1.3 + 0.45, 0.0, 1.0) * step(1e-6, fogDensity) * (1.0 - submerged());
    float far = (ridges.x - 0.26) * 0.17 * inland;
    float near = (0.5 - ridges.x * 0.7 + ridges.y * 0.045) * 0.16 * inland - 0.004;
    vec3 slopes = zenith * vec3(0.8, 0.85, 0.72) + skyLight * 0.12;
    color = mix(color, slopes, clamp((far - direction.y) * 700.0, 0.0, 1.0) * (0.16 + direction.y * 2.6));
    return mix(color, slopes, clamp((near - direction.y) * 700.0, 0.0, 1.0) * (0.24 + direction.y * 4.0));
}

// A dither hides the steps in the gradient.
float dither() { return fract(dot(gl_FragCoord.xy, vec2(0.7549, 0.5698))) / 255.0; }

#ifdef OPEN_SEA
void main() {
    vec3 direction = normalize(ray);
    pixel = vec4(openSea(direction, haloAround(direction)) + dither(), 1.0);
}
#else
void main() {
    vec3 direction = normalize(ray);
    float height = max(direction.y, 0.0);
    float haze = 1.0 - height;
    haze *= haze;
    vec3 halo = haloAround(direction);
    vec3 color = mix(zenith, horizon, haze * haze) + halo;
    float aboveHorizon = min(height * 40.0, 1.0);

#ifdef STARS
    vec3 moon = -sunDirection;
    float moonGlow = disc(direction, moon, 0.3, 0.3);
    color += (stars(direction) * min(height * 4.0, 1.0) + vec3(0.14, 0.17, 0.26) * moonGlow * moonGlow) * max(night * 2.5 - 1.5, 0.0);
    float face = disc(direction, moon, 0.036, 0.003) * (1.0 - 0.85 * disc(direction, normalize(moon + 0.019 * normalize(cross(moon, vec3(0.0, 1.0, 0.0)) + vec3(0.0, 0.5, 0.0))), 0.031, 0.005));
    color = mix(color, vec3(0.96, 0.96, 0.88), face * night * aboveHorizon);
#endif
    color += sunGlow * (disc(direction, sunDirection, 0.03, 0.008) * 7.0 * aboveHorizon);

    // Clouds lie on a ceiling. Where there is more cloud just overhead, this is an underside.
    vec2 ceiling = direction.xz / (height + 0.26) * 0.24;
    vec2 drift = seconds * vec2(0.0011, 0.0004);
    float cloud = textureLod(noiseMap, ceiling + drift, 0.0).b;
    float above = textureLod(noiseMap, ceiling * 0.975 + drift + lightDirection.xz * 0.004, 0.0).b;
    float cover = smoothstep(0.57, 0.62, cloud) * clamp(height * 10.0 - 0.5, 0.0, 1.0);
    vec3 cloudColor = mix(cloudTop, cloudBase, smoothstep(0.52, 0.80, above)) + halo * 0.5;

    color = withMainland(mix(color, cloudColor, cover * 0.95), direction);
    if (direction.y < 0.0 && fogDensity > 0.0)
        color = openSea(direction, halo);

    pixel = vec4(color + dither(), 1.0);
}
#endif
