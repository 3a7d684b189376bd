using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Game.World.Map.Marks;

/// <summary>The tinted circles or squares of the map.</summary>
/// <param name="keepsStatic">Id -1 makes an area that lasts as long as the location, instead of being an id like any other.</param>
internal sealed class MapAreas(
    MapIcon template,
    float lifeTime,
    bool keepsStatic,
    MapObjects objects,
    StencilMaterialCreator materials
)
{
    private readonly List<Area> areas = [];

    public void Set(int id, Vector3 position, Vector3 scale, Quaternion rotation, Color color, int orderInLayer)
    {
        if (Find(id) is not { } area)
        {
            areas.Add(area = new Area(id, objects.Take(template, position)));
            area.Icon.Picture.SortingOrder = orderInLayer;
            area.Icon.Picture.Material = materials.GetMaterial(orderInLayer) ?? template.Picture.Material;
        }

        area.LastUpdateTime = Time.Now;
        area.Icon.Picture.Color = color;
        area.Icon.Transform.SetPose(MapObjects.OnMap(position), rotation);
        area.Icon.Transform.LocalScale = scale;
    }

    public void RemoveExpired() => Remove(lasting: false);

    public void RemoveStatic() => Remove(lasting: true);

    private bool IsLasting(int id) => keepsStatic && id == MapMarks.Static;

    private Area? Find(int id)
    {
        foreach (var area in areas)
        {
            if (area.ID == id && !IsLasting(id))
                return area;
        }

        return null;
    }

    private void Remove(bool lasting)
    {
        for (var i = areas.Count - 1; i >= 0; i--)
        {
            var area = areas[i];
            if (IsLasting(area.ID) != lasting || (!lasting && Time.Now - area.LastUpdateTime <= lifeTime))
                continue;

            objects.Return(area.Icon);
            areas.RemoveAt(i);
        }
    }

    private sealed record Area(int ID, MapIcon Icon)
    {
        public float LastUpdateTime { get; set; }
    }
}

/// <summary>One material per drawing layer, so that overlapping areas of a layer read as one shape.</summary>
public sealed class StencilMaterialCreator(Material shader)
{
    private const string MaterialName = "TempMaterial";

    /// <summary>The reference of an order that is no drawing layer.</summary>
    private const int NoLayer = 255;

    private readonly Dictionary<int, Material> materialsCache = [];

    /// <summary>Makes every layer's material afresh, drawn in that place of the see-through queue.</summary>
    public void CreateMaterials(int renderQueue)
    {
        ReleaseMaterials();
        foreach (var order in Enum.GetValues<RenderOrder>())
        {
            var material = shader.Copy(MaterialName);
            // The drawer's group 0 tests nothing, so a layer draws in the group one above its reference.
            material.StencilGroup = ConvertOrderToStencil((int)order) + 1;
            material.Order = renderQueue;
            materialsCache[(int)order] = material;
        }
    }

    /// <summary>The player's layer 0, then 1, 2 and 3 going down; any other order the one reference of none.</summary>
    public static int ConvertOrderToStencil(int order) =>
        order is >= (int)RenderOrder.Bottom and <= (int)RenderOrder.Player ? 1 - order : NoLayer;

    public Material? GetMaterial(int order) => materialsCache.GetValueOrDefault(order);

    public void ReleaseMaterials() => materialsCache.Clear();
}
