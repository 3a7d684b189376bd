/*
 * Registers piston-engine sounds, each synthesised from a few figures held in a Motor. Register
 * hands motors to Car or Geared, which choose the layer names, and Speeds makes a loop for each
 * name with revs spread evenly from idle to top. The loops call Motor.Run, where one train of
 * cylinder firings drives the body, the pipe's ring, the rasp and the knock. Car also adds a
 * start-up, while the boat engine skips Speeds and makes a single loop of its own.
 */
using Brightwater.Assets.Sounds.Synthesis;
using Brightwater.Game.Services.Sound;
using static Brightwater.Assets.Sounds.Synthesis.Contour;
using static Brightwater.Assets.Sounds.Synthesis.Foley;
using static Brightwater.Assets.Sounds.Synthesis.SoundBook;

namespace Brightwater.Assets.Sounds.Library;

/// <summary>Piston engines. Each has a loop for several speeds, which a vehicle blends and bends as the revs change.</summary>
public sealed class EngineSounds : IAssetPack
{
    private const float LoopSeconds = 2f;
    private const float TrafficRevs = 0.35f;
    /// <summary>
    /// Order matters: Speeds gives the first name idle revs and the last one top revs, so these
    /// five sit at 0, 0.25, 0.5, 0.75 and 1.
    /// </summary>
    private static readonly string[] Layers = ["Idle", "Low", "Med", "High", "MaxRpm"];

    public void Register()
    {
        Car("i4_German", new(Cylinders: 4, IdleRpm: 1100, TopRpm: 5600, Exhaust: 190, Lope: 0.15f, Rasp: 0.35f));
        Car("i6_German", new(Cylinders: 6, IdleRpm: 1000, TopRpm: 5400, Exhaust: 160, Lope: 0.1f, Rasp: 0.2f));
        Car("i6_German_Free", new(Cylinders: 6, IdleRpm: 1150, TopRpm: 6200, Exhaust: 230, Lope: 0.25f, Rasp: 0.6f));
        Car("v8_Classic", new(Cylinders: 8, IdleRpm: 850, TopRpm: 4400, Exhaust: 110, Lope: 0.7f, Rasp: 0.4f));
        Car("v8_Italian_f355", new(Cylinders: 8, IdleRpm: 1300, TopRpm: 7200, Exhaust: 310, Lope: 0.25f, Rasp: 0.55f));
        Car("Truck", new(Cylinders: 6, IdleRpm: 650, TopRpm: 2600, Exhaust: 95, Lope: 0.3f, Rasp: 0.5f, Knock: 0.35f));
        Car("Tank", new(Cylinders: 12, IdleRpm: 480, TopRpm: 2100, Exhaust: 70, Lope: 0.6f, Rasp: 0.7f, Knock: 0.55f));
        Geared("Variant1", 7, new(Cylinders: 4, IdleRpm: 1500, TopRpm: 9500, Exhaust: 340, Lope: 0.2f, Rasp: 0.5f));
        Geared("Variant2", 5, new(Cylinders: 2, IdleRpm: 1200, TopRpm: 5800, Exhaust: 130, Lope: 0.55f, Rasp: 0.6f));

        var outboard = new Motor(Cylinders: 3, IdleRpm: 1400, TopRpm: 4200, Exhaust: 150, Lope: 0.4f, Rasp: 0.5f);
        Loop(
            SoundType.BoatEngineVariant1,
            LoopSeconds,
            0.6f,
            t =>
                outboard
                    .Run(t, outboard.RpmAt(0.6f))
                    .Add(t.Noise().Band(1100f, 0.6f).Times(t.Flutter(7f)), 0.4f)
                    .Scatter(30, () => t.Bubble(220f), 0.3f)
        );
    }

    private static void Car(string name, Motor motor)
    {
        Speeds(name, motor, Layers);
        Once($"Car/Engine/{name}/Startup", 2f, 0.6f, motor.Start);
    }

    /// <summary>
    /// Names run from G1 upward. With seven gears, G4 has index 3 and lands on 3 / 6 = 0.5 of the
    /// rev range.
    /// </summary>
    private static void Geared(string name, int gears, Motor motor) =>
        Speeds(name, motor, [.. Enumerable.Range(1, gears).Select(gear => $"G{gear}")]);

