/*
 * Checks that merging static crates and skinned parts lowers the number of draws, and that hiding
 * by sector and levels of detail still work on what is drawn. LoadScene runs Build, which sets the
 * shared camera and helper, and adds the beans that a single test asks for. Static objects are
 * handed to the helper and merged when a location load is announced; skinned parts are merged in a
 * frame after CombineSkinMeshes is called. DrawnTriangles then gives one number per draw, so fewer
 * numbers with the same sum mean a merge that lost nothing.
 */
using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Content.World.Stash;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Services.Quality;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Detail;
using Brightwater.Game.World.Sectors;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.World.Grid;

/// <summary>What merging and levels of detail save, counted in the things that a camera draws.</summary>
public sealed class SemiStaticBatchingTest : BaseLoadSceneForTest
{
    /// <summary>
    /// Six faces of two triangles make 12, the unit in which the expected counts are reckoned: 36
    /// is three crates in one draw.
    /// </summary>
    private static readonly Mesh Crate = MeshBuilder.Build("Crate", m => m.Box(Vector3.Zero, Vector3.One));

    private SemiStaticBatchingHelper helper = null!;
    private Camera camera = null!;

    protected override string SceneName => "SemiStaticBatchingTest";

    [Fact]
    public void Check_global_static_batching()
    {
        LoadScene();
        helper.StaticGlobal = [CrateAt(5, 100), CrateAt(-40, 100), CrateAt(40, 200)];
        Assert.Equal([12, 12, 12], DrawnTriangles());

        // Filling the list merges nothing yet; the announcement does, and three draws of 12 become
        // one of 36.
        Mocked<ILoadSceneManager>().AnnounceLoad(SceneType.Location);
        Assert.Equal([36], DrawnTriangles());
    }

    [Fact]
    public void Check_sector_static_batching()
    {
        LoadScene();
        // In cells of 30 m from -1350, x = 5 and 9 fall in column 45, while 35, 38 and 41 fall in
        // column 46 ((41 + 1350) / 30 = 46.4). Hence one batch of two crates and one of three.
        helper.SectorStaticObjects =
        [
            CrateAt(5, 100),
            CrateAt(9, 100),
            CrateAt(35, 100),
            CrateAt(38, 100),
            CrateAt(41, 100),
        ];

        Mocked<ILoadSceneManager>().AnnounceLoad(SceneType.Location);
        Assert.Equal([24, 36], DrawnTriangles());
    }

    // The default grid starts at (-1350, -1350) in cells of 30 m: (5, 100) and (9, 100) lie in cell (45, 48), sector
    // 45 + 48 x 90 = 4365, whose centre is (15, 105); (35, 100) lies in the next, 4366. Each sector and material has its
    // own root there, the global ones one per material at the origin, and what has nothing to draw is passed over.
    [Fact]
    public void Each_batch_hangs_under_a_root_named_for_its_sector_and_material_and_the_first_location_alone_is_merged()
    {
        LoadScene();
        var bare = new SceneObject("Bare");
        var gone = CrateAt(6, 100);
        // Destroyed but still listed below. It stood in sector 4365, whose Standard batch would
        // count 36 instead of 24 if it were merged.
        gone.DestroyNow();
        helper.SectorStaticObjects =
        [
            CrateAt(5, 100),
            CrateAt(9, 100, Material.Unlit),
            bare,
            CrateAt(35, 100),
            gone,
            CrateAt(8, 101),
        ];
        helper.StaticGlobal = [CrateAt(0, 50, Material.Unlit), bare, CrateAt(40, 200, Material.Unlit)];

        Mocked<ILoadSceneManager>().AnnounceLoad(SceneType.Location);
        (string, Vector3)[] roots =
        [
            ("Volume_4365_Standard", new(15, 0, 105)),
            ("Volume_4365_Unlit", new(15, 0, 105)),
            ("Volume_4366_Standard", new(45, 0, 105)),
            ("GlobalStaticVolume_Unlit", Vector3.Zero),
        ];
        Assert.Equal(roots, Roots());
        Assert.Equal([12, 12, 24, 24], DrawnTriangles());

        // Added after the first merge, these two stay separate draws of 12 at the second
        // announcement, and no root is added for them.
        helper.SectorStaticObjects.Add(CrateAt(-20, 150));
        helper.StaticGlobal.Add(CrateAt(10, 60));
        Mocked<ILoadSceneManager>().AnnounceLoad(SceneType.Location);
        Assert.Equal(roots, Roots());
        Assert.Equal([12, 12, 12, 12, 24, 24], DrawnTriangles());

        (string, Vector3)[] Roots() =>
            [.. helper.Transform.Children.Select(root => (root.SceneObject.Name, root.Position))];
    }

