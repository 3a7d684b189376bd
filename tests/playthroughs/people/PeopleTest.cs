/*
 * Stand turns a template into a placed model, and Dressed adds a look drawn by Roll, handing the
 * shared Pool to the model. The constructor seeds Rng before a test's body runs, so draws from it
 * repeat only while their order does.
 */
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Npc.Skins;
using Brightwater.Game.Player.Models;
using Brightwater.Game.World;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.People;

/// <summary>Puts people on an empty stage.</summary>
public abstract class PeopleTest : EngineTest
{
    protected PeopleTest()
    {
        Layers.Install();
        Rng.Seed(7);
        Pool = new SceneObject("Pool").Add<PoolManager>();
    }

    protected IPoolManager Pool { get; }

    protected static ModelHelper Stand(string template, float x = 0, float yaw = 0)
    {
        var model = Templates.Get(template).Instantiate();
        (model.Transform.Position, model.Transform.Rotation) = (new Vector3(x, 0, 0), Quaternion.Euler(0, yaw, 0));
        return model.Get<ModelHelper>()!;
    }

    protected static NPCVisualConfig Roll(string kind) => RecordSet.Game.Get<NPCSkinInfo>($"SkinType/{kind}").Roll();

    protected ModelHelper Dressed(string kind, float x = 0)
    {
        // A kind needs both a People template whose helper is a CustomModelHelper, or the cast
        // throws, and a SkinType record.
        var person = (CustomModelHelper)Stand($"People/{kind}", x);
        person.Dress(Roll(kind), Pool);
        return person;
    }
}
