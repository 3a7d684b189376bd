/*
 * Takes pictures of the game's people and asserts nothing about them. Each test stands its models
 * in a line toward negative X and poses them, then either shoots the whole stage through studio or
 * hands the list to Rows or Faces, which join one shot per row or per head into a sheet. Both of
 * these move the shared camera, resize the screen and switch people on.
 */
using Brightwater.Assets.Motion.Library;
using Brightwater.Assets.People.Cast;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Player.Models;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.People;

public sealed class PeoplePictures : PeopleTest
{
    private const float Spacing = 0.92f;

    private readonly Studio studio;

    public PeoplePictures()
    {
        // In a field initializer this would run before the base constructor has installed the
        // layers. xUnit builds the class anew for each test, so each starts at this screen size
        // though Rows and Faces change it.
        studio = new Studio(hour: 10);
        Screen.Resize(1920, 1080);
    }

    [Fact]
    public void The_hero_from_every_side()
    {
        // The models stand at 0, -0.85, -1.7 and -2.55 and the superhero at -3.5, so the camera's
        // x of -1.75 is mid-line.
        foreach (var (i, yaw) in new[] { 0, 40, 90, 180 }.Index())
            Stand("PlayerModel/Default", -0.85f * i, yaw).Skeleton.Show(MoveClips.Idle);
        Stand("PlayerModel/Superhero", -3.5f, 20).Skeleton.Show(MoveClips.Idle);
        studio.LookFrom(new(-1.75f, 1.5f, 8), new(-1.75f, 0.93f, 0), 18).LightFromCamera().Shoot("people-hero");
    }

    [Fact]
    public void Curled_up_on_the_ground_the_hips_stay_under_the_hem()
    {
        var pose = new HumanPose();
        pose[HumanoidBone.LeftUpperLeg] = Quaternion.Euler(-115, 0, -8);
        pose[HumanoidBone.RightUpperLeg] = Quaternion.Euler(-100, 10, 12);
        pose[HumanoidBone.LeftLowerLeg] = Quaternion.Euler(120, 0, 0);
        pose[HumanoidBone.RightLowerLeg] = Quaternion.Euler(100, 0, 0);
        pose[HumanoidBone.Spine] = Quaternion.Euler(25, 0, 0);
        pose[HumanoidBone.Chest] = Quaternion.Euler(20, 0, 0);
        foreach (var (i, yaw) in new[] { 0, 90, 180 }.Index())
            Stand("PlayerModel/Default", -0.9f * i, yaw).Skeleton.Show(pose);
        Dressed("CivilianM", -2.7f).Skeleton.Show(pose);
        studio.LookFrom(new(-1.35f, 1.4f, 4.5f), new(-1.35f, 0.8f, 0), 30).LightFromCamera().Shoot("people-curled");
    }

    [Fact]
    public void The_people_of_the_streets()
    {
        // Each repeat of a kind gets a roll of its own in Dressed, so the twelve civilians can
        // differ. Skip(2) goes by the order of the keys, and reordering them changes who is shown.
        string[] kinds =
        [
            .. Enumerable.Repeat<string[]>(["CivilianM", "CivilianW"], 6).SelectMany(pair => pair),
            .. Crowds.All.Keys.Skip(2),
            "Police",
        ];
        var people = kinds.Select((kind, i) => Dressed(kind, -Spacing * i)).ToList();
        // LineUp goes first, for it gives the idle pose and the turn in which Faces then finds the
        // heads.
        LineUp(people).Save("people-lineup");
        Faces(people).Save("people-faces");
    }

    [Fact]
    public void The_named_people_and_the_giants()
    {
        string[] templates =
        [
            .. Townsfolk.All.Keys.Select(name => $"People/{name}"),
            "People/RobotCivilian",
            "People/RobotPolice",
            "PlayerModel/Transformer",
            "PlayerModel/Default",
            "PlayerModel/Superhero",
        ];
        var people = templates.Select((template, i) => Stand(template, -Spacing * i)).ToList();
        // Drops any scale the templates set, since Rows and Faces frame people by fixed heights
        // and distances.
        people.ForEach(person => person.Transform.LocalScale = Vector3.One);
        LineUp(people).Save("people-cast");
        Faces(people).Save("people-cast-faces");
    }