    // Merging switches the objects' own renderers off, so a stash that hid only the objects would hide nothing.
    [Fact]
    public void A_sector_whose_objects_the_stash_hides_is_not_drawn_and_comes_back_with_them()
    {
        var grid = new SectorManagerConfig();
        // Stubbed before LoadScene so that the stash manager meets a working sector manager.
        // Sector numbers come from a real default grid, the one the batches are split by, and only
        // the near sector is reported live.
        var sectors = Mock<ISectorManager>();
        sectors.GetSector(default).ReturnsForAnyArgs(call => grid.GetSector(call.Arg<Vector3>()));
        var near = grid.GetSector(new Vector3(5, 0, 100));
        sectors.GetActiveSectors(
            Arg.Do<List<int>>(list =>
            {
                list.Clear();
                list.Add(near);
            })
        );
        LoadScene(scene => scene.AddBean<StashManager>());
        var far = grid.GetSector(new Vector3(35, 0, 100));
        helper.SectorStaticObjects = [CrateAt(5, 100), CrateAt(9, 100), CrateAt(35, 100), CrateAt(38, 100)];

        Mocked<ILoadSceneManager>().AnnounceLoad(SceneType.Location);
        // Both sectors are merged, but the far one is hidden from the start because it is not
        // among the live ones.
        Assert.Equal([24], DrawnTriangles());

        sectors.Emit<SectorActivateEvent>(new SectorEventParametrs([far]));
        Assert.Equal([24, 24], DrawnTriangles());
        sectors.Emit<SectorDeactivateEvent>(new SectorEventParametrs([near, far]));
        Assert.Empty(DrawnTriangles());
        Assert.All(helper.SectorStaticObjects, crate => Assert.False(crate.ActiveSelf));
    }

    [Fact]
    public void A_piece_beyond_the_near_camera_shows_its_cheap_version()
    {
        // The near camera sees up to 200 m and the far one from 180 m. Clearing depth alone keeps
        // what the far camera has already drawn.
        LoadScene(scene => scene.AddBean<CustomLodManager>());
        (camera.FarClip, camera.Order, camera.Clear) = (200, 1, ClearMode.Depth);
        Mocked<ICameraManager>().CurrentNearCamera().Returns(camera);
        Mocked<ICameraManager>()
            .CurrentFarCamera()
            .Returns(camera.SceneObject.AddChild("Far").Add(new Camera { NearClip = 180 }));
        Mocked<IQualityManager>().IsFarCustomLodEnabled().Returns(true);
        var piece = CrateAt(0, 100);
        // The bevel gives 12 triangles on the faces, 24 on the twelve edges and 8 on the corners,
        // 44 in all, so the count shows which version is drawn. The plain crate's renderer was
        // added first and is the one that Get returns for FarLod below.
        var detailed = piece.Add(
            new MeshRenderer(MeshBuilder.Build("Bevelled", m => m.Box(Vector3.Zero, Vector3.One, bevel: 0.1f)))
        );
        piece.Add(
            new CustomLodHelper
            {
                Entities =
                [
                    piece.Add(
                        new DoubleRenderLod
                        {
                            NearLod = detailed,
                            FarLod = piece.Get<MeshRenderer>(),
                            CullingRadius = 1,
                        }
                    ),
                ],
            }
        );

        Mocked<ILoadSceneManager>().AnnounceLoad(SceneType.Location);
        RunFrames();
        Assert.Equal([44], DrawnTriangles());

        // The piece is now 400 m away, beyond the near camera's range. The far camera is a child
        // of the near one and moves back with it.
        camera.Transform.Position = Vector3.Back * 300;
        RunFrames();
        Assert.Equal([12], DrawnTriangles());
    }

    [Fact]
    public void Skinned_parts_are_merged_once_per_material_and_again_after_redressing()
    {
        var (_, parts, owner) = DressedModel(Material.Standard, Material.Standard, Material.Standard, Material.Unlit);

        Redress();
        Assert.Equal([12, 36], DrawnTriangles());
        owner.Received(1).OnMeshCombined();

        parts[0].SetActive(false);
        Redress();
        Assert.Equal([12, 24], DrawnTriangles());

        void Redress()
        {
            // Two requests before a frame has run must end in a single merge, which the count of
            // one OnMeshCombined call confirms.
            Bean<ISkinnedMeshCombiner>().CombineSkinMeshes(owner);
            Bean<ISkinnedMeshCombiner>().CombineSkinMeshes(owner);
            RunFrames(3);
        }
    }

