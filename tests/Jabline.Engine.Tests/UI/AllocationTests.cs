/*
 * Checks that frames with pointer and key input, drag steering, ten labelled buttons and draw list
 * reads allocate nothing on the calling thread after a warm-up.
 */
using System.Numerics;
using Jabline.Engine.Input;
using Jabline.Engine.UI;

namespace Jabline.Engine.Tests.UI;

public class AllocationTests
{
    [Fact]
    public void Steady_frames_of_input_steering_and_ui_allocate_nothing()
    {
        using var ui = new UiFixture();
        for (int i = 0; i < 10; i++)
        {
            var button = ui.AddButton("b" + i, new Vector2(100 + i * 80, 1700), new Vector2(70, 70));
            button.OnClick += () => { };
            var label = ui.Scene.CreateEntity("label", button.Transform).AddComponent<Text>();
            label.Value = "x";
        }
        ui.CanvasEntity.AddComponent<CanvasGroup>();
        var steer = ui.Scene.CreateEntity("player").AddComponent<DragSteering>();
        var input = ui.Scene.Input;
        // Reused by every frame, so its storage stops growing during the warm-up.
        var items = new List<UiDrawItem>();

        void Frame(int i)
        {
            // Pointer down and dragging over the play area and the buttons, a key held, the draw list read.
            input.SetPointer(new Vector2(50 + i % 400, 80 + i % 30), true);
            // Every twentieth frame ends its input with a release over button b0 instead of a
            // press.
            if (i % 20 == 0) input.SetPointer(ui.ToScreen(100, 1700), false);
            input.SetKey(Key.Right, i % 40 < 20);
            ui.Host.Step();
            ui.Scene.UI.CollectDrawList(items);
            _ = ui.Scene.UI.IsPointerOverUI(input.MousePosition);
        }

        for (int i = 0; i < 120; i++) Frame(i); // warm up lists and caches
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The 120 measured frames cover three full cycles of the key and six of the pointer
        // release.
        for (int i = 120; i < 240; i++) Frame(i);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Proves that the input really steered the player, so the zero above was not measured on
        // idle frames.
        Assert.NotEqual(0f, steer.Transform.Position.X);
    }
}
