/*
 * Builds one state machine for people on foot and registers it in the asset library, along with an
 * override controller for each weapon hold. Build makes Move and Strafe first, because the Add
 * methods lead their states back to these, and puts the weapon layer on last. The game steers the
 * result through named parameters, triggers and state names, so the strings here must match those
 * its controllers use. The override controllers swap clips by the names of the pistol's clips, so
 * the weapon layer has to be built from the pistol hold.
 */
using Brightwater.Assets.Motion.Library;
using Brightwater.Assets.Motion.Puppetry;
using Brightwater.Engine.Animation.Clips;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Game.Player.Humanoid;
using Glove = Brightwater.Game.Abilities.Strikes.ElectroGloveAbilityController;
using Punch = Brightwater.Game.Abilities.Strikes.PunchWithExplosionAbilityController;
using Seeds = Brightwater.Game.Abilities.Strikes.SeedThrowingAbilityController;

namespace Brightwater.Assets.Player;

/// <summary>The animator controller of everyone on foot, and the overrides that give it each way of holding a gun.</summary>
public sealed class HumanoidAnimators : IAssetPack
{
    public const string Humanoid = "Animators/Humanoid";

    private const float QuickFade = 0.08f;
    private const float HardLandingSpeed = 3f;

    /// <summary>
    /// Looks the controller up by its key, so Register must have run before the first use.
    /// </summary>
    public static AnimatorController Controller => AssetLibrary.Get<AnimatorController>(Humanoid);

    public void Register()
    {
        AssetLibrary.Register(Humanoid, Build);
        // Each hold is passed as a lambda, so WeaponHold is read when the factory runs and not
        // while packs are being registered.
        RegisterHold(nameof(WeaponHold.Pistol), () => WeaponHold.Pistol);
        RegisterHold(nameof(WeaponHold.Smg), () => WeaponHold.Smg);
        RegisterHold(nameof(WeaponHold.Rifle), () => WeaponHold.Rifle);
        RegisterHold(nameof(WeaponHold.Shotgun), () => WeaponHold.Shotgun);
        RegisterHold(nameof(WeaponHold.Heavy), () => WeaponHold.Heavy);
        RegisterHold(nameof(WeaponHold.Launcher), () => WeaponHold.Launcher);
    }

