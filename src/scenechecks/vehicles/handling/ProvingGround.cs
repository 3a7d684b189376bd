/*
 * Loads a bare floor with one vehicle on it and holds the driving keys for a set time or until a
 * condition is met; a check calls Start first, since Drive is null until then.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.World;
using Brightwater.SceneChecks.Framework.Harness;
using Brightwater.Testing.Physics;

namespace Brightwater.SceneChecks.Vehicles.Handling;

/// <summary>The base of checks that drive the game's own vehicles over a bare floor.</summary>
public abstract class ProvingGround : BaseLoadSceneForTest
{
    protected TestDrive Drive { get; private set; } = null!;

    protected override void Build(SceneContext scene)
    {
        Layers.Install();
        scene.AddBean<PoolManager>();
        scene.AddBean<DatabaseManager>();
    }

    protected void Start(string vehicle, float floor = 0f, Vector3 at = default)
    {
        // The block is 10 m thick and placed by its middle, so its top lies at the floor's height:
        // for 0 the middle is at -5.
        LoadScene(_ => PhysicsProps.Block(Vector3.Up * (floor - 5f), new(6000f, 10f, 6000f)));
        Drive = TestDrive.Start(Context, vehicle, at);
    }

    protected void Hold(float seconds, float steer = 0f, float pedal = 0f, float lean = 0f)
    {
        // Replaces all three axes, so one left out is released; the keys stay as they are after
        // the wait ends.
        Drive.Keys = new(steer, pedal, lean);
        WaitSeconds(seconds);
    }

    /// <summary>Answers the seconds it took.</summary>
    protected float HoldUntil(
        Func<bool> condition,
        float within,
        string what,
        float steer = 0f,
        float pedal = 0f,
        float lean = 0f
    )
    {
        var start = Time.Now;
        Drive.Keys = new(steer, pedal, lean);
        Until(condition, within, what);
        return Time.Now - start;
    }
}