    private static void Speeds(string name, Motor motor, string[] layers)
    {
        Loop(
            $"Car/Engine/{name}/Traffic",
            LoopSeconds,
            0.4f,
            t =>
                motor.Run(t, motor.RpmAt(TrafficRevs)).Then(mix => mix.Low(900f)).Add(t.Noise().Band(650f, 0.6f), 0.35f)
        );
        foreach (var (index, layer) in layers.Index())
        {
            // The float 1f avoids integer division, and two layers are the least that work, since
            // one would give 0 / 0. Declared inside the loop, so each lambda keeps its own revs.
            var revs = index / (layers.Length - 1f);
            Loop(
                $"Car/Engine/{name}/{layer}",
                LoopSeconds,
                Scalar.Lerp(0.4f, 0.6f, revs),
                t => motor.Run(t, motor.RpmAt(revs))
            );
        }
    }

    /// <param name="Exhaust">The note, in hertz, that the pipe rings at.</param>
    /// <param name="Lope">How unevenly the cylinders fire, which is what makes an engine burble.</param>
    /// <param name="Knock">The clatter of a diesel.</param>
    private sealed record Motor(
        int Cylinders,
        float IdleRpm,
        float TopRpm,
        float Exhaust,
        float Lope,
        float Rasp,
        float Knock = 0.05f
    )
    {
        // Every cylinder fires once in two turns.
        private const float CyclesPerRpm = 1f / 120f;

        /// <summary>
        /// Climbs by equal ratios, not equal amounts: between 1100 and 5600, revs of 0.5 give about
        /// 2480 rpm, where a straight line would give 3350.
        /// </summary>
        public float RpmAt(float revs) => IdleRpm * MathF.Pow(TopRpm / IdleRpm, revs);

        public Take Run(Take t, Contour rpm)
        {
            // Made once and reused below, so the layers pulse and flutter together. At 1200 rpm
            // the cycle runs 10 times a second, which makes 40 firings for four cylinders.
            var firings = t.Drone(rpm * CyclesPerRpm * Wobble(1f, 0.006f, 3f), Firing).Times(t.Flutter(40f, 0.25f));
            // The tone opens up with the revs: a 190 Hz exhaust on the 1100 to 5600 motor gives
            // about 736 Hz at idle and 1805 Hz at the top.
            var brightness = new Contour(time => Exhaust * (2.5f + 7f * rpm.At(time) / TopRpm));
            return t.Add(t.Silence().Add(firings).High(30f).Low(brightness, 1.2f))
                .Add(t.Silence().Add(firings).Band(Exhaust, 3f), 0.8f)
                .Add(t.Noise().Band(brightness, 0.8f).Times(firings), Rasp)
                .Then(mix => mix.Drive(1.4f + Rasp))
                .Add(t.Noise().Band(2300f, 2f).Times(firings).Times(firings), Knock);
        }

        /// <summary>
        /// The revs crank at a quarter of idle, flare to 2.4 times idle and settle at IdleRpm, the
        /// speed of the Idle layer. The starter's whine is added after the shaping, so the fade
        /// leaves it alone.
        /// </summary>
        public void Start(Take t)
        {
            var cranking = 0.25f * IdleRpm;
            Run(
                    t,
                    Through(
                        t.Seconds,
                        cranking,
                        cranking,
                        cranking,
                        2.4f * IdleRpm,
                        1.9f * IdleRpm,
                        1.2f * IdleRpm,
                        IdleRpm,
                        IdleRpm
                    )
                )
                .Then(mix => mix.Shape(Through(t.Seconds, 0.4f, 0.4f, 0.5f, 1f, 0.9f, 0.6f, 0.3f, 0f)))
                .Add(Tone(0.65f, Wobble(240f, 45f, 9f), Timbres.Saw).Band(1200f).Hold(0.03f, 0.12f), 0.3f);
        }

        /// <summary>
        /// Splits one cycle into equal slots, one for each cylinder. With four cylinders, phase 0.6
        /// gives 2.4: cylinder 2, with 0.4 of its slot gone.
        /// </summary>
        private float Firing(float phase)
        {
            var cylinder = (int)(phase * Cylinders);
            var since = phase * Cylinders - cylinder;
            // The sine gives each cylinder a fixed, uneven strength between 1 - Lope and 1, so the
            // pattern repeats every cycle. Cylinder 0 gets 1 - Lope / 2, or 0.65 for a Lope of
            // 0.7.
            var strength = 1f - Lope * (0.5f + 0.5f * MathF.Sin(2.4f * cylinder * cylinder + cylinder));
            // Rises over the first 6% of the slot, then dies away. The last factor brings it to
            // zero at the slot's end, so the next firing starts without a jump.
            return strength * MathF.Min(since / 0.06f, 1f) * MathF.Exp(-4f * since) * (1f - since);
        }
    }
}
