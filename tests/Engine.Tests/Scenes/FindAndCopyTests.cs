/*
 * Covers looking objects up by name, path or tag, reordering children, and copying a template
 * object. The lookup tests use one sample tree with inactive parts, built afresh for each test;
 * those for names and paths compare full paths, so a match in the wrong place does not pass. The
 * copy tests use a component that holds several kinds of reference, and check that those into the
 * template's own tree lead to the copy while those outside stay as they were.
 */
using System.Numerics;

namespace PocketArcade.Engine.Tests.Scenes;

public sealed class FindAndCopyTests
{
    // Canvas ─ Panel ─ Button            Player (tag Player)
    //        └ Hidden (inactive) ─ Label  Enemy (tag Ai), Enemy (tag Ai, inactive)
    private static World Sample()
    {
        return TestWorlds.Loaded(world =>
        {
            var canvas = world.CreateObject("Canvas");
            var panel = world.CreateObject("Panel", canvas);
            world.CreateObject("Button", panel);
            var hidden = world.CreateObject("Hidden", canvas);
            world.CreateObject("Label", hidden);
            hidden.SetActive(false);
            world.CreateObject("Player").Tag = "Player";
            world.CreateObject("Enemy").Tag = "Ai";
            var off = world.CreateObject("Enemy");
            off.Tag = "Ai";
            off.SetActive(false);
        });
    }

    /// <summary>
    /// Label is not switched off itself but sits under the inactive Hidden, and that is enough to
    /// hide it from a search that skips inactive objects. An unmatched or empty name gives null.
    /// </summary>
    [Theory]
    [InlineData("Button", false, "Canvas/Panel/Button")]
    [InlineData("Label", false, null)]
    [InlineData("Label", true, "Canvas/Hidden/Label")]
    [InlineData("Canvas/Panel/Button", false, "Canvas/Panel/Button")]
    [InlineData("Canvas/Hidden/Label", false, null)]
    [InlineData("Canvas/Hidden/Label", true, "Canvas/Hidden/Label")]
    [InlineData("Canvas/Nothing", true, null)]
    [InlineData("Nothing", true, null)]
    [InlineData("", true, null)]
    public void Find_by_name_or_path(string name, bool includeInactive, string? expectedPath)
    {
        var w = Sample();
        Assert.Equal(expectedPath, w.Find(name, includeInactive)?.Path);
    }

    /// <summary>
    /// Text with a slash is followed from a root, so Panel/Button fails because Panel lies under
    /// Canvas; a leading slash is accepted. A bare name is matched below the roots too.
    /// </summary>
    [Theory]
    [InlineData("Canvas/Hidden/Label", "Canvas/Hidden/Label")]
    [InlineData("/Canvas/Panel", "Canvas/Panel")]
    [InlineData("Panel/Button", null)]
    [InlineData("Label", "Canvas/Hidden/Label")]
    [InlineData("Nothing/At/All", null)]
    public void Paths_start_at_a_root_and_name_or_path_finds_inactive_ones_too(string text, string? expectedPath)
    {
        var w = Sample();
        Assert.Equal(expectedPath, w.FindByNameOrPath(text)?.Path);
    }

    [Fact]
    public void Tags_find_active_objects_in_order()
    {
        var w = Sample();
        Assert.Equal("Player", w.FindWithTag("Player")!.Name);
        // Two enemies carry the tag, but the inactive one is left out.
        Assert.Single(w.FindAllWithTag("Ai"));
        Assert.Null(w.FindWithTag("Ball"));
        Assert.Empty(w.FindAllWithTag("Ball"));
        var canvas = w.Find("Canvas")!;
        Assert.Equal("Button", canvas.Find("Panel/Button")!.Name);
        // FindDescendant, unlike the tag search, reaches Label under the inactive Hidden.
        Assert.Equal("Label", canvas.FindDescendant("Label")!.Name);
        Assert.Null(canvas.Find("Panel/Nothing"));
    }

    [Fact]
    public void Child_order_is_kept_and_can_be_changed()
    {
        var w = TestWorlds.Loaded();
        var tail = w.CreateObject("tail");
        var parts = Enumerable.Range(0, 4).Select(i => w.CreateObject("p" + i, tail)).ToArray();
        Assert.Equal(2, parts[2].SiblingIndex);
        parts[3].SetAsFirstSibling();
        // Moving p3 first gives p3, p0, p1, p2; an index past the end is taken as the last place,
        // so p0 lands after p2.
        parts[0].SiblingIndex = 99;
        Assert.Equal(["p3", "p1", "p2", "p0"], tail.Children.Select(c => c.Name));
        parts[1].SetParent(null);
        Assert.Equal(["p3", "p2", "p0"], tail.Children.Select(c => c.Name));
        Assert.Contains(parts[1], w.Roots);
    }

