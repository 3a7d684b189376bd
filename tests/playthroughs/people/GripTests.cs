using Brightwater.Assets.Motion.Library;
using Brightwater.Assets.Weapons;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Records;

namespace Brightwater.Playthroughs.People;

/// <summary>Every weapon as the hero holds it: the fist closes on its handle, and a gun's other hand lies on the gun.</summary>
public sealed class GripTests : PeopleTest
{
    // The middle of a fist lies this far from the surface of what it holds, at most.
    private const float InFist = 0.03f;
    private const float OnGun = 0.045f;

    // A hand that holds nothing stays at least this far from what the other one holds.
    private const float ClearOfIt = 0.1f;

    [Fact]
    public void Each_gun_lies_in_both_hands_and_points_where_he_aims()
    {
        var hero = Stand("PlayerModel/Default");
        var guns = RecordSet
            .Game.All.OfType<RangeWeaponInfo>()
            .Select(gun =>
                (Name: gun.GetName(), Model: gun.GameplayModelPrefab, gun.AnimatorOverrideControllerForPlayer)
            )
            .Concat(
                RecordSet
                    .Game.All.OfType<NPCWeaponInfo>()
                    .Select(gun => (gun.GetName(), gun.GameplayModelPrefab, gun.Hold))
            );
        List<string> faults = [];
        foreach (var (name, model, controller) in guns)
        {
            if (model is null || controller is null)
                continue;
            // The clips that the game plays for it, found the way its animator finds them.
            var (aim, carry) = (
                controller.Value[WeaponHold.Pistol.Aim.Name]!,
                controller.Value[WeaponHold.Pistol.Carry.Name]!
            );
            // What is hurled, such as a boss's mailbox, is held in one hand and kept clear of the other. A shield is
            // braced on one arm, and neither rule fits it.
            var isTwoHanded = WeaponHold.All.Any(hold => hold.Aim == aim);
            if (!isTwoHanded && aim != ActionClips.ThrowReady)
                continue;
            var weapon = Templates.Get(model.Name).Instantiate();
            weapon.Transform.SetParent(hero.WeaponPlaceholder, false);
            var surface = Surface(weapon);
            // A pistol is carried in one hand.
            foreach (var clip in aim == WeaponHold.Pistol.Aim ? [aim] : new[] { aim, carry })
            {
                hero.Skeleton.Show(clip, 0.5f);
                var held = $"{name} in {clip.Name}";
                var support = weapon.Transform.InverseTransformPoint(hero.SecondaryWeaponPlaceHolder.Position);
                var reach = Distance(surface, support);
                if (isTwoHanded && reach > OnGun)
                    faults.Add($"{held}: the left fist is {reach:F3} m off the gun");
                if (!isTwoHanded && reach < ClearOfIt)
                    faults.Add($"{held}: the left fist is {reach:F3} m from what the right one holds");
            }
            hero.Skeleton.Show(aim, 0.5f);
            var muzzle = weapon.Get<WeaponModelHelper>()?.WeaponMuzzle;
            if (
                muzzle is not null
                && Vector3.Dot(weapon.Transform.Forward, hero.Transform.Forward) is var pointing and < 0.97f
            )
                faults.Add($"{name} points {MathF.Acos(pointing) * 180 / MathF.PI:F0} degrees off his aim");
            if (Distance(surface, Vector3.Zero) is var grip and > InFist)
                faults.Add($"{name}: the right fist is {grip:F3} m off the grip");
            weapon.DestroyNow();
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_launcher_comes_down_off_the_shoulder_to_be_reloaded_and_never_points_up()
    {
        const float MostRise = 0.05f;

        var hero = Stand("PlayerModel/Default");
        for (var moment = 0f; moment <= 1f; moment += 0.05f)
        {
            hero.Skeleton.Show(WeaponHold.Launcher.Reload, moment);
            var tube = hero.WeaponPlaceholder.Forward;
            Assert.True(
                tube.Y < MostRise,
                $"{moment:0.00} s into the reload the tube points {MathF.Asin(tube.Y) * 180 / MathF.PI:F0} degrees up"
            );
        }
    }

    [Fact]
    public void Every_hand_weapon_has_its_handle_in_the_fist()
    {
        var names = AssetLibrary.NamesOf<SceneObject>().Where(name => name.StartsWith(WeaponModels.Prefix));
        List<string> faults = [];
        foreach (var name in names)
        {
            var weapon = Templates.Get(name).Instantiate();
            if (Distance(Surface(weapon), Vector3.Zero) is var grip and > InFist)
                faults.Add($"{name}: the fist is {grip:F3} m off it");
            weapon.DestroyNow();
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>The triangles of a weapon and its moving parts, in its own frame.</summary>
    private static List<(Vector3 A, Vector3 B, Vector3 C)> Surface(SceneObject weapon)
    {
        List<(Vector3, Vector3, Vector3)> triangles = [];
        foreach (var renderer in weapon.GetAllInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.Mesh is not { } mesh)
                continue;
            Vector3 At(int index) =>
                weapon.Transform.InverseTransformPoint(
                    renderer.Transform.TransformPoint(mesh.Vertices[index].Position)
                );
            for (var i = 0; i < mesh.IndexCount; i += 3)
                triangles.Add((At(mesh.Indices[i]), At(mesh.Indices[i + 1]), At(mesh.Indices[i + 2])));
        }
        return triangles;
    }

    private static float Distance(List<(Vector3 A, Vector3 B, Vector3 C)> surface, Vector3 point)
    {
        var nearest = float.MaxValue;
        foreach (var (a, b, c) in surface)
            nearest = MathF.Min(nearest, Vector3.Distance(point, Closest(point, a, b, c)));
        return nearest;
    }

    // The nearest point of a triangle, found by the region of its plane that the point falls in.
    private static Vector3 Closest(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var (ab, ac, ap) = (b - a, c - a, p - a);
        var (d1, d2) = (Vector3.Dot(ab, ap), Vector3.Dot(ac, ap));
        if (d1 <= 0 && d2 <= 0)
            return a;
        var bp = p - b;
        var (d3, d4) = (Vector3.Dot(ab, bp), Vector3.Dot(ac, bp));
        if (d3 >= 0 && d4 <= d3)
            return b;
        var vc = d1 * d4 - d3 * d2;
        if (vc <= 0 && d1 >= 0 && d3 <= 0)
            return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        var (d5, d6) = (Vector3.Dot(ab, cp), Vector3.Dot(ac, cp));
        if (d6 >= 0 && d5 <= d6)
            return c;
        var vb = d5 * d2 - d1 * d6;
        if (vb <= 0 && d2 >= 0 && d6 <= 0)
            return a + ac * (d2 / (d2 - d6));
        var va = d3 * d6 - d5 * d4;
        if (va <= 0 && d4 - d3 >= 0 && d5 - d6 >= 0)
            return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        var denominator = 1 / (va + vb + vc);
        return a + ab * (vb * denominator) + ac * (vc * denominator);
    }
}