    /// <summary>Adds the arms' layer, for any controller under which a gun is carried, aimed, fired and reloaded.</summary>
    public static void AddWeaponLayer(AnimatorController controller)
    {
        // These two scale the speed of Shoot and Reload, so they start at 1 to play the clips at
        // their own pace until the game sets them.
        controller.Default("ShootSpeed", 1).Default("WeaponReloadSpeed", 1);
        var layer = controller.Layer(HumanoidAnimationsContainer.WeaponLayerName, BoneMask.UpperBody);
        // RegisterHold uses the names of these pistol clips as its override keys; with another
        // hold here, the overrides would find nothing to replace.
        var hold = WeaponHold.Pistol;
        // Free has no clip, so the layer has no pose of its own to give the arms while it rests
        // here.
        var free = layer.State("Free");
        var carry = layer.State("Carry", hold.Carry);
        var carryMelee = layer.State("CarryMelee", FightClips.ArmedCarry);
        var aim = layer.State("Aim", hold.Aim).Tag("Aim");
        // Shoot keeps the Aim tag, so a check for that tag goes on holding through a shot.
        var shoot = layer.State("Shoot", hold.Shoot).Tag("Aim").Speed(1, "ShootSpeed");
        var reload = layer.State("Reload", hold.Reload).Tag("Reload").Speed(1, "WeaponReloadSpeed");
        var throwReady = layer.State("ThrowReady", ActionClips.ThrowReady);
        var laser = layer.State("EyeLaser", ActionClips.EyeLaser);
        // The Select adds states to the layer as it runs, so ToList is needed: the list is walked
        // several times below, and a lazy query would add the flinch states again on each pass.
        var flinches = ReactionClips.Flinches.Select(clip => layer.State(clip.Name, clip).Then(free)).ToList();

        // Reload, ThrowReady, EyeLaser and the flinches are left out, so these three actions do
        // not cut into one another or into a flinch.
        foreach (var state in new[] { free, carry, carryMelee, aim, shoot })
        {
            state
                .Until("Recharge", reload, QuickFade)
                .Until("ThrowReady", throwReady)
                .Until("EyeLaser", laser, QuickFade);
        }

        // A hit names the flinch to play, by the hash of its state's name, and pulls the trigger; the arms take it
        // only while they are at ease, and a fight's guard takes them back at once.
        void Flinch(AnimatorState atEase)
        {
            // Each flinch gets its own transition that needs both the trigger and its own hash, so
            // a HitAnimation that matches no clip's name starts no flinch.
            foreach (var flinch in flinches)
                atEase.To(flinch, QuickFade).When("Flinch").When("HitAnimation", ((AnimatorKey)flinch.Name).Hash);
        }

        free.Until("Aim", aim, QuickFade).Until("HasWeapon", carry);
        Flinch(free);
        foreach (var flinch in flinches)
            flinch.To(free, 0).Above("Guard", 0.5f);
        // Guard decides who owns the arms of someone with a melee weapon: at 0.2 they take the
        // CarryMelee pose, at 0.8 they go back to Free and leave the guard to the base layer.
        free.To(carryMelee).When("HasMeleeWeapon").Below("Guard", 0.5f);
        carryMelee.To(free, QuickFade).Above("Guard", 0.5f);
        Flinch(carryMelee);
        carryMelee.To(free).Unless("HasMeleeWeapon");
        carry.Until("Aim", aim, QuickFade);
        Flinch(carry);
        carry.To(free).Unless("HasWeapon");
        aim.Until("Shoot", shoot, 0.02f);
        // The narrower exit comes first: with Aim off and a weapon in hand both exits match, and
        // Carry is the one wanted. Free is for those whose weapon is gone.
        aim.To(carry, 0.25f).Unless("Aim").When("HasWeapon");
        aim.To(free, 0.25f).Unless("Aim");
        // Shoot leads to itself, so a new shot restarts the clip before the last one has ended;
        // without a new shot it settles into Aim.
        shoot.Until("Shoot", shoot, 0.02f).Then(aim, QuickFade);
        // Reload ends in Aim even when nobody is aiming; Aim's own exits then pass the arms on to
        // Carry or Free.
        reload.Then(aim, QuickFade);
        foreach (var flinch in flinches)
            flinch.Until("Aim", aim, QuickFade);
        throwReady.To(free).Unless("ThrowReady");
        laser.To(free).Unless("EyeLaser");
        layer.State("Throw", ActionClips.Throw).Then(free);
        // There is no Then here, so the pose does not end with its clip but lasts until
        // TelekinesisExit.
        layer
            .State("Telekinesis", ActionClips.Telekinesis)
            .Tag("Telekinesis")
            .FromAny("Telekinesis")
            .Until("TelekinesisExit", free);
    }

    private static AnimatorController Build()
    {
        // OnGround starts at 1 because Move drops to Fall whenever it is off, which would have a
        // newly made character falling before the game first sets it. The two speeds start at 1
        // because they scale the clips.
        var controller = new AnimatorController(Humanoid)
            .Default("OnGround", 1)
            .Default("MoveSpeed", 1)
            .Default("FightSpeed", 1);
        // Pick takes its first clip while the parameter is off and the second while it is on. The
        // blend below then goes from plain idle at Guard 0 to this fighting stance at Guard 1.
        var guard = Blend.Pick("HasMeleeWeapon", FightClips.FightIdle, FightClips.ArmedIdle);
        var standing = Blend.On("Guard", (0, MoveClips.Idle), (1, guard));
        var move = controller
            .State("Move", MoveClips.Forward("Forward", standing))
            .Tag("IdleTag")
            .Speed(1, "MoveSpeed");
        var strafe = controller.State("Strafe", MoveClips.Strafe("Side", "Forward")).Tag("Aim").Speed(1, "MoveSpeed");
        // While ties the two states both ways: Move goes to Strafe when the parameter is on, and
        // Strafe returns to Move when it is off.
        strafe.While("Strafe", move);

        AddFlight(controller, move, strafe);
        AddBlows(controller, move);
        AddPowers(controller, move, strafe);
        AddReactions(controller, move, strafe);
        AddWeaponLayer(controller);
        return controller;
    }

