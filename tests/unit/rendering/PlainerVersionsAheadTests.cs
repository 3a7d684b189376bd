using System.Threading;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Rendering;

/// <summary>Plainer versions of meshes made on a spare core before they are wanted.</summary>
public sealed class PlainerVersionsAheadTests : EngineTest
{
    [Fact]
    public void A_mesh_the_spare_core_cannot_simplify_is_logged_when_drawn_and_drawn_whole_while_the_others_go_on()
    {
        var camera = new SceneObject("Camera").Add(new Camera { FarClip = 1000 });
        camera.Transform.SetPose(Vector3.Up * 2, Quaternion.Identity);
        var broken = Sheet("Broken");
        // A corner that names a vertex the mesh does not have.
        broken.AddTriangle(0, 1, broken.VertexCount);
        var sound = Sheet("Sound");
        Studio.Place(broken, new Vector3(-20, 0, 300));
        Studio.Place(sound, new Vector3(20, 0, 300));

        broken.MakePlainerVersionsAhead();
        sound.MakePlainerVersionsAhead();
        Assert.True(
            SpinWait.SpinUntil(() => !Mesh.IsMakingPlainerVersionsAhead, TimeSpan.FromSeconds(20)),
            "The spare core never finished"
        );

        var drawn = new List<Mesh>();
        ExpectError(
            "Broken: Its plainer versions could not be made.",
            () =>
            {
                var solid = Graphics.Describe().ScreenViews[0].Solid;
                drawn.AddRange(Enumerable.Range(0, solid.Count).Select(i => solid[i].Mesh));
            }
        );

        Assert.Contains(broken, drawn);
        var plainer = Assert.Single(drawn, mesh => mesh != broken);
        Assert.InRange(plainer.TriangleCount, 1, sound.TriangleCount / 4);
        // Told once: the next pictures draw it whole without a word.
        Graphics.Describe();
    }

    /// <summary>A flat sheet of 12 by 12 squares of a metre, which simplifies to a few triangles.</summary>
    private static Mesh Sheet(string name)
    {
        const int Cells = 12;
        var sheet = new Mesh(name);
        for (var x = 0; x < Cells; x++)
        for (var z = 0; z < Cells; z++)
            sheet.AddQuad(At(x, z), At(x, z + 1), At(x + 1, z + 1), At(x + 1, z));
        return sheet;

        static Vertex At(int across, int along) => new(new Vector3(across, 0, along), Vector3.Up, Color.White);
    }
}
