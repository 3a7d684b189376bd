using Brightwater.Engine.Canvas;
using Brightwater.Game.Ui.Canvases;

namespace Brightwater.Game.Services.Effects;

/// <summary>Names an effect and says where to show it. Callers keep one and refill it before each call.</summary>
public abstract class VFXParameters(string type = VisualEffectType.None, int identificator = 0)
{
    public string Type { get; set; } = type;

    /// <summary>Calls with the same type and number address the same copy of the effect.</summary>
    public int Identificator { get; set; } = identificator;

    public void Set(string type) => Type = type;

    public void Set(string type, int identificator) => (Type, Identificator) = (type, identificator);
}

/// <summary>An effect at a point.</summary>
public class SimplePointVFXParameters : VFXParameters
{
    public SimplePointVFXParameters() { }

    public SimplePointVFXParameters(string type)
        : base(type, 1) { }

    public Vector3 Position { get; set; }

    public void Set(Vector3 position) => Position = position;
}

/// <summary>An explosion that is scaled to its radius.</summary>
public sealed class SizedExplosionParametrs : SimplePointVFXParameters
{
    public float Radius { get; set; }

    public void Set(Vector3 position, float radius) => (Position, Radius) = (position, radius);
}

/// <summary>The shape of a hazard zone.</summary>
public enum VoidZonePlacementType
{
    Round = 0,
    Box = 1,
}

/// <summary>An effect that fills a round or box-shaped zone.</summary>
public sealed class VoidZoneEffectParametrs : SimplePointVFXParameters
{
    public VoidZonePlacementType PlacementType { get; set; }
    public Quaternion Rotation { get; set; } = Quaternion.Identity;
    public float Radius { get; set; }
    public Vector3 Size { get; set; }

    public void Set(Vector3 position, float radius) =>
        (PlacementType, Position, Radius) = (VoidZonePlacementType.Round, position, radius);

    public void Set(Vector3 position, Quaternion rotation, Vector3 size) =>
        (PlacementType, Position, Rotation, Size) = (VoidZonePlacementType.Box, position, rotation, size);
}

/// <summary>An effect at a point that faces some way.</summary>
public sealed class SimpleDirectedVFXParameters(string type = VisualEffectType.None) : VFXParameters(type)
{
    public Vector3 Position { get; set; }
    public Vector3 Direction { get; set; }

    public void Set(Vector3 position, Vector3 direction) => (Position, Direction) = (position, direction);
}

/// <summary>A bolt between two points. The strike keeps reading them, so later changes move it.</summary>
public sealed class SimpleLightningVFXParameters(string type) : VFXParameters(type)
{
    public Vector3 Start { get; set; }
    public Vector3 End { get; set; }

    public void Set(Vector3 start, Vector3 end) => (Start, End) = (start, end);
}

/// <summary>The path of a shot.</summary>
public sealed class ShotTracerVFXParameters(string type = VisualEffectType.None) : VFXParameters(type)
{
    public const float TemplateWidth = -1f;

    public Vector3 Position { get; set; }
    public Vector3 Direction { get; set; }
    public float Length { get; set; }
    public float WidthMultiplier { get; set; } = TemplateWidth;
    public bool Continuously { get; set; }

    /// <summary>A beam keeps its start on this while it shows.</summary>
    public Transform? Muzzle { get; set; }

    public void Set(Vector3 position, Vector3 direction, float length, Transform? muzzle, float widthMultiplier) =>
        (Position, Direction, Length, Muzzle, WidthMultiplier) = (position, direction, length, muzzle, widthMultiplier);

    public void Set(
        string type,
        int identificator,
        Vector3 position,
        Vector3 direction,
        float length,
        Transform? muzzle
    )
    {
        Set(type, identificator);
        Set(position, direction, length, muzzle, WidthMultiplier);
    }
}

/// <summary>An effect that rides on an object, one copy for each.</summary>
public class ParentedVFXParameters : VFXParameters
{
    public ParentedVFXParameters() { }

    public ParentedVFXParameters(string type, Transform? parent, Vector3 offset = default) => Set(type, parent, offset);

    public Transform? Parent { get; set; }
    public Vector3 Offset { get; set; }

    /// <summary>Does nothing when the parent is gone.</summary>
    public void Set(string type, Transform? parent, Vector3 offset = default)
    {
        if (parent.Exists())
            (Type, Identificator, Parent, Offset) = (type, parent.InstanceId, parent, offset);
    }
}

/// <summary>Smoke from a tyre.</summary>
public sealed class TireParentedVFXParameters : ParentedVFXParameters
{
    public Vector3 ParentVelocity { get; set; }
    public Vector3 EmitPosition { get; set; }

    public void Set(Vector3 parentVelocity, Vector3 emitPosition) =>
        (ParentVelocity, EmitPosition) = (parentVelocity, emitPosition);
}

/// <summary>The wake or spray of a boat.</summary>
public sealed class BoatEffectsParentedVFXParameters : ParentedVFXParameters
{
    public Vector3 ParentVelocity { get; set; }

    public void Set(Vector3 parentVelocity) => ParentVelocity = parentVelocity;
}

/// <summary>A box drawn round an object.</summary>
public sealed class SizedBoxEffectParametrs : ParentedVFXParameters
{
    public Vector3 Dimensions { get; set; }
    public Vector3 PosOffset { get; set; }

    public void Set(string type, Transform parent, Vector3 positionOffset, Vector3 dimensions)
    {
        Set(type, parent, Offset);
        (PosOffset, Dimensions) = (positionOffset, dimensions);
    }
}

/// <summary>An effect on a screen, one copy for each rectangle.</summary>
public sealed class BaseUIVFXParameters : VFXParameters
{
    private readonly IUICameraManager uiCamera;
    private readonly float halfFar;

    public BaseUIVFXParameters(string type, UiRect targetRect, Vector3 viewPosition, IUICameraManager uiCamera)
        : base(type, targetRect.InstanceId)
    {
        (TargetRect, this.uiCamera, halfFar) = (targetRect, uiCamera, uiCamera.GetFarClipPlane() / 2f);
        ViewPosition = viewPosition;
    }

    public UiRect TargetRect { get; }
    public Vector3 WorldPosition { get; private set; }

    /// <summary>X and y run from 0 to 1; the depth is always half the camera's reach.</summary>
    public Vector3 ViewPosition
    {
        get;
        set
        {
            field = value with { Z = halfFar };
            WorldPosition = uiCamera.ViewportToWorldPoint(field);
        }
    }
}