    [Fact]
    public void The_hero_in_all_his_clothes()
    {
        var shelves = RecordSet
            .Game.All.OfType<ClothesInfo>()
            .Where(piece => piece.ShopCategory != ShopCategory.DefaultCloth)
            .GroupBy(piece => piece.ShopCategory)
            .Select(shelf => shelf.ToArray())
            .ToArray();
        List<ModelHelper> heroes = [];
        for (var i = 0; i < shelves.Max(shelf => shelf.Length); i++)
        {
            var hero = (PlayerModelHelper)Stand("PlayerModel/Default", -Spacing * i);
            // Hero i wears piece i of a shelf. A shelf too short for that is left out, unless its
            // first piece is of type Clothes: then it wraps round, and of three pieces hero 4
            // wears piece 4 % 3 = 1.
            foreach (
                var shelf in shelves.Where(shelf => i < shelf.Length || shelf[0].ClothesType == ClothesType.Clothes)
            )
                hero.Wear(shelf[i % shelf.Length]);
            heroes.Add(hero);
        }
        LineUp(heroes, turn: 70).Save("people-wardrobe");
    }

    [Fact]
    public void Walkers_of_every_style_with_what_they_carry()
    {
        // Keys of PedestrianClips.Actions, so the spelling must match it. They are dealt in turn,
        // and style 6 gets Coffe again.
        string[] actions = ["Coffe", "Phone", "Standard", "Diplomat", "PhoneTexting", "Smoke"];
        List<ModelHelper> walkers = [];
        foreach (var (i, style) in PedestrianClips.Styles.Keys.Index())
        {
            var (walker, action) = (
                Dressed(style.StartsWith("Woman") || i % 3 == 1 ? "CivilianW" : "CivilianM", -Spacing * i),
                actions[i % actions.Length]
            );
            walker.Transform.Rotation = Quaternion.Euler(0, -55, 0);
            walker.Skeleton.Show(PedestrianClips.Walk(style, action), 0.31f);
            if (PedestrianClips.Actions[action].Prop is { } prop)
                Templates
                    .Get(prop)
                    .Instantiate()
                    .Transform.SetParent(walker.GetBoneTransform(HumanoidBone.RightHand), false);
            walkers.Add(walker);
        }
        // LineUp would replace the walk and the turn given above with its own, so the list goes
        // straight to Rows.
        Rows(walkers).Save("people-walkers");
    }

    private Picture LineUp(List<ModelHelper> people, float turn = 14)
    {
        foreach (var (i, person) in people.Index())
        {
            person.Transform.Rotation = Quaternion.Euler(0, (i % 3 - 1) * turn, 0);
            person.Skeleton.Show(MoveClips.Idle, i * 0.13f);
        }
        return Rows(people);
    }

    private Picture Rows(List<ModelHelper> people)
    {
        Screen.Resize(1920, 500);
        return Picture.Sheet(
            [
                .. people
                    .Chunk(9)
                    .Select(row =>
                    {
                        // Measured between the ends of this row, so a short last row is centred
                        // too; people 0 to 8 give x = -3.68.
                        var middle = (row[0].Transform.Position + row[^1].Transform.Position) / 2 + Vector3.Up * 0.96f;
                        // The rows stand on one line, and neighbours would otherwise get into the
                        // shot. Afterwards only the last row is left active.
                        people.ForEach(person => person.SceneObject.SetActive(row.Contains(person)));
                        studio.LookFrom(middle + new Vector3(0, 1, 14), middle, 8.7f).LightFromCamera();
                        return ("", Shots.Take());
                    }),
            ],
            columns: 1
        );
    }

    private Picture Faces(List<ModelHelper> people)
    {
        Screen.Resize(270, 300);
        return Picture.Sheet(
            [
                .. people.Select(person =>
                {
                    // Rows leaves people outside its last row switched off, and their faces would
                    // be missing here.
                    person.SceneObject.SetActive(true);
                    var eyes = person.GetBoneTransform(HumanoidBone.Head).Position + Vector3.Up * 0.09f;
                    studio.LookFrom(eyes + new Vector3(0.2f, 0.05f, 1.4f), eyes, 20).LightFromCamera();
                    return ("", Shots.Take());
                }),
            ],
            columns: 7
        );
    }
}
