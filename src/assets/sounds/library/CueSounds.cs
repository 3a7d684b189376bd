using Brightwater.Assets.Sounds.Synthesis;
using Brightwater.Game.Services.Sound;
using static Brightwater.Assets.Sounds.Synthesis.Contour;
using static Brightwater.Assets.Sounds.Synthesis.Foley;
using static Brightwater.Assets.Sounds.Synthesis.SoundBook;

namespace Brightwater.Assets.Sounds.Library;

/// <summary>What the game itself tells the player: clicks, pickups, warnings and the casino's machines.</summary>
public sealed class CueSounds : IAssetPack
{
    public void Register()
    {
        Interface();
        Hero();
        Casino();
    }

    private static void Interface()
    {
        Once(
            SoundType.ButtonClick,
            0.1f,
            0.65f,
            t => t.Add(Tone(0.08f, Glide(620f, 930f, 0.02f)).Decay()).Add(t.Click(3000f, 0.012f), 0.3f)
        );
        Once(SoundType.MenuTabSelect, 0.2f, 0.45f, t => t.Melody(0.04f, 0.14f, 79, 86));
        // Two soft falling notes: the key was heard, but the power is not ready.
        Once(
            SoundType.PowerRefused,
            0.3f,
            0.3f,
            t => t.Repeat(2, 0.09f, i => Tone(0.09f, Pitch(64 - 5 * i), Timbres.Square).Low(1400f).Decay())
        );
        // A till: the drawer's clack and a bell on two notes.
        Once(
            SoundType.Purchase,
            0.6f,
            0.5f,
            t =>
                t.Add(t.Click(1800f, 0.03f))
                    .Add(Tone(0.35f, Pitch(88), Timbres.Square).Low(3000f).Decay(), 0.5f, 0.05f)
                    .Add(Tone(0.4f, Pitch(93), Timbres.Square).Low(3000f).Decay(), 0.4f, 0.13f)
        );
        // Three rising bell notes and a sparkle: something was given.
        Once(
            SoundType.RewardReceived,
            0.9f,
            0.5f,
            t => t.Melody(0.08f, 0.55f, 79, 84, 88).Scatter(3, t.Shard, 0.25f, 0.15f, 0.35f).InRoom(0.2f, 0.6f)
        );
        // A low electric buzz, falling: the hack's handle left its path and was sent back to the start.
        Once(
            SoundType.AtmHandleSlipped,
            0.3f,
            0.4f,
            t => t.Add(Tone(0.24f, Glide(Pitch(50), Pitch(43), 0.2f), Timbres.Square).Low(900f).Decay())
        );
        // A dance move pressed on its beat: a short bright blip and its fifth above, over a tick.
        Once(
            SoundType.DanceHit,
            0.2f,
            0.45f,
            t =>
                t.Add(t.Click(2400f, 0.02f))
                    .Add(Tone(0.09f, Pitch(84), Timbres.Square).Low(4000f).Decay(), 0.5f)
                    .Add(Tone(0.1f, Pitch(91), Timbres.Square).Low(4000f).Decay(), 0.4f, 0.05f)
        );
        // A dance press that missed: a low dull thud, falling.
        Once(
            SoundType.DanceMiss,
            0.22f,
            0.4f,
            t => t.Add(Tone(0.18f, Glide(Pitch(45), Pitch(38), 0.15f), Timbres.Square).Low(600f).Decay())
        );
        // A race's countdown: a short square beep on each number, a longer one an octave up on GO.
        Once(
            SoundType.CountdownBeep,
            0.25f,
            0.5f,
            t => t.Add(Tone(0.18f, Pitch(69), Timbres.Square).Low(2200f).Decay())
        );
        Once(SoundType.CountdownGo, 0.6f, 0.55f, t => t.Add(Tone(0.5f, Pitch(81), Timbres.Square).Low(2600f).Decay()));
        Once(
            SoundType.PickupAmmo,
            0.35f,
            0.5f,
            t =>
                t.Add(t.Click(1500f, 0.05f))
                    .Scatter(5, () => Clang(t.About(2100f, 0.3f), 0.08f), 0.5f, 0.02f, 0.12f)
                    .Add(t.Click(2500f, 0.04f), 1f, 0.16f)
        );
        Once(
            SoundType.PickupMoney,
            0.6f,
            0.45f,
            t => t.Melody(0.07f, 0.45f, 91, 96).Scatter(4, t.Shard, 0.3f, 0f, 0.12f)
        );
        Once(
            SoundType.PickupCollectible,
            1.2f,
            0.5f,
            t => t.Melody(0.07f, 0.7f, 79, 83, 86, 90, 91).InRoom(0.3f, 0.8f)
        );
        Once(SoundType.PickupQuest, 0.9f, 0.5f, t => t.Melody(0.1f, 0.6f, 74, 81, 86).InRoom(0.2f, 0.6f));
        Once(SoundType.QuestComplete, 2.2f, 0.65f, t => Fanfare(t, 0.14f, [67, 72, 76], [72, 76, 79, 84]));
        Once(
            SoundType.QuestTargetReached,
            0.8f,
            0.5f,
            t => t.Melody(0.06f, 0.5f, 84, 88, 91, 96).Scatter(3, t.Shard, 0.25f, 0.1f, 0.3f).InRoom(0.2f, 0.6f)
        );
        Once(SoundType.QuestFail, 2.2f, 0.55f, t => Fanfare(t, 0.26f, [63, 62, 61], [48, 55, 60, 63]));
        Loop(
            SoundType.PhoneRinging,
            2.6f,
            0.4f,
            t =>
                t.Repeat(
                    2,
                    0.6f,
                    _ =>
                        new Wave(0.6f)
                            .Add(Chime(88, 0.2f))
                            .Add(Chime(83, 0.2f), 1f, 0.1f)
                            .Add(Chime(85, 0.2f), 1f, 0.2f)
                            .Add(Chime(92, 0.3f), 1f, 0.3f),
                    at: 0.05f
                )
        );
    }

