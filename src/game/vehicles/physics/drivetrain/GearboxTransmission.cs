/*
 * Carries the engine's drive down to the wheels through the present gear, and their mean spin back
 * up as the engine's feedback. Each step counts down any shift, works out the geared drive into
 * newDrive, lets an automatic box pick another gear, and then shares newDrive among the outputs.
 * Choosing a gear relies on the speed window held in each Gear, which is filled in on the first
 * step after ResetMaxRPM, because it depends on the engine's torque curve. The stepping and
 * choosing helpers take Gears to run from reverse through neutral to the fastest forward gear.
 */
using Brightwater.Game.Vehicles.Physics.Presets;

namespace Brightwater.Game.Vehicles.Physics.Drivetrain;

/// <summary>A ratio (negative is reverse, 0 neutral) and the wheel speeds between which it is used.</summary>
public record struct Gear(float Ratio, float MinRPM = 0f, float MaxRPM = 0f);

/// <summary>Passes the engine's drive to the wheels through a gear, and changes gear by itself.</summary>
public class GearboxTransmission : VehicleComponent
{
    private const float WindowScale = 0.55f;
    private const float CrawlSpeed = 1f;
    private const float SpeedPerRatio = 10f;

    private readonly DriveForce newDrive = new();
    private bool knowsRanges;

    public GearboxTransmissionPreset Preset { get; set; } = new();
    public Gear[] Gears { get; set; } = [];

    /// <summary>The input from the engine.</summary>
    public DriveForce TargetDrive { get; } = new();
    public DriveForce[] OutputDrives { get; set; } = [];
    public int CurrentGear { get; protected set; }
    public int FirstGear { get; private set; }
    public float CurGearRatio => Gears[CurrentGear].Ratio;

    /// <summary>The physics steps left of the present change of gear.</summary>
    public float ShiftTime { get; private set; }

    private int TopGear => Gears.Length - 1;

    public void ResetParameters()
    {
        CurrentGear = Scalar.Clamp(Preset.StartGear, 0, TopGear);
        ShiftTime = newDrive.Rpm = newDrive.Torque = 0f;
        GetFirstGear();
        SetOutputDrives(0f);
    }

    /// <summary>
    /// Only marks the windows as stale; the next Engage rebuilds them from the curve the drive then
    /// carries.
    /// </summary>
    public void ResetMaxRPM() => knowsRanges = false;

    public virtual void FixedUpdateProcess()
    {
        // Kept from before ChooseGear, since newDrive was geared with this ratio and the wheels'
        // spin must be scaled back by the same one.
        var ratio = CurGearRatio;
        Engage(followsPedals: Preset.Automatic && Preset.SkidSteerDrive);
        if (Preset.Automatic && ShiftTime == 0f && Vp.GroundedWheels > 0)
            ChooseGear();
        SetOutputDrives(ratio);
    }

    public void Shift(int direction) => ShiftToGear(Neighbour(direction));

    public void ShiftToGear(int gear)
    {
        ShiftTime = Preset.ShiftDelay;
        CurrentGear = Scalar.Clamp(gear, 0, TopGear);
    }

    public void SetOutputDrives(float ratio)
    {
        // Wheels turning at 1000 in a gear of ratio 3 report 3000 to the engine, and neutral
        // reports 0. With no outputs the last feedback stands.
        if (OutputDrives.Length > 0)
            TargetDrive.FeedbackRPM =
                newDrive.Distribute(OutputDrives, Preset.DriveDividePower, Preset.SkidSteerDrive) * ratio;
    }

    /// <summary>Gives each gear a window that overlaps its slower neighbour's, so that the box does not hunt.</summary>
    public void CalculateRpmRanges()
    {
        // With a top of 3300 and ratios 0, 3 and 2, the gear of ratio 3 gets 0 to 1100. The gear
        // of ratio 2 ends at 1650 and starts at 1100 - (1650 - 1100) / 2 = 825, so the two overlap
        // from 825 to 1100.
        var top = TargetDrive.MaxRPM * 1000f * WindowScale;
        for (var i = 0; i < Gears.Length; i++)
        {
            var ratio = Gears[i].Ratio;
            if (ratio == 0f)
                continue;

            // The slower neighbour lies towards neutral: the next index for a reverse gear, the
            // previous one for a forward gear.
            var slower = Gears[Scalar.Clamp(ratio < 0f ? i + 1 : i - 1, 0, TopGear)].Ratio;
            var far = top / ratio;
            var near = slower == 0f ? 0f : top / slower - (far - top / slower) / 2f;
            Gears[i] = ratio < 0f ? new(ratio, far, near) : new(ratio, near, far);
        }
        knowsRanges = true;
    }

