using Brightwater.Engine.Physics;
using Brightwater.Game.Monetization.Prompts;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.World.Entities;

namespace Brightwater.Testing;

/// <summary>What a playthrough often asks about the hero.</summary>
public static class HeroVerbs
{
    extension(Playthrough game)
    {
        public IPlayerManager Player => game.Bean<IPlayerManager>();

        public IPlayerActor Actor => game.Bean<ICurrentActorProcessor>().GetCurrentActor()!;

        /// <summary>A blast at his feet, which throws him up and over.</summary>
        public void KnockDown() => game.KnockDown(new Vector3(0.6f, 0.8f, 0));

        /// <summary>A blast at his feet, which throws him up and over the given way.</summary>
        public void KnockDown(Vector3 way) =>
            game.Bean<IUniversalDialer>()
                .Dial<IExplodableManager>(game.Player.GetPlayerID())
                .Explode(
                    game.Player.GetPlayerID(),
                    -1,
                    default,
                    way,
                    10,
                    DamageType.Explosion,
                    9,
                    ForceMode.VelocityChange
                );

        /// <summary>The first seconds of a game are free of harm: waits until they are over, so that a blow can hurt.</summary>
        public void PastTheFirstSeconds()
        {
            var shelter = game.Bean<IDontDieManager>();
            game.Until(() => !shelter.IsGodMode(), within: 5, "the first seconds' shelter is over");
        }

        /// <summary>
        /// A bullet of more than his health, then the wait until he stands up again. The first seconds of a game are
        /// free of harm, so the bullet waits until they are over.
        /// </summary>
        public void DieAndWake()
        {
            var player = game.Player;
            game.PastTheFirstSeconds();
            player.Hit(
                new HitParams
                {
                    OwnerId = player.GetPlayerID(),
                    OtherId = -1,
                    Damage = 1000,
                    DamageType = DamageType.Bullet,
                }
            );
            game.Until(() => !player.IsAlive(), within: 2, "he dies");
            game.Until(player.IsAlive, within: 8, "he wakes");
        }
    }
}
