using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Game.Content.Progression.Properties;

/// <summary>A place of the location that the hero can buy, and that pays its income once a period.</summary>
public sealed class Property : Component
{
    /// <summary>The content name, under which its time is saved.</summary>
    public string Id { get; set; } = "";

    public string PropertyTitleKey { get; set; } = "";
    public string DescriptionKey { get; set; } = "";

    /// <summary>The picture of the map's card; without one the manager's default is shown.</summary>
    public Sprite? PreviewSprite { get; set; }

    /// <summary>Money paid by one collection.</summary>
    public int Income { get; set; }

    /// <summary>Hours between two collections. The countdown shows no days, so keep it under 24.</summary>
    public float Period { get; set; }

    /// <summary>The period as a span of the hours it reads: a tenth of an hour is six minutes to the tick.</summary>
    public static TimeSpan PeriodSpan(float hours) => TimeSpan.FromHours(Scalar.ToDoubleAsWritten(hours));

    /// <summary>Money it costs.</summary>
    public int Price { get; set; }

    /// <summary>Where a teleport to it leaves the hero, and which way he faces.</summary>
    public Transform EntranceTransform { get; set; } = null!;
}

/// <summary>Lists a location's properties, in the order in which they get their ids.</summary>
public sealed class PropertyHelper : Component
{
    public Property?[] PropertyList { get; set; } = [];
}
