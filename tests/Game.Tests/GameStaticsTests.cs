/*
 * Guards the rule that static state in the game assembly belongs to one thread and returns to its
 * starting values for each new harness. Two tests show this with real worlds, one after the other
 * and then side by side on two threads. The other two use reflection to find the changeable
 * statics, so a newly added field is covered without editing a list. MutableStatics supplies the
 * fields, Other gives each a different value and Same compares them after GameStatics.Reset.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using PocketArcade.Engine;
using PocketArcade.Game.Games.CubeTailBattle;
using PocketArcade.Game.Games.ObstaclePath;
using PocketArcade.Game.Kit;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Tests;

public sealed class GameStaticsTests
{
    [Fact]
    public void A_second_harness_world_starts_from_the_statics_the_program_starts_with()
    {
        var first = new Harness(GameScenes.RegisterAll);
        first.Load("Shell/MainScene");
        first.Frame();
        // Leaves video code 12 pending, which the second world must not inherit.
        Service.Of(first.World)!.CallVideo(12);
        Service.order_num2 = 1;
        Service.EditorMode = true;
        ScenesBtn.sceneName = "Menu";
        LuckyRoll.count = 3;
        KRXGlobal.timer = 0;
        KRXGlobal.gameStart = false;
        ObstaclePathSet.IsOver = static () => true;
        GlobalValue.SetRecord(PrefKeys.RatingDoneIndex, 1);
        // Without this, the later check for null would pass even if loading the scene had never
        // set the instance.
        Assert.NotNull(ScenesBtn.instance);

        // Creating the harness is the step that resets; the checks below run before its first
        // scene loads.
        var second = new Harness(GameScenes.RegisterAll);
        Assert.Equal((Service.None, Service.None, false), (Service.order_num1, Service.order_num2, Service.EditorMode));
        Assert.Null(Service.instance);
        Assert.Null(ScenesBtn.instance);
        Assert.Equal("null", ScenesBtn.sceneName);
        Assert.Equal(0, LuckyRoll.count);
        Assert.Equal((5, true), (KRXGlobal.timer, KRXGlobal.gameStart));
        Assert.False(ObstaclePathSet.IsOver());
        Assert.Empty(GlobalValue.TheRecordNumber);

        // The second world runs as a first one would: its hub asks nothing of the first world's pending codes.
        second.Load("Shell/MainScene");
        second.Frame();
        // An answer with no request of its own must store nothing.
        second.Callback("GetVideoCallback", "True");
        Assert.False(second.Prefs.HasKey("CurrentCharlock1"));
        Assert.Same(ScenesBtn.instance, second.Find("Canvas")!.GetComponent<ScenesBtn>());
    }

    [Fact]
    public void Two_worlds_stepped_on_two_threads_at_once_keep_their_own_statics()
    {
        // Makes the two runs overlap. Without it one thread could finish before the other starts,
        // and shared statics would go unnoticed.
        using var bothReady = new Barrier(2);
        (int Pending, int Coin, string Scene) Run(int code)
        {
            var h = new Harness(GameScenes.RegisterAll);
            h.Load("Shell/MainScene");
            h.Frame();
            Service.Of(h.World)!.CallVideo(code);
            // Both worlds hold a pending code before either steps on (a failed partner lets the other go on).
            bothReady.SignalAndWait(TimeSpan.FromSeconds(30));
            h.Frames(30);
            // Read after 30 frames beside the other world: a shared field would hold the other
            // run's code in at least one of them.
            int pending = Service.order_num1;
            h.Callback("GetVideoCallback", "True");
            return (pending, h.Prefs.GetInt(PrefKeys.Coin, -1), ScenesBtn.instance!.World.ActiveSceneName);
        }
        (int, int, string) coins = default, arena = default;
        var failures = new System.Collections.Concurrent.ConcurrentQueue<Exception>();
        // An exception that escapes a plain thread ends the whole test process, so it is queued
        // here and asserted on after both threads have joined.
        Thread On(Action run) => new(() =>
        {
            try
            {
                run();
            }
            catch (Exception e)
            {
                failures.Enqueue(e);
            }
        });
        var threads = new[] { On(() => coins = Run(9)), On(() => arena = Run(7)) };
        foreach (var t in threads)
            t.Start();
        // Joining comes before the results are read, since the threads write them into captured
        // locals.
        foreach (var t in threads)
            Assert.True(t.Join(TimeSpan.FromSeconds(60)), "both worlds should finish");
        Assert.Empty(failures);
        // Code 9 pays 300 coins and code 7 pays 100, so swapped or doubled rewards would show in
        // the balance.
        Assert.Equal((9, 300, "MainScene"), coins);
        Assert.Equal((7, 100, "MainScene"), arena);
    }

    // Every static that game code can change, on every type of the game assembly (the world binding aside).
    private static IEnumerable<FieldInfo> MutableStatics() =>
        typeof(GameScenes).Assembly.GetTypes()
            .Where(t => t != typeof(GameWorld) && !t.IsGenericTypeDefinition && !t.IsDefined(typeof(CompilerGeneratedAttribute)))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly && !f.IsDefined(typeof(CompilerGeneratedAttribute)) || IsAutoPropertyBacking(f));

    /// <summary>
    /// Backing fields of auto-properties are marked as compiler generated and would be filtered out
    /// with lambda caches and the like. Recognising their name suffix brings them back. Get-only
    /// properties stay out, since their fields are read-only.
    /// </summary>
    private static bool IsAutoPropertyBacking(FieldInfo f) =>
        !f.IsLiteral && !f.IsInitOnly && f.Name.EndsWith(">k__BackingField", StringComparison.Ordinal);

    /// <summary>
    /// Returns a value that differs from the given one, so that a missed reset is visible: 5
    /// becomes 6, "Menu" becomes "Menu*". The Func&lt;bool&gt; arm stands before the general
    /// delegate arm, which can only bind a void method without parameters. A null class field gets
    /// an object made without running its constructor. A value no arm accepts throws, so a static
    /// of a new kind needs an arm here.
    /// </summary>
    private static object? Other(FieldInfo f, object? value) => value switch
    {
        int i => i + 1,
        float x => x + 1f,
        bool b => !b,
        string s => s + "*",
        DateTime d => d.AddDays(3),
        int[] a => new int[a.Length + 1],
        Enum e => Enum.ToObject(e.GetType(), Convert.ToInt64(e, System.Globalization.CultureInfo.InvariantCulture) + 1),
        Func<bool> => (Func<bool>)(static () => true),
        Delegate or null when typeof(Delegate).IsAssignableFrom(f.FieldType) => Delegate.CreateDelegate(f.FieldType, typeof(GameStaticsTests).GetMethod(nameof(Nothing), BindingFlags.NonPublic | BindingFlags.Static)!),
        null when f.FieldType.IsClass && !f.FieldType.IsAbstract => RuntimeHelpers.GetUninitializedObject(f.FieldType),
        _ => throw new InvalidOperationException($"{f.DeclaringType!.Name}.{f.Name}: no other value of {f.FieldType.Name} for this test"),
    };

    /// <summary>
    /// Bound by name through reflection in Other, so it must stay private, static, void and without
    /// parameters.
    /// </summary>
    private static void Nothing()
    {
    }

    /// <summary>
    /// Collections are equal when their elements match in order, because a reset may build a new
    /// one. A string is also enumerable but goes to plain Equals.
    /// </summary>
    private static bool Same(object? a, object? b) =>
        a is IEnumerable x && b is IEnumerable y && a is not string ? x.Cast<object>().SequenceEqual(y.Cast<object>()) : Equals(a, b);

    [Fact]
    public void Every_static_of_the_games_is_kept_per_thread()
    {
        // Names the offending fields in the failure message instead of giving only a count.
        var shared = MutableStatics().Where(f => !f.IsDefined(typeof(ThreadStaticAttribute)))
            .Select(f => $"{f.DeclaringType!.Name}.{f.Name}").ToList();
        Assert.True(shared.Count == 0, "shared between threads (mark it [ThreadStatic]): " + string.Join(", ", shared));
    }

    [Fact]
    public void Every_static_of_the_games_is_put_back_by_the_reset()
    {
        // An initializer on a [ThreadStatic] field runs for one thread only, and earlier tests may
        // have run on this one. Resetting first gives a known baseline.
        GameStatics.Reset();
        var fields = MutableStatics().ToList();
        // Proves that the reflection filter finds a known field; an empty list would make the rest
        // pass without testing anything.
        Assert.Contains(fields, f => f.Name == nameof(Service.order_num1));
        var atStart = fields.ToDictionary(f => f, f => f.GetValue(null));
        // Changes every field before the second reset, so one call has to restore them together.
        foreach (var f in fields)
            f.SetValue(null, Other(f, atStart[f]));
        GameStatics.Reset();
        // Judged before the loop below restores the values, and asserted after it, so a failure
        // still leaves the statics as they were.
        var kept = fields.Where(f => !Same(atStart[f], f.GetValue(null))).Select(f => $"{f.DeclaringType!.Name}.{f.Name}").ToList();
        // Put back whatever the reset missed, so a failure here leaves no odd values for the next test.
        foreach (var f in fields)
            f.SetValue(null, atStart[f]);
        Assert.True(kept.Count == 0, "not reset: " + string.Join(", ", kept));
    }
}