    // Redressing undoes the last merge at once, so the parts show apart until the next frame merges them again; a model
    // with no part on is never merged, and its owner is not told that it was.
    [Fact]
    public void Redressed_parts_show_apart_until_the_next_frame_and_a_bare_model_is_never_merged()
    {
        var (model, parts, owner) = DressedModel(Material.Standard, Material.Unlit, Material.Standard);
        var combiner = Bean<ISkinnedMeshCombiner>();

        combiner.CombineSkinMeshes(owner);
        Assert.Equal([12, 12, 12], DrawnTriangles());
        owner.DidNotReceive().OnMeshCombined();
        RunFrames(1);
        Assert.Equal([12, 24], DrawnTriangles());
        // Three parts and one merged object for each of the two materials.
        Assert.Equal(5, model.Transform.Children.Count);

        combiner.CombineSkinMeshes(owner);
        Assert.Equal([12, 12, 12], DrawnTriangles());
        Assert.Equal(3, model.Transform.Children.Count);
        RunFrames(1);
        Assert.Equal([12, 24], DrawnTriangles());
        owner.Received(2).OnMeshCombined();

        parts.ForEach(part => part.SetActive(false));
        combiner.CombineSkinMeshes(owner);
        RunFrames(3);
        Assert.Empty(DrawnTriangles());
        // No merged object is left behind, and the call count stays at the two earlier merges.
        Assert.Equal(3, model.Transform.Children.Count);
        owner.Received(2).OnMeshCombined();
    }

    // A part whose mesh is split into two runs, one for each of two materials, cannot go into one material's merge: it
    // stays drawn on its own beside the merged parts, and the next redress leaves it so.
    [Fact]
    public void A_part_of_two_sub_meshes_is_left_out_of_the_merge_and_stays_drawn_on_its_own()
    {
        var (model, parts, owner) = DressedModel(
            Material.Standard,
            Material.Standard,
            Material.Unlit,
            Material.Standard
        );
        var split = parts[1].Get<SkinnedMeshRenderer>()!;
        // Works on this part alone because SkinnedPart builds a mesh for each part instead of
        // sharing one as the crates do.
        split.Mesh!.SplitIntoSubMeshes(6);

        for (var dressing = 0; dressing < 2; dressing++)
        {
            Bean<ISkinnedMeshCombiner>().CombineSkinMeshes(owner);
            RunFrames(2);
            Assert.Equal([12, 12, 24], DrawnTriangles());
            Assert.True(split.Enabled);
            // Four parts and two merged objects. The same number after the second round shows that
            // the first round's merged objects were removed.
            Assert.Equal(6, model.Transform.Children.Count);
        }
        owner.Received(2).OnMeshCombined();
    }

    /// <summary>A model ten metres ahead, dressed in a part of each material, and its owner, with the merge at work.</summary>
    private (SceneObject Model, List<SceneObject> Parts, ICombinableMeshContainer Owner) DressedModel(
        params Material[] materials
    )
    {
        LoadScene(scene => scene.AddBean<SkinnedMeshCombiner>());
        var model = new SceneObject("Model");
        model.Transform.Position = Vector3.Forward * 10;
        // ToList creates the parts once; a lazy query would build new ones on the model at each
        // pass.
        var parts = materials.Select(material => SkinnedPart(model, material)).ToList();
        var owner = Substitute.For<ICombinableMeshContainer>();
        owner.GetCombinableObject().Returns(model);
        return (model, parts, owner);
    }

    private static SceneObject SkinnedPart(SceneObject model, Material material)
    {
        var mesh = MeshBuilder.Build("Part", m => m.Box(Vector3.Zero, Vector3.One).Bone(0));
        var part = model
            .AddChild("Part")
            .Add(
                new SkinnedMeshRenderer
                {
                    Mesh = mesh,
                    Material = material,
                    Bones = [model.Transform],
                }
            );
        // Comes last, since the mesh and its bone have to be set before the pose is bound. The
        // model itself is the single bone, so the part follows it.
        part.BindAtRest();
        return part.SceneObject;
    }

    protected override void Build(SceneContext scene)
    {
        scene.AddBean<SemiStaticBatchingManager>();
        camera = new SceneObject("Main Camera").Add<Camera>();
        helper = new SceneObject("Static objects").Add<SemiStaticBatchingHelper>();
    }

    private static SceneObject CrateAt(float x, float z, Material? material = null)
    {
        var crate = new SceneObject("Crate");
        crate.Transform.Position = new Vector3(x, 0, z);
        return crate.Add(new MeshRenderer(Crate, material)).SceneObject;
    }

    /// <summary>
    /// One entry per solid draw over all the screen's views, as index count / 3, sorted so that
    /// draw order does not matter: [24, 36] is two draws and 60 triangles. A thing drawn by two
    /// cameras would be counted twice, and an empty screen gives an empty array.
    /// </summary>
    private static int[] DrawnTriangles() =>
        [
            .. Graphics
                .Describe()
                .ScreenViews.SelectMany(view =>
                    Enumerable.Range(0, view.Solid.Count).Select(i => view.Solid[i].IndexCount / 3)
                )
                .Order(),
        ];
}
