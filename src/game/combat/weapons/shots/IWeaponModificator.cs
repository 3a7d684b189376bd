namespace Brightwater.Game.Combat.Weapons.Shots;

/// <summary>Bends the hero's shots, so that those from a vehicle start outside it and stay within reach of its guns.</summary>
public interface IWeaponModificator
{
    Vector3 ClampDirection(Transform muzzleForShot, Vector3 dirVector);
    Vector3 BoundsExitPoint(Vector3 rayStartPoint, Vector3 rayDirection, float rayDistance);
}

/// <summary>Leaves shots as they are.</summary>
public class DefaultWeaponModificator : IWeaponModificator
{
    public static DefaultWeaponModificator Instance { get; } = new();

    public virtual Vector3 ClampDirection(Transform muzzleForShot, Vector3 dirVector) => dirVector;

    public virtual Vector3 BoundsExitPoint(Vector3 rayStartPoint, Vector3 rayDirection, float rayDistance) =>
        rayStartPoint;
}
