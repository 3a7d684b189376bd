using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Player.Ik;
using Brightwater.Game.Player.Presenters;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Services.Stats;

namespace Brightwater.Game.Abilities.Flight;

/// <summary>The suit or the jetpack that a flight runs on: its flames, its roar, and where it has the hands.</summary>
public sealed class FlightGear : ISubBean
{
    private const float IKWeightSmoothTime = 0.25f;
    private const float FullRoarSpeed = 35f;
    private const float IdlePitch = 0.9f;
    private const float FullRoarPitch = 1.35f;
    private const float FlameGap = 0.1f;
    private const string NozzleName = "Nozzle";

    // An effect shoots along +z, and a limb at rest points down.
    private static readonly Quaternion Downwards = Quaternion.Euler(90f, 0f, 0f);

    [Inject]
    private ISlotsManager slotsManager = null!;

    [Inject]
    private IStatsManager statsManager = null!;

    [Inject]
    private IVFXManager vfxManager = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    private readonly List<ParentedVFXParameters> flames = [];
    private ComplexPlayerPresenter wearer = null!;
    private IKHolder? grips;
    private float gripWeight;
    private bool isPackStrappedOn;
    private int engineSound = -1;

    public bool IsSuit { get; private set; }
    public bool IsJetpack { get; private set; }

    /// <summary>Lights whatever is worn. False when the flight depends on a jetpack that is not there.</summary>
    public bool PutOn(ComplexPlayerPresenter hero)
    {
        PutOut();
        wearer = hero;
        if (
            statsManager.GetStatValue(StatTypes.Fly) > 0f
            && slotsManager.GetClothInSlot(ClothesSlot.Suit) is SteelSuitClothInfo suit
        )
            Light(suit.SuitConfig);
        else if (statsManager.GetStatValue(StatTypes.AbilityJetpack) == 0f)
            return true;
        else if (slotsManager.GetSupportItemInSlot(SupportItemSlot.BackPack) is JetpackSupportInfo jetpack)
            Light(jetpack);
        return IsSuit || IsJetpack;
    }

    public void TakeOff()
    {
        PutOut();
        if (isPackStrappedOn)
            StrapOn(null);
    }

    public void Update(bool areHandsFree)
    {
        gripWeight = Scalar.MoveTowards(gripWeight, areHandsFree ? 1f : 0f, Time.Delta / IKWeightSmoothTime);
        soundManager.SetPitch(
            engineSound,
            Scalar.Lerp(IdlePitch, FullRoarPitch, wearer.GetRigidbody().Velocity.Length() / FullRoarSpeed)
        );
    }

    public void PlaceLimbs(InverseKinematics ik) => grips?.FollowTargets.Apply(ik, gripWeight);

    /// <summary>Hot engines meet the water.</summary>
    public void Quench()
    {
        if (!IsSuit && !IsJetpack)
            return;

        var steam = new SimpleDirectedVFXParameters(VisualEffectType.WaterSteam);
        steam.Set(wearer.GetTransformForEffects().Position, Vector3.Up);
        vfxManager.EmitEffect(steam);
        soundManager.Play(SoundType.JetpackSteam, wearer.Transform.Position);
    }

    private void PutOut()
    {
        foreach (var flame in flames)
            vfxManager.StopEffect(flame);
        flames.Clear();
        if (grips.Exists())
            grips.SceneObject.Destroy();
        soundManager.Stop(engineSound);
        grips = null;
        gripWeight = 0f;
        engineSound = -1;
        IsSuit = false;
        IsJetpack = false;
    }

    private void Light(SteelSuitConfig suit)
    {
        IsSuit = true;
        var model = wearer.GetModelHelper();
        Start(suit.EngineSound, suit.IKPoints, model.GetBoneTransform(HumanoidBone.Hips));
        // A flame continues the line of the limb, however the hand or the foot is bent.
        foreach (var bone in suit.VFXTransforms)
            AddFlame(
                suit.EngineVFX,
                model.GetBoneTransform(bone.Carrier),
                model.Skeleton.Proportions[bone] + Vector3.Down * FlameGap
            );
    }

    private void Light(JetpackSupportInfo jetpack)
    {
        IsJetpack = true;
        if (wearer.GetModelHelper().GetRenderer(ClothesSlot.BackPack) is null)
            StrapOn(jetpack.ShopModel?.Value);
        var back = wearer.GetModelHelper().GetPlaceholder(ClothesSlot.BackPack)!;
        Start(jetpack.SoundConfig.EngineSound, jetpack.IKPoints, back);
        foreach (var nozzle in jetpack.Nozzles)
            AddFlame(jetpack.EngineVFX, back, nozzle);
    }

    // A body that wears no clothes gets the pack for the flight only, in place of a cape that would hang in its flames.
    private void StrapOn(SceneObject? pack)
    {
        isPackStrappedOn = pack is not null;
        wearer.ShowParachute(true, pack);
        wearer.ToggleCloak(!isPackStrappedOn);
    }

    private void Start(string sound, AssetRef<IKHolder>? points, Transform carrier)
    {
        engineSound = soundManager.Play(sound, wearer.Transform);
        grips = points?.Value.SceneObject.Instantiate().Require<IKHolder>();
        grips?.Transform.AttachTo(carrier);
    }

    // Nozzles stay on the model, because a flame that has been stopped is still dying down on one.
    private void AddFlame(string effect, Transform carrier, Vector3 place)
    {
        var nozzle =
            carrier.Children.FirstOrDefault(child =>
                child.SceneObject.Name == NozzleName && child.LocalPosition == place
            ) ?? carrier.SceneObject.AddChild(NozzleName, place).Transform;
        nozzle.LocalRotation = Downwards;
        flames.Add(new ParentedVFXParameters(effect, nozzle));
        vfxManager.PlayEffect(flames[^1]);
    }
}