    private static void AddFlight(AnimatorController controller, AnimatorState move, AnimatorState strafe)
    {
        var jump = controller.State("Jump", MoveClips.Jump).Tag("Air").FromAny("Jump", QuickFade);
        var fall = controller.State("Fall", MoveClips.Fall).Tag("Air");
        // Land plays to 80% and returns to Move, but strafing, or a Forward above 0.1 on the next
        // line, ends it sooner so that the landing does not hold up someone who wants to move.
        var land = controller.State("Land", MoveClips.Land).Tag("Air").Then(move, after: 0.8f).Until("Strafe", strafe);
        land.To(move, 0.12f).Above("Forward", 0.1f);
        foreach (var grounded in new[] { move, strafe, land })
            grounded.To(fall, 0.25f).Unless("OnGround");

        // The order runs from the narrowest landing to the widest, since the last one matches any
        // touch of the ground. Standing still and coming down at -5 plays Land; at -2, or while
        // running, the same fall goes straight to Move.
        foreach (var airborne in new[] { jump, fall })
        {
            airborne
                .To(land, 0.05f)
                .When("OnGround")
                .Unless("Strafe")
                .Below("Forward", 0.1f)
                .Below("VerticalSpeed", -HardLandingSpeed);
            airborne.To(strafe, 0.1f).When("OnGround").When("Strafe");
            airborne.Until("OnGround", move, 0.1f);
        }

        // A jump that ends before its clip does lands by the transitions above and never passes
        // through Fall.
        jump.Then(fall, 0.35f);
    }

    // The fight controller enters each blow by its clip's name.
    private static void AddBlows(AnimatorController controller, AnimatorState move)
    {
        // The two stances are where blows return to: unarmed blows to FightIdle, armed ones to
        // ArmedIdle. The claws have no stance and go back to Move.
        var unarmed = Guard("FightIdle", FightClips.FightIdle);
        var armed = Guard("ArmedIdle", FightClips.ArmedIdle);
        Blows(
            unarmed,
            FightClips.Jab,
            FightClips.Cross,
            FightClips.Hook,
            FightClips.Uppercut,
            FightClips.FrontKick,
            FightClips.RoundhouseKick
        );
        Blows(armed, FightClips.Slash, FightClips.Backslash, FightClips.Stab, FightClips.OverheadSmash);
        Blows(move, ZombieClips.ClawRight, ZombieClips.ClawLeft);

        // Blows are made through here too, so turning Fight off breaks off a blow midway as well
        // as a stance.
        AnimatorState Guard(string name, AnimationClip clip)
        {
            var state = controller.State(name, clip).Tag("Fight");
            state.To(move, 0.2f).Unless("Fight");
            return state;
        }

        void Blows(AnimatorState guard, params AnimationClip[] clips)
        {
            foreach (var clip in clips)
                Guard(clip.Name, clip).Speed(1, "FightSpeed").Then(guard, QuickFade);
        }
    }

