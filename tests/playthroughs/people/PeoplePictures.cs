using Brightwater.Assets.Motion.Library;
using Brightwater.Assets.People.Cast;
using Brightwater.Engine.Animation.Clips;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.People;

public sealed class PeoplePictures : EngineTest
{
    private readonly Studio studio = new(hour: 10);

    [Fact]
    public void The_hero_from_every_side()
    {
        List<SceneObject> row =
        [
            .. new[] { 0, 40, 90, 180 }.Select(
                (yaw, i) => Stand("PlayerModel/Default", -0.85f * i, MoveClips.Idle, yaw: yaw)
            ),
        ];
        row.Add(Stand("PlayerModel/Superhero", -3.5f, MoveClips.Idle, yaw: 20));
        Screen.Resize(1920, 1080);
        studio.LookFrom(new(-1.75f, 1.5f, 8), new(-1.75f, 0.93f, 0), 18).LightFromCamera().Shoot("people-hero");
        studio.LookFrom(new(-0.42f, 1.62f, 3), new(-0.42f, 1.5f, 0), 15).LightFromCamera().Shoot("people-hero-close");
    }

    private static SceneObject Stand(
        string template,
        float x,
        AnimationClip clip,
        float time = 0,
        float yaw = 0,
        float z = 0
    )
    {
        var model = Templates.Get(template).Instantiate();
        (model.Transform.Position, model.Transform.Rotation) = (new Vector3(x, 0, z), Quaternion.Euler(0, yaw, 0));
        model.Get<HumanSkeleton>()!.Show(clip, time);
        return model;
    }
}
