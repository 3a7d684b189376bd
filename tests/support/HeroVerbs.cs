using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Hero;

namespace Brightwater.Testing;

/// <summary>What a playthrough often asks about the hero.</summary>
public static class HeroVerbs
{
    extension(Playthrough game)
    {
        public IPlayerManager Player => game.Bean<IPlayerManager>();

        public IPlayerActor Actor => game.Bean<ICurrentActorProcessor>().GetCurrentActor()!;
    }
}