    /// <summary>Works out what the wheels are to be given in the present gear.</summary>
    /// <param name="followsPedals">The direction comes from the pedals, as there is no reverse gear to find.</param>
    protected void Engage(bool followsPedals)
    {
        // The countdown comes before the drive is worked out, so a ShiftDelay of 3 leaves two
        // steps without drive and the third pulls again.
        ShiftTime = MathF.Max(ShiftTime - 1f, 0f);
        if (!knowsRanges)
            CalculateRpmRanges();

        var rpm = followsPedals
            ? MathF.Abs(TargetDrive.Rpm) * Scalar.Sign(Vp.AccelInput - Vp.BrakeInput)
            : TargetDrive.Rpm;
        var isFree = CurGearRatio == 0f || ShiftTime > 0f;
        newDrive.Curve = TargetDrive.Curve;
        // Spin is divided by the ratio and torque multiplied by its size, so a reverse gear turns
        // the wheels backward with positive torque. Neutral must be caught first, as it would
        // divide by zero.
        newDrive.Rpm = isFree ? 0f : rpm / CurGearRatio;
        newDrive.Torque = isFree ? 0f : MathF.Abs(CurGearRatio) * TargetDrive.Torque;
    }

    private void GetFirstGear()
    {
        var neutral = Array.FindIndex(Gears, gear => gear.Ratio == 0f);
        if (neutral >= 0)
            FirstGear = neutral + 1;
    }

    private int Neighbour(int direction)
    {
        // From the first forward gear, one step down lands on neutral and goes on to reverse. The
        // bounds are tested before Gears is read, and the walk ends at either end of the box.
        var gear = CurrentGear + direction;
        while ((Preset.SkipNeutral || Preset.Automatic) && gear > 0 && gear < TopGear && Gears[gear].Ratio == 0f)
            gear += direction;
        return Scalar.Clamp(gear, 0, TopGear);
    }

    private void ChooseGear()
    {
        // Here the pedals give the direction, so an automatic box needs only its first forward
        // gear.
        if (Preset.SkidSteerDrive)
        {
            if (CurrentGear != FirstGear)
                ShiftToGear(FirstGear);
            return;
        }
        if (MathF.Abs(Vp.LocalVelocity.Z) <= CrawlSpeed && Vp.AccelInput <= 0f && Vp.BrakeInput <= 0f)
            return;

        // Takes the gearing back out of last step's feedback, to compare with windows given in
        // wheel speeds.
        var wheelSpin = CurGearRatio == 0f ? 0f : TargetDrive.FeedbackRPM / MathF.Abs(CurGearRatio);
        if (CurrentGear < TopGear && WantsHigher(Gears[CurrentGear], Gears[Neighbour(1)], wheelSpin))
            Shift(1);
        else if (CurrentGear > 0 && WantsLower(Gears[CurrentGear], Gears[Neighbour(-1)], wheelSpin))
            Shift(-1);
    }

    private bool WantsHigher(Gear current, Gear upper, float wheelSpin)
    {
        var speed = Vp.LocalVelocity.Z;
        if ((Vp.BrakeInput > 0f && upper.Ratio >= 0f) || (speed < 0f && Vp.AccelInput == 0f))
            return false;

        var threshold = current.Ratio < 0f ? MathF.Min(Preset.ShiftThreshold, 1f) : Preset.ShiftThreshold;
        var setsOff = !Vp.Reversing || (Vp.AccelInput > 0f && speed > current.Ratio * SpeedPerRatio);
        // With windows 0 to 1100 and 825 to 1650 and a threshold of 0.8, the box shifts up at 825
        // + 275 * 0.8 = 1045. It shifts back down only at 1100 - 275 * 0.8 = 880, and the gap
        // keeps it from hunting.
        return wheelSpin >= upper.MinRPM + (current.MaxRPM - upper.MinRPM) * threshold
            || (current.Ratio <= 0f && upper.Ratio > 0f && setsOff);
    }

    private bool WantsLower(Gear current, Gear lower, float wheelSpin)
    {
        var speed = Vp.LocalVelocity.Z;
        // Neutral and reverse are refused while the accelerator is pressed or the vehicle still
        // rolls forward at crawl speed or more.
        if (lower.Ratio <= 0f && (Vp.AccelInput > 0f || speed >= CrawlSpeed))
            return false;

        var backsUp =
            Vp.Reversing || ((Vp.AccelInput < 0f || Vp.BrakeInput > 0f) && speed < current.Ratio * SpeedPerRatio);
        return wheelSpin <= lower.MaxRPM - (lower.MaxRPM - current.MinRPM) * Preset.ShiftThreshold
            || (current.Ratio >= 0f && lower.Ratio < 0f && backsUp);
    }
}
