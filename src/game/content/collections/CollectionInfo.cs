using Brightwater.Game.Core.Databases;

namespace Brightwater.Game.Content.Collections;

/// <summary>A kind of thing that is gathered piece by piece.</summary>
public sealed class CollectionInfo : Info
{
    public string TitleKey { get; set; } = "";
}
