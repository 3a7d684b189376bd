/*
 * Registers voices, from cries of pain to police orders, by having a Throat speak vowels or
 * chatter. Register pairs each sound with a throat and a helper: Cry for a single call, Roar for
 * two throats at once, Scold for a shout and a rant, and Order for speech through a loudhailer.
 * Each helper works out or fixes a clip length that leaves room after the voice.
 */
using Brightwater.Assets.Sounds.Synthesis;
using Brightwater.Game.Services.Sound;
using static Brightwater.Assets.Sounds.Synthesis.Foley;
using static Brightwater.Assets.Sounds.Synthesis.SoundBook;

namespace Brightwater.Assets.Sounds.Library;

/// <summary>Shouts, cries and groans.</summary>
public sealed class VoiceSounds : IAssetPack
{
    /// <summary>
    /// Shared by Cry, Scold and Order. Roar passes no count and takes the default of Once.
    /// </summary>
    private const int Variants = 3;

    public void Register()
    {
        Cry(SoundType.NpcHitMan, Throat.Man, "auu", 0.28f, 1.5f, 1.2f, 0.8f);
        Cry(SoundType.NpcHitWoman, Throat.Woman, "aao", 0.3f, 1.5f, 1.4f, 0.9f);
        Cry(SoundType.NpcCowardMan, Throat.Man, "oaaaa", 0.9f, 1.5f, 2.6f, 2.5f, 1.7f);
        Cry(SoundType.NpcCowardWoman, Throat.Woman, "aaaei", 1f, 1.8f, 3f, 3.1f, 2.2f);
        Cry(SoundType.NpcZombieCry, Throat.Zombie, "uoaao", 1.3f, 0.9f, 1.3f, 1.1f, 0.7f);
        Cry(SoundType.NpcHitZombie, Throat.Zombie, "eau", 0.4f, 1.7f, 1.3f, 0.9f);
        Cry(SoundType.NpcZombieDie, Throat.Zombie, "aaouu", 1.5f, 1.6f, 1.2f, 0.7f, 0.4f);
        Cry(SoundType.NpcZombieFatArrrr, Throat.FatZombie, "ouoau", 1.5f, 0.9f, 1.2f, 1.3f, 0.8f);
        Cry(SoundType.NpcHitFatZombie, Throat.FatZombie, "ou", 0.45f, 1.6f, 0.9f);
        Cry(SoundType.NpcZombieFatDie, Throat.FatZombie, "aoouu", 1.8f, 1.5f, 1.1f, 0.7f, 0.4f);
        Roar(SoundType.NpcZombieBossHitted, "aou", 0.7f, 1.8f, 1f);
        Roar(SoundType.NpcZombieBossCry, "oaaao", 2f, 1f, 2f, 1.9f, 1f);
        Roar(SoundType.NpcZombieBossRise, "uuooa", 2.6f, 0.6f, 0.8f, 1.3f, 2f);

        // The with expression makes a copy, so the growl doesn't reach the shared Throat.Man used
        // by the other sounds. Scold starts its rant at 0.42 s, 0.1 s after the shout ends, with
        // the throat's Hertz raised by 1.3. A rant of 0.8 s ends at 1.22 s in a clip of 1.25 s.
        Scold(SoundType.NpcAgressiveMan, Throat.Man with { Growl = 0.35f }, 0.8f);
        Scold(SoundType.NpcAgressiveWoman, Throat.Woman with { Growl = 0.2f }, 0.8f);
        Scold(SoundType.NpcFromCarMan, Throat.Man with { Hertz = 160f }, 1.2f);
        // Only the chatter is narrowed and distorted, and the click of the switch before it is
        // not. Speech runs from 0.08 to 1.38 s, which leaves 0.22 s for the echo.
        Order(SoundType.NpcCop, Throat.Man);
        Order(SoundType.NpcCopWoman, Throat.Woman);
    }

    /// <summary>
    /// Each run shortens the voice to between 80% and 100% of seconds, so it can't outrun the clip:
    /// 0.28 s gives 0.224 to 0.28 s in a clip of 0.38 s. The tune needn't have as many points as
    /// there are vowels.
    /// </summary>
    private static void Cry(string id, Throat throat, string vowels, float seconds, params float[] tune) =>
        Once(
            id,
            seconds + 0.1f,
            0.55f,
            t => t.Add(throat.Say(t, vowels, seconds * t.Between(0.8f, 1f), tune)),
            Variants
        );

    /// <summary>
    /// Both throats get the same vowels, length and tune, so they move as one voice. The extra 0.6
    /// s is for the room's echo, which comes last in order to cover both.
    /// </summary>
    private static void Roar(string id, string vowels, float seconds, params float[] tune) =>
        Once(
            id,
            seconds + 0.6f,
            0.9f,
            t =>
                t.Add(Throat.Giant.Say(t, vowels, seconds, tune))
                    .Add(Throat.Zombie.Say(t, vowels, seconds, tune), 0.5f)
                    .InRoom(0.3f, 1.2f, 2f)
        );

    /// <summary>A "hey!" and what follows it.</summary>
    private static void Scold(string id, Throat throat, float rant) =>
        Once(
            id,
            0.45f + rant,
            0.55f,
            t =>
                t.Add(throat.Say(t, "eei", 0.32f, 1.5f, 1.8f, 1.2f))
                    .Add((throat with { Hertz = 1.3f * throat.Hertz }).Chatter(t, rant), 0.8f, 0.42f),
            Variants
        );

    /// <summary>Through a loudhailer.</summary>
    private static void Order(string id, Throat throat) =>
        Once(
            id,
            1.6f,
            0.5f,
            t =>
                t.Add(t.Click(2200f, 0.06f), 0.5f)
                    .Add(throat.Chatter(t, 1.3f).Band(1300f, 1.2f).Drive(4f), 1f, 0.08f)
                    .InRoom(0.25f, 0.5f, 3f),
            Variants
        );
}
