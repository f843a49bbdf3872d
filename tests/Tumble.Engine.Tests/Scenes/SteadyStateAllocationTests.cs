/*
 * Runs the scene work of a typical frame many times and requires that it allocates no managed
 * memory at all. The setup creates the nodes, list and particle buffer once, and Frame then reuses
 * them for moving, input, lookup, collecting and particles. Warm-up frames come first, and only
 * the later ones are measured.
 */
using System.Numerics;
using Tumble.Engine.Scenes;

namespace Tumble.Engine.Tests.Scenes;

public class SteadyStateAllocationTests
{
    [Fact]
    public void Per_frame_scene_work_allocates_nothing()
    {
        var scene = new Engine.Scenes.Scene { ScreenSize = new Vector2(1080f, 1920f) };
        var board = scene.CreateNode("RootLevel");
        var pivot = scene.CreateNode("pivot", board);
        for (var i = 0; i < 20; i++)
            scene.CreateCube(pivot).LocalPosition = new Vector3(i, 0.5f, 0f);
        var camera = scene.CreateNode("Main Camera").AddCamera();
        var canvasNode = scene.CreateNode("Canvas");
        canvasNode.AddCanvas();
        var buttonNode = scene.CreateNode("undoButton", canvasNode);
        buttonNode.AddImage("undo");
        buttonNode.AddButton().Clicked = static () => { };
        scene.CreateNode("label", buttonNode).AddText("12");
        var emitter = scene.CreateNode("Firework").AddEmitter();
        emitter.Play();
        // Reserves room for more nodes than the scene holds, so adding to the list never has to
        // grow it.
        var drawn = new List<SceneNode>(64);
        var particles = new Particle[64];
        var block = pivot.Children[3];

        void Frame(int frame)
        {
            pivot.EulerAngles = new Vector3(0f, 0f, -frame);
            block.Position += new Vector3(0.01f, 0f, 0f);
            _ = block.EulerAngles;
            buttonNode.Rect!.AnchoredPosition = new Vector2(frame, 100f);
            scene.DispatchPointer(frame % 2 == 0, frame % 2 == 1, new Vector2(540f + frame, 100f));
            _ = scene.Find("RootLevel/pivot");
            scene.RemoveDestroyed();
            scene.CollectRenderers(drawn);
            foreach (var node in drawn)
                _ = camera.WorldToScreenPoint(node.Position);
            scene.CollectUi(drawn);
            foreach (var node in drawn)
                _ = node.WorldMatrix;
            // All 150 frames add up to 0.15 s, so the burst is still playing and Evaluate has real
            // work throughout.
            emitter.Advance(0.001f);
            _ = emitter.Evaluate(particles);
        }

        // First calls may allocate for compilation and caches, so they are spent here, before the
        // count is read.
        for (var i = 0; i < 50; i++)
            Frame(i);
        // Counts this thread alone, so tests running in parallel do not disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 50; i < 150; i++)
            Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
