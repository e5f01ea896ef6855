/*
 * Tests the two ways a button reaches code: bindings that name a method on a component, and
 * listeners added as delegates. UiScene.With builds each scene, clicks go through the harness, and
 * the Calls list of each Shop shows which component was reached and in what order. The cases cover
 * copying a button, bindings that cannot be carried out and a listener that throws.
 */
using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Engine.Tests.UI;

public sealed class ButtonBindingTests
{
    private sealed class Shop : Component
    {
        public List<string> Calls = [];
        public void Buy(string item) => Calls.Add(item);
        public void Close() => Calls.Add("close");
        /// <summary>
        /// The int parameter forces the binding's text argument "3" to be converted before the
        /// call.
        /// </summary>
        public void Pick(int index) => Calls.Add("pick " + index);
    }

    [Fact]
    public void A_button_copied_from_a_template_calls_the_copy_of_a_target_inside_it_and_the_same_target_outside()
    {
        Shop? outside = null;
        var h = UiScene.With((w, canvas) =>
        {
            outside = w.CreateObject("Main Camera").AddComponent<Shop>();
            var template = UiScene.Box(w, canvas, "Item", new(0, 0), new(100, 100));
            var own = template.AddComponent<Shop>();
            template.AddComponent<Image>();
            template.AddComponent<Button>(b =>
            {
                b.Bind(own, "Buy", "hat");
                b.Bind(outside, "Close");
            });
            // Added before the copy is made, yet only the template's click reports it: copying
            // carries bindings over but not listeners.
            template.GetComponent<Button>()!.AddListener(() => own.Calls.Add("listener"));
            var copy = w.Copy(template, canvas);
            copy.Name = "Item (copy)";
            // Moved 300 aside so that the two 100-wide boxes do not overlap and each click has one
            // possible target.
            copy.GetComponent<UIRect>()!.AnchoredPosition = new(300, 0);
        });
        h.Click("Item (copy)");
        var template = h.Get("Item").GetComponent<Shop>()!;
        var copy = h.Get("Item (copy)").GetComponent<Shop>()!;
        Assert.Equal(["hat"], copy.Calls);
        Assert.Empty(template.Calls);
        // Checked before the second click, which calls Close on this same outside shop again.
        Assert.Equal(["close"], outside!.Calls);

        h.Click("Item");
        Assert.Equal(["hat", "listener"], template.Calls);
        Assert.Equal(["hat"], copy.Calls);
    }

    [Fact]
    public void Arguments_convert_and_an_unknown_operation_or_a_destroyed_target_is_logged_not_thrown()
    {
        Shop? shop = null;
        Shop? doomed = null;
        var h = UiScene.With((w, canvas) =>
        {
            shop = w.CreateObject("Main Camera").AddComponent<Shop>();
            doomed = w.CreateObject("Gone").AddComponent<Shop>();
            var b = UiScene.Box(w, canvas, "B", Vector2.Zero, new(100, 100));
            b.AddComponent<Image>();
            b.AddComponent<Button>(x =>
            {
                x.Bind(shop, "Pick", "3");
                x.Bind(shop, "Fly");
                x.Bind(doomed, "Close");
                // Placed after the two bindings that fail, so its call shows that a failure does
                // not stop the rest.
                x.Bind(shop, "Close");
            });
        });
        h.World.Destroy(doomed!.SceneObject);
        // Lets the destruction go through before the click.
        h.Frame();
        h.Click("B");
        Assert.Equal(["pick 3", "close"], shop!.Calls);
        Assert.True(h.World.Log.Contains("no operation Fly"), string.Join("\n", h.World.Log.Lines));
        Assert.True(h.World.Log.Contains("gone"));
    }

    [Fact]
    public void A_listener_that_throws_is_reported_in_tests()
    {
        var h = UiScene.With((w, canvas) =>
        {
            var b = UiScene.Box(w, canvas, "B", Vector2.Zero, new(100, 100));
            b.AddComponent<Image>();
            b.AddComponent<Button>().AddListener(() => throw new InvalidOperationException("boom"));
        });
        // Unlike a failed binding, which is only logged, the listener's exception comes out of the
        // click itself.
        Assert.Throws<InvalidOperationException>(() => h.Click("B"));
    }
}
