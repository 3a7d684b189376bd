namespace Brightwater.Game.Combat.Items;

/// <summary>A record with a model light enough to stand on the menu's preview stage.</summary>
public interface IPreviewItem
{
    SceneObject? GetPreviewModel();
}
