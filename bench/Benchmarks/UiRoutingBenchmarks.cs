using System.Numerics;
using BenchmarkDotNet.Attributes;
using PocketArcade.Engine;

namespace PocketArcade.Benchmarks;

/// <summary>
/// The UI's per-frame work on a busy menu: a hub-like canvas with a 100-button level list in a scroll panel,
/// a top bar, and a hidden end panel. Measures one layout pass with pointer routing, and a whole frame while the
/// pointer is dragged over the list.
/// </summary>
[MemoryDiagnoser]
public class UiRoutingBenchmarks
{
    private World _world = null!;
    private UISystem _ui = null!;
    private int _frame;

    [GlobalSetup]
    public void SetUp()
    {
        _world = new World(new WorldOptions { Seed = 1 });
        _world.Scenes.Register("bench", "Menu", w =>
        {
            var canvas = w.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var bar = w.CreateObject("Bar", canvas);
            bar.AddComponent<UIRect>(r => r.Place(new(0.5f, 0), Vector2.Zero, new(1280, 100), new(0.5f, 0)));
            bar.AddComponent<Image>();
            for (int i = 0; i < 4; i++)
            {
                var b = w.CreateObject("BarButton" + i, bar);
                b.AddComponent<UIRect>(r => r.Place(new(0, 0.5f), new(20 + i * 120, 0), new(100, 80), new(0, 0.5f)));
                b.AddComponent<Image>();
                b.AddComponent<Button>();
                w.CreateObject("Caption", b).AddComponent<UIRect>(r => r.Stretch()).SceneObject.AddComponent<Label>(l => l.Text = "按钮");
            }
            var window = w.CreateObject("Levels", canvas);
            window.AddComponent<UIRect>(r => r.Place(new(0.5f, 0.5f), new(0, 50), new(900, 560)));
            window.AddComponent<Image>();
            var content = w.CreateObject("Content", window);
            var contentRect = content.AddComponent<UIRect>();
            content.AddComponent<GridLayout>(g => g.Columns = 5);
            window.AddComponent<ScrollPanel>(s => s.Content = contentRect);
            for (int i = 1; i <= 100; i++)
            {
                var b = w.CreateObject("Level " + i, content);
                b.AddComponent<UIRect>();
                b.AddComponent<Image>(img => img.Shape = ImageShape.Rounded);
                b.AddComponent<Button>();
                w.CreateObject("Number", b).AddComponent<UIRect>(r => r.Stretch()).SceneObject.AddComponent<Label>(l => l.Text = i.ToString());
            }
            var end = w.CreateObject("EndPanel", canvas);
            end.AddComponent<UIRect>(r => r.Stretch());
            end.AddComponent<PanelGroup>(g => g.Hide());
            for (int i = 0; i < 20; i++)
                w.CreateObject("Item" + i, end).AddComponent<UIRect>().SceneObject.AddComponent<Image>();
        });
        _world.LoadSceneNow("Menu");
        _world.Step(1f / 60f);
        _ui = _world.System<UISystem>();
    }

    /// <summary>One layout pass of every canvas (done twice a frame: before routing and before drawing).</summary>
    [Benchmark]
    public int Layout()
    {
        _ui.Refresh();
        return _ui.DrawItems.Count;
    }

    /// <summary>A whole frame of the menu while the pointer drags over the level list.</summary>
    [Benchmark]
    public void FrameWhileDragging()
    {
        _frame++;
        var y = 300f + (_frame % 60) * 2f;
        _world.Input.FeedPointer(new Vector2(640, y), (_frame % 120) != 0);
        _world.Step(1f / 60f);
    }
}
