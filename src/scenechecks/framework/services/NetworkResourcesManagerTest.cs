/*
 * Runs the bundle manager against a loopback server that hands out small zip archives built in
 * memory. The constructor sets the server's answers and loads a scene with the manager; each check
 * then asks for a bundle's status until it is ready and takes objects or a scene out of it.
 * Bundles land as files in one folder, which the checks also read, fill or clear directly.
 */
using System.IO;
using System.IO.Compression;
using Brightwater.Game.Services.Bundles;
using Brightwater.Outside;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Framework.Services;

/// <summary>Bundles are downloaded from a server on this machine, and give their objects and scenes.</summary>
public sealed class NetworkResourcesManagerTest : BaseLoadSceneForTest
{
    /// <summary>
    /// The link is authored as a name and must arrive as the child object of that name, which
    /// AssertAuthored checks.
    /// </summary>
    private const string Prefab = """
        { "name": "TestPrefab", "children": [{ "name": "GameObjectTestLink" }], "components": {
          "NetworkResourcesTestChecker": { "testInt": 10, "testString": "Test", "testGameObjectLink": "GameObjectTestLink" } } }
        """;
    private const string Copy = """{ "name": "Copy", "template": "TestPrefab" }""";
    /// <summary>
    /// Two dollar signs make only double braces insert a value, so the single braces of the JSON
    /// stay as text.
    /// </summary>
    private const string Stage =
        $$"""[{ "name": "TestObjectOnScene", "children": [{{Copy}}, {{Copy}}, {{Copy}}, {{Copy}}] }]""";

    private readonly LoopbackServer server = new();
    private readonly INetworkResourcesManager bundles;

    public NetworkResourcesManagerTest()
    {
        // The request path decides the archive. The field initializer has already started the
        // server, so its address is ready for the backend below.
        server.Answer = head =>
            head.StartsWith("GET /scene") ? Zip("scenes/Stage.json", Stage) : Zip("objects/TestPrefab.json", Prefab);
        bundles = LoadGlobalScene(
                "NetworkResourcesManagerTestScene",
                context =>
                {
                    context.AddBean(new LocalBackend { Host = server.Address });
                    context.AddBean(
                        new NetworkResourcesManager
                        {
                            ContentBundles = [new("Test", "content"), new("../Escape", "content")],
                            SceneBundles = [new("TestSceneBundle", "scene", ["Test"])],
                        }
                    );
                }
            )
            .GetBean<INetworkResourcesManager>();
    }

    [Fact]
    public void Invoke_NetworkResourcesManager_LoadObjectFromBundle()
    {
        Download();
        bundles.GetObjectFromBundle<SceneObject>("Test", "TestPrefab")!.Instantiate();
        AssertAuthored(Assert.Single(SceneSearch.All<NetworkResourcesTestChecker>()));
    }

    [Fact]
    public void Invoke_NetworkResourcesManager_LoadSceneFromBundle()
    {
        // Only the scene is asked for, yet its four copies need the template from the bundle Test,
        // named in its list, so that one has to be there as well.
        UntilReally(() => bundles.GetSceneBundleDownloadedStatus("TestSceneBundle"), "the scene has been downloaded");
        SceneLoader.Load(bundles.GetSceneFromBundle("TestSceneBundle")!);
        RunFrames(2);

        var checkers = SceneSearch.All<NetworkResourcesTestChecker>().ToList();
        Assert.Equal(4, checkers.Count(checker => checker.Transform.Parent?.SceneObject.Name == "TestObjectOnScene"));
        Assert.All(checkers, AssertAuthored);
    }

    [Fact]
    public void Invoke_NetworkResourcesManager_ClearBundles()
    {
        Download();
        Assert.True(Directory.Exists(DataFolder.PathOf("Bundles")));
        NetworkResourcesManager.ClearDownloadedBundles();
        Assert.False(Directory.Exists(DataFolder.PathOf("Bundles")));
    }

    // A bundle fetched in an earlier run is on disk when the game starts: it is not fetched again.
    [Fact]
    public void A_bundle_already_on_disk_is_ready_at_once_without_a_download()
    {
        // Nothing has asked for the bundle yet, so the file can still be put in place after the
        // scene has loaded. It is the bare archive, without the HTTP head that Zip would add.
        Directory.CreateDirectory(NetworkResourcesManager.BundleDirectory);
        File.WriteAllBytes(
            Path.Combine(NetworkResourcesManager.BundleDirectory, "Test"),
            ZipOf("objects/TestPrefab.json", Prefab)
        );

        Assert.True(bundles.GetContentBundleDownloadedStatus("Test"));
        bundles.GetObjectFromBundle<SceneObject>("Test", "TestPrefab")!.Instantiate();

        AssertAuthored(Assert.Single(SceneSearch.All<NetworkResourcesTestChecker>()));
        Assert.Equal(0, server.RequestCount);
    }

    [Fact]
    public void A_download_that_breaks_half_way_leaves_nothing_and_can_be_tried_again()
    {
        var whole = server.Answer;
        // Cuts the last 100 bytes while the head still promises the full length, so the client can
        // tell that the body ended early.
        server.Answer = head => whole(head)![..^100];
        Assert.Throws<DownloadErrorException>(Download);
        // Also requires the folder itself to exist, since listing a missing one throws.
        Assert.Empty(Directory.GetFiles(NetworkResourcesManager.BundleDirectory));

        server.Answer = whole;
        Download();
    }

    [Fact]
    public void A_bundle_can_neither_leave_its_folder_nor_make_what_it_likes()
    {
        Assert.Throws<ArgumentException>(() => bundles.GetContentBundleDownloadedStatus("../Escape"));

        // The download itself goes through; the refusal comes only when the object is read out of
        // the bundle.
        server.Answer = _ =>
            Zip("objects/TestPrefab.json", """{ "name": "Intruder", "components": { "StorageManager": {} } }""");
        Download();
        Assert.Throws<InvalidDataException>(() => bundles.GetObjectFromBundle<SceneObject>("Test", "TestPrefab"));
    }

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }

    private static void AssertAuthored(NetworkResourcesTestChecker checker) =>
        Assert.Equal(
            (10, "Test", "GameObjectTestLink"),
            (checker.TestInt, checker.TestString, checker.TestGameObjectLink?.Name)
        );

    private static byte[] Zip(string path, string text) => LoopbackServer.Reply(ZipOf(path, text));

    private static byte[] ZipOf(string path, string text)
    {
        var bytes = new MemoryStream();
        // The writer closes before the archive, and the archive writes its directory only on
        // closing, so the bytes are taken after both. A closed MemoryStream still allows ToArray.
        using (var zip = new ZipArchive(bytes, ZipArchiveMode.Create))
        using (var writer = new StreamWriter(zip.CreateEntry(path).Open()))
            writer.Write(text);
        return bytes.ToArray();
    }

    /// <summary>
    /// Repeats the status question until it is true; no other call here requests the bundle. A
    /// failed download surfaces from this call as DownloadErrorException.
    /// </summary>
    private void Download() =>
        UntilReally(() => bundles.GetContentBundleDownloadedStatus("Test"), "the bundle has been downloaded");
}

/// <summary>Carries authored data out of a bundle.</summary>
[Bundled]
public sealed class NetworkResourcesTestChecker : Component
{
    public int TestInt { get; set; }
    public string TestString { get; set; } = "";
    public SceneObject? TestGameObjectLink { get; set; }
}
