/*
 * Turns key presses into calls on a ShootingRangeManager and writes its running totals to a text
 * readout. OnStart gathers the weapons and puts the first one on the range; each frame then
 * handles keys, draws a marker at each recorded hit and rewrites the text. Weapon and level
 * changes both go through Choose, which also clears the results. Range and Readout must be set
 * before the first frame.
 */
using System.Globalization;
using Brightwater.Assets.Kit;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Input;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Records;

namespace Brightwater.SceneChecks.Player.ShootingRange;

/// <summary>Works the shooting range from the keyboard, and shows its results.</summary>
public sealed class ShootingRangeControls : Behaviour
{
    private const string Help =
        "Left, Right: weapon    Up, Down: range    +, -: skills\nSpace: one clip    Enter: five seconds    R: reset";
    private const float RangeStep = 5f;
    private const float BurstSeconds = 5f;
    private const int TopLevel = 10;

    private readonly Mesh marker = MeshBuilder.Build("Hit", m => m.Sphere(default, 0.1f, 6).Paint(Palette.Red));
    private List<IRangeWeapon> weapons = [];
    private int index;
    private int level;

    public ShootingRangeManager Range { get; set; } = null!;
    public UiText Readout { get; set; } = null!;

    protected override void OnStart()
    {
        weapons =
        [
            .. RecordSet
                .Game.All.OfType<IRangeWeapon>()
                .Where(weapon => weapon.WeaponType is WeaponType.Range or WeaponType.Projectile or WeaponType.Thrower),
        ];
        Choose(0, 0);
    }

    protected override void OnFrame()
    {
        // Choose wipes the results and stops the shooting, so it may run only on a frame where one
        // of these keys was pressed.
        if ((Axis(Key.Left, Key.Right), Axis(Key.Minus, Key.Plus)) is var (weaponStep, levelStep) and not (0, 0))
            Choose(weaponStep, levelStep);
        // Runs every frame, so a distance below 5 set elsewhere is raised to 5 as well. Results
        // are kept when the distance changes.
        Range.Range = MathF.Max(RangeStep, Range.Range + Axis(Key.Down, Key.Up) * RangeStep);
        if (InputState.WasPressed(Key.R))
            Range.ResetResult();
        // Space gives -1, one clip with no time limit; Enter gives 1, five seconds with no hit
        // limit. Pressed together they cancel out to 0 and nothing is fired.
        if (Axis(Key.Space, Key.Enter) is var firing and not 0)
        {
            // StartShoot leaves old hits in place, and they would count toward the new clip.
            Range.ResetResult();
            Range.StartShoot(
                firing > 0 ? BurstSeconds : ShootingRangeManager.Unlimited,
                shootCartridge: firing < 0,
                ShootingRangeManager.Unlimited
            );
        }

        foreach (var hit in Range.HitPositions)
            Graphics.DrawMesh(marker, Matrix4x4.CreateTranslation(hit), Material.Unlit);
        var fixedForm = CultureInfo.InvariantCulture;
        Readout.Text =
            string.Create(fixedForm, $"{Range.CurrentWeapon} ({ShootingRangeManager.OwnerOf(Range.CurrentWeapon!)})\n")
            + string.Create(fixedForm, $"{Range.Range:0} m, skill level {level}\n")
            + string.Create(fixedForm, $"{Range.ResultedDamage:0} damage in {Range.ResultedShootCount} hits")
            + string.Create(fixedForm, $" and {Range.ShootTime:0.00} s\n\n{Help}");
    }

    /// <summary>
    /// Counts the frame of the press, not holding: less gives -1, more gives 1, both or neither 0.
    /// </summary>
    private static int Axis(Key less, Key more) =>
        (InputState.WasPressed(more) ? 1 : 0) - (InputState.WasPressed(less) ? 1 : 0);

    private void Choose(int weaponStep, int levelStep)
    {
        // Adding the count keeps the remainder from going negative: with 5 weapons, a step left
        // from 0 gives (0 - 1 + 5) % 5 = 4. The list must not be empty.
        index = (index + weaponStep + weapons.Count) % weapons.Count;
        level = Math.Clamp(level + levelStep, 0, TopLevel);
        // Levels are written before the weapon is set because they take effect only then, so a
        // change of level alone also puts the same weapon on again.
        foreach (var stat in SelectiveStringTagsContainer.StatType)
            Range.LeveledStats[stat] = level;
        Range.SetCurrentWeapon(weapons[index]);
        Range.ResetResult();
    }
}
