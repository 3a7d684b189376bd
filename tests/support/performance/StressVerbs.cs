using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Input;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Population.Metro;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Ui.Cheats;
using Brightwater.Game.World.Cameras;

namespace Brightwater.Testing.Performance;

/// <summary>The heaviest moment of ordinary play, for the figures and for the picture.</summary>
public static class StressVerbs
{
    private const float PoliceArrival = 20f;

    /// <summary>The street fight is round the hero: nearer than this, the police count.</summary>
    private const float FightRadius = 60f;

    /// <summary>However far the blasts toss him, the hero stays downtown.</summary>
    private const float FarthestFromStart = 150f;

    /// <summary>At five stars far more than this are after him; fewer means that the fight is over or elsewhere.</summary>
    private const int FewestPolice = 6;

    /// <summary>
    /// A downtown avenue, out of the blasts' reach of a metro entrance. By the high street they tossed the hero into the
    /// one by the plaza now and then, and the map that it opens stood the game still for the rest of the run.
    /// </summary>
    public static Place Street { get; } = new(new Vector3(146f, 0f, 190f));

    extension(Playthrough game)
    {
        /// <summary>Starts the stress run from the cheats, and returns once the police are all there at five stars.</summary>
        public void StartStressRun()
        {
            var police = game.Bean<IPoliceManager>();
            game.Cheat(CheatPage.World, "CheatStressPanel");
            game.RunSeconds(0.5f);
            game.Press(Key.F6);
            game.Until(() => police.CurrentCriminalStars() == police.MaxCriminalStars(), 30f, "all the stars are lit");
            game.RunSeconds(PoliceArrival);
        }

        /// <summary>What the stress run looks like now, and what keeps it from being the heaviest moment of play.</summary>
        public StressScene DescribeStressScene()
        {
            var (police, hero) = (game.Bean<IPoliceManager>(), game.Player.GetPlayerPosition());
            var camera = game.Bean<ICameraManager>().CurrentNearCamera();
            List<Policeman> found = [];
            var near = 0;
            foreach (var holder in SceneContext.Instance.GetBeans<IPolicemanHolder>())
            {
                holder.GetAlivePolicemansPositions(found);
                near += found.Count(one => Vector3.Distance(one.IdPosition.Pos, hero) < FightRadius);
            }
            List<string> faults = [];
            if (police.CurrentCriminalStars() < police.MaxCriminalStars())
                faults.Add($"{police.CurrentCriminalStars()} of {police.MaxCriminalStars()} stars");
            if (near < FewestPolice)
                faults.Add($"only {near} police within {FightRadius} m");
            var away = Vector2.Distance(hero.XZ, Street.Position.XZ);
            if (away > FarthestFromStart)
                faults.Add($"the hero is {away:F0} m from where the run began");
            if (game.Bean<IMetroManager>().IsInMetro)
                faults.Add("the hero is in the metro");
            if (!game.Player.IsAlive())
                faults.Add("the hero is dead");
            if (Time.Scale <= 0f)
                faults.Add("the game is paused");
            if (!camera.IsActiveAndEnabled)
                faults.Add("the street camera is not the one drawing");
            return new(hero, police.CurrentCriminalStars(), near, Time.Scale, faults);
        }

        /// <summary>Throws unless the scene is still the stress run's, so that no figures are taken of another.</summary>
        public void AssertStressScene(string when)
        {
            var scene = game.DescribeStressScene();
            if (scene.Faults.Count > 0)
                throw new InvalidOperationException($"This is not the stress scene {when}: {scene}.");
        }

        /// <summary>
        /// Runs a frame and draws it off screen, as the window would: the frame before is drawn beside this one's
        /// simulation, and describing this one waits for it.
        /// </summary>
        public void RunDrawnFrame()
        {
            var device = Shots.UseGraphics();
            game.RunFrames();
            device.PresentBeside(Graphics.Describe);
        }

        /// <summary>Loads the mission afresh by the engine's own single load; it brings its location along.</summary>
        public void ReloadMission()
        {
            var load = SceneLoader.LoadAsync(GameScenes.Mission);
            game.Until(() => load.IsDone, within: 10f, "the mission has loaded");
            game.WaitForCity();
        }
    }
}

/// <summary>The hero's place, his stars and the police about him, and what is wrong with them.</summary>
public sealed record StressScene(Vector3 Hero, int Stars, int PoliceNear, float TimeScale, List<string> Faults)
{
    public override string ToString() =>
        $"{string.Join(", ", Faults)} (hero at {Hero:F1}, {Stars} stars, {PoliceNear} police near, time scale {TimeScale})";
}
