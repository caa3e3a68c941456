/*
 * Follows one prefab from JSON on disk to a live object and checks that the file's values arrive
 * in its components. The test writes an audio clip and a prefab to a temporary folder, makes it
 * the asset root, loads the template and instantiates it. Physics, Camera.Main and Light.Main then
 * have to find the copy's parts on their own.
 */
using System.Numerics;
using Calverin.Engine;
using Calverin.Engine.Tests.Raycasts;

namespace Calverin.Engine.Tests.Rendering;

public class PrefabComponentTests
{
    readonly HeadlessHost _host = new();

    [Fact]
    public void PrefabFilesSetCollidersRenderersCamerasLightsAndSources()
    {
        var root = Directory.CreateTempSubdirectory("calverin-prefab-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Models"));
            Directory.CreateDirectory(Path.Combine(root, "Audio"));
            File.WriteAllText(Path.Combine(root, "Audio", "hum.json"), """{ "layers": [ { "type": "tone", "duration": 0.5 } ] }""");
            File.WriteAllText(Path.Combine(root, "Models", "Stall.json"), """
                {
                  "name": "Stall", "layer": "BaseItemCollider",
                  "components": [
                    { "type": "BoxCollider", "Size": [2, 1, 2], "Center": [0, 0.5, 0] },
                    { "type": "MeshRenderer", "Mesh": "Cylinder", "Color": "#F4D03F", "BatchKey": 3, "CastShadows": false },
                    { "type": "AudioSource", "Clip": "asset:Audio/hum", "Volume": 0.4, "Loop": true, "PlayOnAwake": true }
                  ],
                  "children": [
                    { "name": "Cam", "tag": "MainCamera", "components": [ { "type": "Camera", "Orthographic": true, "OrthographicSize": 2.5, "Depth": 1 } ] },
                    { "name": "Sun", "rotation": [50, -30, 0], "components": [ { "type": "Light", "Intensity": 0.8, "Color": "#FFF4E0" } ] }
                  ]
                }
                """);
            // The root is static, and clips cached from another root could hide the file just
            // written, so the cache is cleared before loading and again at the end.
            Assets.RootOverride = root;
            Assets.ClearClipCache();
            // The prefab names its layer as text, so the name is registered before loading; it
            // resolves to 9.
            Layers.Register("BaseItemCollider", 9);
            using var log = new LogCapture();

            var template = Assets.LoadPrefab("Models/Stall");
            Assert.NotNull(template);
            var stall = EngineObject.Instantiate(template);
            Assert.Empty(log.Errors);

            Assert.Equal(9, stall.Layer);
            // The file's box spans y 0 to 1 and z -1 to 1, so this ray passes through its middle.
            // The mask lets through only the layer read from the file.
            Assert.True(Physics.Raycast(new Ray(new Vector3(0, 0.5f, -10), Vector3.UnitZ), out var hit, 100f, Layers.Mask("BaseItemCollider")));
            Assert.Same(stall, hit.SceneObject);
            var r = stall.GetComponent<MeshRenderer>()!;
            Assert.Equal((PrimitiveMesh.Cylinder, 3, false), (r.Mesh, r.BatchKey, r.CastShadows));
            var source = stall.GetComponent<AudioSource>()!;
            // PlayOnAwake takes effect during Instantiate; no frame has run yet.
            Assert.True(source.IsPlaying);
            Assert.Equal("hum", source.Clip!.Name);
            Assert.Equal(0.4f, source.Volume);
            // Camera and light sit on child objects, so finding them shows that the children were
            // copied and enabled as well.
            Assert.Equal(2.5f, Camera.Main!.OrthographicSize);
            Assert.Equal(1f, Camera.Main.Depth);
            Assert.Equal(0.8f, Light.Main!.Intensity);
            Assert.True(Mathf.ApproxEqual(Light.Main.Transform.Forward, Light.Main.Direction));
        }
        finally
        {
            Assets.RootOverride = null;
            Assets.ClearClipCache();
            Directory.Delete(root, true);
        }
    }
}