    private static void Hero()
    {
        Once(
            SoundType.PlayerDeath,
            2.8f,
            0.7f,
            t =>
                t.Add(Throat.Man.Say(t, "aaou", 0.7f, 1.6f, 1.2f, 0.6f), 0.6f)
                    .Add(Thump(40f, 1.6f))
                    .Add(
                        Tone(2.4f, Glide(220f, 55f, 2.2f), Timbres.Saw)
                            .Low(Glide(1400f, 120f, 2.2f), 2f)
                            .Hold(0.1f, 1.5f),
                        0.4f
                    )
                    .InRoom(0.3f, 1.8f, 2f)
        );
        Once(
            SoundType.PlayerHealthLow,
            0.9f,
            0.5f,
            t => t.Add(Thump(56f, 0.25f).Drive(2f)).Add(Thump(48f, 0.3f).Drive(2f), 0.75f, 0.24f)
        );
        Once(
            SoundType.PlayerStaminaLow,
            1.5f,
            0.28f,
            t =>
                t.Repeat(2, 0.7f, _ => t.Whoosh(1200f, 1700f, 0.25f), 0.6f)
                    .Repeat(2, 0.7f, _ => t.Whoosh(1100f, 650f, 0.36f), 1f, 0.28f)
        );
        Once(
            SoundType.PlayerTransformerStaminaLow,
            1.2f,
            0.4f,
            t =>
                t.Add(t.Servo(600f, 90f, 1f))
                    .Repeat(2, 0.25f, _ => Tone(0.12f, 440f, Timbres.Square).Low(1800f).Hold(), 0.5f)
        );
        Loop(
            SoundType.PlayerBreathLow,
            2f,
            0.45f,
            t =>
                t.Repeat(2, 1f, _ => Throat.Man.Say(t, "uou", 0.4f, 1.1f, 1.3f, 0.9f).Low(600f))
                    .Scatter(26, () => t.Bubble(330f), 0.6f)
        );
        Once(
            SoundType.PlayerHealthpack,
            1.1f,
            0.45f,
            t => t.Add(t.Hiss(3500f, 0.3f, 0.02f), 0.5f).Melody(0.09f, 0.7f, 72, 76, 79).InRoom(0.25f, 0.7f)
        );
    }