    /// <summary>
    /// Holds references directly, in a list, an array, a dictionary and a set, and through a
    /// delegate, so one copy exercises them all. CreatedWith records what the fields held when
    /// OnCreate ran, which shows whether copying had filled them by then.
    /// </summary>
    private sealed class Cube : Component
    {
        public SceneObject? Eye;
        public Cube? Partner;
        public SceneObject? Outside;
        public List<SceneObject> Parts = [];
        public SceneObject[] Slots = [];
        public Dictionary<string, SceneObject> Named = new(StringComparer.OrdinalIgnoreCase);
        public HashSet<Component> Seen = [];
        public Action? OnHit;
        public int Score;
        public string Title = "";
        public int HitsHeard;
        public string CreatedWith = "";

        public void Hit() => HitsHeard++;

        protected internal override void OnCreate() => CreatedWith = $"{Title}:{Score}:{Eye?.Name}";
    }

    [Fact]
    public void A_copy_gets_the_template_values_with_references_inside_the_template_pointed_at_the_copy()
    {
        var w = TestWorlds.Loaded();
        var outside = w.CreateObject("outside");
        var template = w.CreateObject("template");
        // Switched off before the component is added, so the copy starts inactive as well and its
        // OnCreate waits until SetActive.
        template.SetActive(false);
        var eye = w.CreateObject("eye", template);
        var cube = template.AddComponent<Cube>();
        var other = eye.AddComponent<Cube>();
        cube.Eye = eye;
        cube.Partner = other;
        cube.Outside = outside;
        cube.Parts.Add(eye);
        cube.Parts.Add(outside);
        cube.Slots = [eye, outside];
        cube.Named["eye"] = eye;
        cube.Seen.Add(other);
        // The delegate is bound to the template's cube; copying has to bind it to the copy's, or
        // the call below would raise the template's count.
        cube.OnHit = cube.Hit;
        cube.Score = 7;
        cube.Title = "小方块";

        var copy = w.Copy(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var cc = copy.GetComponent<Cube>()!;
        var copiedEye = copy.GetChild(0);
        Assert.Same(copiedEye, cc.Eye);
        Assert.Same(copiedEye.GetComponent<Cube>(), cc.Partner);
        Assert.Same(outside, cc.Outside);
        Assert.Equal([copiedEye, outside], cc.Parts);
        Assert.NotSame(cube.Parts, cc.Parts);
        Assert.Equal([copiedEye, outside], cc.Slots);
        Assert.NotSame(cube.Slots, cc.Slots);
        // The key was stored as "eye", so this lookup also needs the case-insensitive comparer to
        // have come along.
        Assert.Same(copiedEye, cc.Named["EYE"]);
        Assert.Same(copiedEye.GetComponent<Cube>(), Assert.Single(cc.Seen));
        Assert.Same(other, Assert.Single(cube.Seen));
        cc.OnHit!();
        Assert.Equal((1, 0), (cc.HitsHeard, cube.HitsHeard));
        Assert.Equal(new Vector3(1, 2, 3), copy.Position);
        Assert.False(copy.ActiveSelf);

        Assert.Equal("", cc.CreatedWith);
        copy.SetActive(true);
        Assert.Equal("小方块:7:eye", cc.CreatedWith);
    }

    [Fact]
    public void A_copy_of_an_active_template_is_created_after_its_fields_are_set_and_keeps_disabled_components_disabled()
    {
        var w = TestWorlds.Loaded();
        var template = w.CreateObject("template");
        var eye = w.CreateObject("eye", template);
        var cube = template.AddComponent<Cube>(c => { c.Title = "t"; c.Score = 3; c.Eye = eye; });
        var off = template.AddComponent<Journaled>();
        off.Enabled = false;
        // A copy takes over list contents, so entries from the template's set-up are dropped here;
        // otherwise they would turn up in the copy's journal.
        off.Journal.Clear();
        var copy = w.Copy(template, template.Parent);
        Assert.Equal("t:3:eye", copy.GetComponent<Cube>()!.CreatedWith);
        Assert.Same(copy.GetChild(0), copy.GetComponent<Cube>()!.Eye);
        var offCopy = copy.GetComponent<Journaled>()!;
        Assert.False(offCopy.Enabled);
        w.Step(0.02f);
        // Created but neither enabled nor started, even after a full step, because the copy keeps
        // Enabled false.
        Assert.Equal(["c:create"], offCopy.Journal);
        Assert.NotSame(cube, copy.GetComponent<Cube>());
    }
}