    private static void AddPowers(AnimatorController controller, AnimatorState move, AnimatorState strafe)
    {
        controller
            .State("ForceKick", ActionClips.PowerKick)
            .Tag("ForceKick")
            .FromAny("ForceKick", QuickFade)
            .Then(move, after: 0.85f);
        // blowAt is the time in seconds from the start of the clip to the blow; where the power
        // first turns to its target, that turn is taken off the wait. It divides the speed, so it
        // must stay above zero. Were Impact 0.5, a clip of 1.2 s with its blow due at 0.3 s would
        // run at speed 2 and reach its middle just then.
        foreach (
            var (trigger, clip, blowAt) in new[]
            {
                (Punch.Trigger, ActionClips.GroundPunch, Punch.WaitAnimTime),
                (Glove.Trigger, ActionClips.Blast, Glove.WaitAnimTime - Glove.RotateToTargetTime),
                (Seeds.Trigger, ActionClips.Scatter, Seeds.WaitSeedReleaseTime - Seeds.RotateToTargetTime),
            }
        )
        {
            // The powers go off by the clock, so each clip is paced to land its blow just then.
            var strike = controller
                .State(trigger, clip)
                .Tag("UseSuperStrike")
                .Speed(clip.Length * FightClips.Impact / blowAt)
                .Then(move, 0.25f, after: 0.75f);
            // Both triggers are needed: UseSuperStrike is common to the three powers, and the
            // second, which also names the state, tells them apart.
            strike.Layer.AnyTo(strike, QuickFade).When("UseSuperStrike").When(trigger);
        }

        var aside = controller.State(
            "JumpAside",
            Blend.Pick("JumpAsideToRight", MoveClips.SideJumpLeft, MoveClips.SideJumpRight)
        );
        aside.Tag("JumpAside").Then(move, after: 0.9f);
        // A sidestep starts from Move or Strafe alone, not from any state as the powers do, so it
        // cannot break into a jump, a fall or a blow.
        move.Until("JumpAside", aside, QuickFade);
        strafe.Until("JumpAside", aside, QuickFade);
    }

    private static void AddReactions(AnimatorController controller, AnimatorState move, AnimatorState strafe)
    {
        // MeleeHittedType picks the clip by its place in Hits, so reordering that array changes
        // which reaction a hit shows.
        controller
            .State("MeleeHitted", Blend.Pick("MeleeHittedType", ReactionClips.Hits))
            .Tag("Hitted")
            .FromAny("MeleeHitted", 0.05f)
            .Then(move, after: 0.8f);
        controller.State("GetDriverOutOfCar", ActionClips.Use).FromAny("GetDriverOutOfCar").Then(move);
        controller
            .State(SetDownMotion.State, ActionClips.SetDown)
            .Tag(SetDownMotion.State)
            .FromAny(SetDownMotion.State, QuickFade)
            .Then(move, 0.15f, after: 0.9f);

        // Cower can be entered from Move or Strafe but returns to Move, which passes on to Strafe
        // if that is still set.
        var cower = controller.State("Cower", ReactionClips.Cower).While("Cower", move, 0.25f);
        strafe.Until("Cower", cower, 0.25f);
        controller
            .State("ShootHitted", Blend.On("Forward", (0, MoveClips.CrouchIdle), (1, MoveClips.Sneak)))
            .While("ShootHitted", move, 0.2f);

        // A ragdoll hands over early in the idle that follows its stand-up, so that idle is a short one.
        var stoodUp = controller
            .State("StoodUp", Clip.Loop("StoodUp", 0.5f, (0, Pose.Stand)))
            .Tag("IdleTag")
            .Then(move);
        controller.State("StandUpFromBack", ReactionClips.StandUpFromBack).Speed(1.25f).Then(stoodUp, QuickFade, 0.95f);
        controller
            .State("StandUpFromBelly", ReactionClips.StandUpFromBelly)
            .Speed(1.25f)
            .Then(stoodUp, QuickFade, 0.95f);
    }

    /// <summary>
    /// Wraps the shared controller and replaces four clips, each keyed by the name of the pistol
    /// clip it stands in for, so those four names must differ from one another. States, transitions
    /// and the remaining clips come from the shared controller, and the pistol's own entry maps its
    /// clips to themselves.
    /// </summary>
    private static void RegisterHold(string name, Func<WeaponHold> hold) =>
        AssetLibrary.Register(
            $"Animators/Hold/{name}",
            () =>
                new AnimatorOverrideController(Controller)
                {
                    [WeaponHold.Pistol.Carry.Name] = hold().Carry,
                    [WeaponHold.Pistol.Aim.Name] = hold().Aim,
                    [WeaponHold.Pistol.Shoot.Name] = hold().Shoot,
                    [WeaponHold.Pistol.Reload.Name] = hold().Reload,
                }
        );
}
