using Brightwater.Game.Content.Progression.Challenges;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Npc;
using Brightwater.Game.Population.Pedestrians;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Population.SmartCars;
using Brightwater.Game.Population.Traffic;
using Brightwater.Testing.Npc;

namespace Brightwater.Testing;

/// <summary>Keeping chance out of a playthrough that is not about the traffic or the crowd.</summary>
public static class StreetVerbs
{
    /// <summary>No place is this far from the hero.</summary>
    private static readonly RangedFloat Nowhere = new(-1f, -1f);

    /// <summary>No NPC picks a target farther off than this.</summary>
    private const float FightingRange = 60f;

    extension(Playthrough game)
    {
        /// <summary>As <see cref="Playthrough.InCity"/>, with nobody about but those whom the test brings.</summary>
        public static Playthrough InEmptyCity(Vector3? at = null, float facing = 0f)
        {
            var city = Playthrough.InCity(at, facing);
            city.EmptyTheStreets();
            city.HoldTheChallenges(true);
            return city;
        }

        /// <summary>
        /// Holds back the challenges that start by themselves: a theft or a kill of the test's own could start one, and
        /// the reward that it leaves waiting opens its window and pauses the game when the same challenge is chosen again.
        /// </summary>
        public void HoldTheChallenges(bool held) => game.Bean<ChallengeManager>().Enabled = !held;

        /// <summary>Clears them, and lets no car or passer-by appear again: not even those of the police.</summary>
        public void EmptyTheStreets(params TrafficCar[] except)
        {
            game.Bean<TrafficManager>().Settings.SpawnCarRange = Nowhere;
            game.Bean<PedestrianManager>().Config.SpawnNPCRange = Nowhere;
            game.ClearTheStreets(except);
        }

        /// <summary>Clears the pavements, and lets no passer-by appear again; the traffic goes on as ever.</summary>
        public void KeepPassersByAway()
        {
            game.Bean<PedestrianManager>().Config.SpawnNPCRange = Nowhere;
            game.SendThePassersByAway();
        }

        /// <summary>
        /// Removes everyone about the hero who has his own legs and a mind to fight but is not an officer, such as the
        /// driver who gets out of his car in the middle of a shoot-out: an armed one takes on whoever is nearest, the
        /// officers and the hero alike. Call it every frame to keep them out.
        /// </summary>
        public void SendStrangersAway()
        {
            var (police, strangers) = (game.Bean<IPoliceManager>(), new List<int>());
            game.Npcs.GetIDsInSphereNonAlloc(game.Player.GetPlayerPosition(), FightingRange, strangers);
            foreach (var id in strangers.Where(id => !police.IsIDCop(id)))
                game.Npcs.ForcedRemoveObjectByID(id);
        }

        /// <summary>Removes the cars and people that are about now. Others will come.</summary>
        public void ClearTheStreets(params TrafficCar[] except)
        {
            var (traffic, smartCars) = (game.Bean<TrafficManager>(), game.Bean<SmartCarManager>());
            foreach (var car in traffic.Vehicles.Except(except).ToList())
                traffic.ForcedRemoveObjectByID(car.ID);
            foreach (var car in smartCars.Vehicles.ToList())
                smartCars.ForcedRemoveObjectByID(car.ID);
            game.SendThePassersByAway();
            game.Npcs.RemoveAllNotQuestActorNPC();
        }

        private void SendThePassersByAway()
        {
            foreach (var walker in game.Walkers())
            {
                game.Bean<IPedestrianManager>().RemovePedestrianControl(walker.ID, out var model);
                game.Bean<IPoolManager>().ReturnToPool(model!);
            }
        }

        public List<NPCTarget> Walkers()
        {
            List<NPCTarget> crowd = [];
            game.Bean<IPedestrianManager>().FillNPCTargetsList(crowd);
            return crowd;
        }
    }
}