    private static void Casino()
    {
        Once(
            SoundType.CasinoSlotMachineBet,
            0.3f,
            0.4f,
            t => t.Add(Clang(2300f, 0.2f)).Add(t.Click(900f, 0.05f), 0.8f, 0.09f)
        );
        Once(
            SoundType.CasinoSlotMachineSpin,
            0.7f,
            0.5f,
            t => t.Repeat(7, 0.045f, i => t.Click(1200f + 150f * i), 0.7f).Add(Thump(110f, 0.2f), 1f, 0.36f)
        );
        // The reels' drums whirring under the ratchet's clicks and the little bells: clicks and bells alone, a few
        // milliseconds in every sixteenth of a second, sat five or six decibels under the stake's clink.
        Loop(
            SoundType.CasinoSlotMachineRoll,
            1f,
            0.5f,
            t =>
                t.Add(t.Noise().Band(700f, 1.5f).Times(t.Flutter(16f)), 0.6f)
                    .Repeat(16, 1f / 16, _ => t.Click(1600f))
                    .Repeat(8, 0.125f, i => Chime(76 + 4 * (i % 4), 0.15f), 0.5f)
        );
        Once(
            SoundType.CasinoSlotMachineStopRoll,
            0.25f,
            0.5f,
            t => t.Add(Thump(140f, 0.12f)).Add(Clang(640f, 0.15f), 0.5f)
        );
        Once(
            SoundType.CasinoSlotMachineWrong,
            0.6f,
            0.35f,
            t => t.Repeat(2, 0.22f, i => Tone(0.2f + 0.1f * i, Pitch(52 - 4 * i), Timbres.Square).Low(1200f).Hold())
        );
        Once(
            SoundType.CasinoCoinWin,
            1.8f,
            0.55f,
            t => t.Melody(0.09f, 0.5f, 84, 88, 91, 96, 91, 96).Scatter(36, t.Shard, 0.5f, 0.1f, 1.4f)
        );
        // A bell struck twice over a rising run: the wheel's prize is yours.
        Once(
            SoundType.CasinoWheelPrize,
            1.6f,
            0.5f,
            t => t.Melody(0.07f, 0.45f, 79, 83, 86, 91).Add(Chime(95, 0.6f), 1f, 0.3f).Add(Chime(98, 0.7f), 0.8f, 0.45f)
        );
        Once(SoundType.CasinoCardBet, 0.25f, 0.35f, t => t.Repeat(3, 0.045f, _ => Clang(t.About(2000f), 0.04f)), 2);
        Once(
            SoundType.CasinoCardCardTouch,
            0.16f,
            0.3f,
            t => t.Add(t.Whoosh(2500f, 5000f, 0.09f), 0.6f).Add(t.Click(1800f, 0.02f), 1f, 0.08f),
            2
        );
        // The peg at the pointer flicking over the edge of a cell as it passes.
        Once(
            SoundType.CasinoWheelTick,
            0.06f,
            0.3f,
            t => t.Add(t.Click(2600f, 0.02f)).Add(Clang(1700f, 0.04f), 0.25f),
            3
        );
        // Five dice shaken in a cup and tipped onto the felt: knocks that come quicker and softer as they settle.
        Once(
            SoundType.CasinoDiceRoll,
            0.8f,
            0.4f,
            t =>
                t.Repeat(6, 0.05f, _ => t.Click(t.Between(900f, 1500f), 0.025f), 0.6f)
                    .Repeat(5, 0.07f, i => Thump(t.About(260f), 0.06f), 0.9f, 0.34f)
                    .Scatter(9, () => t.Click(t.Between(1200f, 2400f), 0.015f), 0.5f, 0.36f, 0.7f),
            2
        );
    }

    private static void Fanfare(Take t, float period, int[] leadIn, int[] chord)
    {
        t.Repeat(leadIn.Length, period, i => Brass(leadIn[i], period), 0.8f).InRoom(0.3f, 1f);
        foreach (var note in chord)
            t.Add(Brass(note, 1.1f), 0.5f, leadIn.Length * period);

        static Wave Brass(int note, float seconds) =>
            Tone(seconds, Pitch(note), Timbres.Saw).Low(Through(0.25f, 700f, 3200f, 2000f)).Hold(0.02f, 0.5f * seconds);
    }
}
