/*
 * Tests how game values are kept in the preference store: GlobalValue maps its properties and date
 * records to keys, and PlayerPrefsExtend packs arrays and vectors into one text. Both are static,
 * so they act on whichever world's store is bound at that moment. Text that cannot be read in full
 * counts as absent and gives the default, and reading leaves it in place. StoreBindingTests then
 * checks that binding, with worlds taking turns on one thread and running on several.
 */
using PocketArcade.Game;
using PocketArcade.Engine;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Tests.Shell;

public class PreferenceTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each starts with its own harness.
    /// Creating it must already bind the static accessors to its store, since many tests use them
    /// without running a frame.
    /// </summary>
    private readonly Harness _h = ShellKit.Create();

    private PreferenceStore Prefs => _h.Prefs;

    /// <summary>
    /// The columns are key, read, expected value and whether the read creates the key. The reads
    /// are delegates because the table is built apart from the test instance whose store they must
    /// use.
    /// </summary>
    public static TheoryData<string, Func<int>, int, bool> FreshReads => new()
    {
        { "videoAppear", () => GlobalValue.VideoAppear, 0, true },
        { "uiTpyeAppear", () => GlobalValue.UITpyeAppear, 1, true },
        { "commentAppear", () => GlobalValue.CommentAppear, 0, true },
        { "getNoTest_BL", () => GlobalValue.GetNoTest_BL, 100, false },
        { "getShowAdsLevel", () => GlobalValue.GetShowAdsLevel, 0, false },
        { "Coin", () => GlobalValue.Coin, 0, false },
        { "sevenDayValue", () => GlobalValue.SevenDayValue, 0, false },
        { "allSoundPlay", () => GlobalValue.AllSoundPlay ? 1 : 0, 0, false },
    };

    [Theory]
    [MemberData(nameof(FreshReads))]
    public void A_fresh_install_reads_the_defaults_and_only_the_remote_flags_create_their_key(
        string key, Func<int> read, int expected, bool created)
    {
        // The read has to come first, because for the remote flags it is the read itself that
        // writes the default under the key.
        Assert.Equal(expected, read());
        Assert.Equal(created, Prefs.HasKey(key));
        if (created)
            Assert.Equal(expected, Prefs.GetInt(key));
    }

    [Fact]
    public void Properties_write_straight_to_their_keys_and_read_back_what_others_wrote()
    {
        GlobalValue.Coin = 42;
        GlobalValue.VideoAppear = 1;
        GlobalValue.UITpyeAppear = 2;
        GlobalValue.CommentAppear = 1;
        GlobalValue.GetNoTest_BL = 7;
        GlobalValue.GetShowAdsLevel = 3;
        GlobalValue.AllSoundPlay = true;
        // The two lists match by position. The fallback of -1 is none of the written values, so a
        // property that wrote to another key would show up.
        Assert.Equal(
            new[] { 42, 1, 2, 1, 7, 3, 1 },
            new[] { "Coin", "videoAppear", "uiTpyeAppear", "commentAppear", "getNoTest_BL", "getShowAdsLevel", "allSoundPlay" }
                .Select(k => Prefs.GetInt(k, -1)));

        Prefs.SetInt("allSoundPlay", 2);
        Assert.False(GlobalValue.AllSoundPlay); // only 1 means on
        Prefs.SetInt("uiTpyeAppear", 5);
        Assert.Equal(5, GlobalValue.UITpyeAppear); // a stored value is never replaced by the default
    }

    /// <summary>
    /// Covers the ten-flag layout, negative numbers, both ends of the int range and a single
    /// element, which has no separator at all.
    /// </summary>
    public static TheoryData<int[], string> IntTexts => new()
    {
        { new int[10], "0|0|0|0|0|0|0|0|0|0" },
        { new[] { 0, 0, 0, 0, 0, 0, 1, 0, 0, 0 }, "0|0|0|0|0|0|1|0|0|0" },
        { new[] { -3, 12 }, "-3|12" },
        { new[] { int.MinValue, int.MaxValue }, "-2147483648|2147483647" },
        { new[] { 5 }, "5" },
    };

    [Theory]
    [MemberData(nameof(IntTexts))]
    public void Int_arrays_are_stored_as_bar_separated_decimal_text_and_read_back(int[] values, string text)
    {
        Assert.True(PlayerPrefsExtend.SetIntArray("k", values));
        Assert.Equal(text, Prefs.GetText("k"));
        Assert.Equal(values, PlayerPrefsExtend.GetIntArray("k"));
        Assert.Equal(values, PlayerPrefsExtend.GetIntArray("k", 9, 3)); // present: stored length wins
    }

    /// <summary>
    /// An empty array makes the setters return false and write nothing, so storing one cannot be
    /// used to clear a key.
    /// </summary>
    [Fact]
    public void An_empty_array_is_not_stored_and_leaves_the_old_value()
    {
        Prefs.SetText("k", "1|2");
        Assert.False(PlayerPrefsExtend.SetIntArray("k", []));
        Assert.False(PlayerPrefsExtend.SetFloatArray("k", []));
        Assert.False(PlayerPrefsExtend.SetBoolArray("k", []));
        Assert.False(PlayerPrefsExtend.SetStringArray("k", []));
        Assert.Equal("1|2", Prefs.GetText("k"));
        Assert.False(PlayerPrefsExtend.SetIntArray("absent", []));
        Assert.False(Prefs.HasKey("absent"));
    }

    /// <summary>
    /// One bad element spoils the whole text, with no partial result. The rows include empty
    /// elements, a leading space, numbers one past either end of int, and digits from another
    /// script, so only plain ASCII decimal text passes.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("1||2")]
    [InlineData("1|2|")]
    [InlineData("|1")]
    [InlineData("1|x|3")]
    [InlineData("1,2,3")]
    [InlineData("1.5|2")]
    [InlineData(" 1|2")]
    [InlineData("2147483648")]
    [InlineData("-2147483649|0")]
    [InlineData("0x10")]
    [InlineData("١|٢")]
    public void A_damaged_int_array_text_reads_as_absent(string stored)
    {
        Prefs.SetText("TheRecordNumber", stored);
        Assert.Empty(PlayerPrefsExtend.GetIntArray("TheRecordNumber"));
        Assert.Equal(new int[10], PlayerPrefsExtend.GetIntArray("TheRecordNumber", 0, 10));
        Assert.Equal(stored, Prefs.GetText("TheRecordNumber")); // reading never rewrites
    }

    [Fact]
    public void A_huge_damaged_text_reads_as_absent()
    {
        // The damage comes after 100,000 good elements, so the reader must drop everything it has
        // read and return the two defaults.
        Prefs.SetText("k", string.Join('|', Enumerable.Repeat("1", 100_000)) + "|?");
        Assert.Equal(new[] { 4, 4 }, PlayerPrefsExtend.GetIntArray("k", 4, 2));
    }

    /// <summary>
    /// The extra arguments are the default value and how many copies of it to return; without them
    /// the result is empty. The last check shows that asking for a default does not store it.
    /// </summary>
    [Fact]
    public void Absent_arrays_give_the_default_copies_without_writing()
    {
        Assert.Empty(PlayerPrefsExtend.GetIntArray("none"));
        Assert.Equal(new[] { 7, 7, 7 }, PlayerPrefsExtend.GetIntArray("none", 7, 3));
        Assert.Equal(new[] { 0.5f, 0.5f }, PlayerPrefsExtend.GetFloatArray("none", 0.5f, 2));
        Assert.Equal(new[] { true }, PlayerPrefsExtend.GetBoolArray("none", true, 1));
        Assert.Equal(new[] { "x", "x" }, PlayerPrefsExtend.GetStringArray("none", "x", 2));
        Assert.Empty(PlayerPrefsExtend.GetStringArray("none"));
        Assert.False(Prefs.HasKey("none"));
    }

    /// <summary>
    /// The text must hold enough digits to give back exactly the same float, from the smallest
    /// positive value to the largest. The comma check guards against a decimal comma from the
    /// machine's culture.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(-2.5f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.Epsilon)]
    [InlineData(1e-30f)]
    [InlineData(123456.79f)]
    public void Floats_read_back_to_the_same_value(float value)
    {
        PlayerPrefsExtend.SetFloatArray("f", [value, 1f]);
        Assert.Equal(value, PlayerPrefsExtend.GetFloatArray("f")[0]);
        Assert.DoesNotContain(",", Prefs.GetText("f"));
    }

    [Fact]
    public void Booleans_are_True_and_False_and_read_in_any_letter_case()
    {
        PlayerPrefsExtend.SetBoolArray("b", [true, false, true]);
        Assert.Equal("True|False|True", Prefs.GetText("b"));
        Prefs.SetText("b", "true|FALSE|tRuE");
        Assert.Equal(new[] { true, false, true }, PlayerPrefsExtend.GetBoolArray("b"));
        // The first element is valid, but "yes" is not, so both results are the default false and
        // the True is lost with the rest.
        Prefs.SetText("b", "True|yes");
        Assert.Equal(new[] { false, false }, PlayerPrefsExtend.GetBoolArray("b", false, 2));
    }

    /// <summary>
    /// Fewer than three readable floats give the zero vector, not a partly filled one: "1|2"
    /// becomes (0, 0, 0). A fourth value is ignored.
    /// </summary>
    [Theory]
    [InlineData("1|2", 0f, 0f, 0f)]
    [InlineData("1|2|3", 1f, 2f, 3f)]
    [InlineData("1|2|3|4", 1f, 2f, 3f)]
    [InlineData("a|b|c", 0f, 0f, 0f)]
    public void Vectors_take_the_first_three_floats_or_zero(string stored, float x, float y, float z)
    {
        Prefs.SetText("v", stored);
        Assert.Equal(new System.Numerics.Vector3(x, y, z), PlayerPrefsExtend.GetVector3("v"));
    }

    [Fact]
    public void Vectors_round_trip_and_an_absent_one_is_zero()
    {
        Assert.Equal(System.Numerics.Vector3.Zero, PlayerPrefsExtend.GetVector3("none"));
        PlayerPrefsExtend.SetVector3("v", 1.25f, -2f, 3.5f);
        Assert.Equal("1.25|-2|3.5", Prefs.GetText("v"));
        Assert.Equal(new System.Numerics.Vector3(1.25f, -2f, 3.5f), PlayerPrefsExtend.GetVector3("v"));
    }

    /// <summary>
    /// Elements are joined without escaping, by a line break unless another separator is given. The
    /// three elements come back as four, and the empty last one is kept. Reading with a different
    /// separator from the one used for writing gives the whole text as one element.
    /// </summary>
    [Fact]
    public void Text_arrays_split_at_every_separator_so_an_element_holding_it_comes_back_as_two()
    {
        PlayerPrefsExtend.SetStringArray("s", ["a", "b\nc", ""]);
        Assert.Equal("a\nb\nc\n", Prefs.GetText("s"));
        Assert.Equal(new[] { "a", "b", "c", "" }, PlayerPrefsExtend.GetStringArray("s"));

        PlayerPrefsExtend.SetStringArray("t", ';', ["x;y", "z"]);
        Assert.Equal(new[] { "x", "y", "z" }, PlayerPrefsExtend.GetStringArray("t", ';'));
        Assert.Equal(new[] { "x;y;z" }, PlayerPrefsExtend.GetStringArray("t"));
    }

    /// <summary>
    /// Loading fills the static array without creating the key; the first write comes from
    /// SetRecord. Index 6 is the flag that RatingDone reads.
    /// </summary>
    [Fact]
    public void The_flag_array_loads_as_ten_zeros_and_saves_the_rating_flag_in_place()
    {
        GlobalValue.LoadRecords();
        Assert.Equal(new int[10], GlobalValue.TheRecordNumber);
        Assert.False(Prefs.HasKey("TheRecordNumber"));

        GlobalValue.SetRecord(6, 1);
        Assert.Equal("0|0|0|0|0|0|1|0|0|0", Prefs.GetText("TheRecordNumber"));
        Assert.True(GlobalValue.RatingDone);
    }

    /// <summary>
    /// A short array is padded with zeros to ten, a longer one keeps its length, and unreadable
    /// text starts from ten zeros. So "1|2" keeps its first two flags and gets the 1 at index 6.
    /// </summary>
    [Theory]
    [InlineData("1|2", "1|2|0|0|0|0|1|0|0|0")]
    [InlineData("5|5|5|5|5|5|0|5|5|5|5|5", "5|5|5|5|5|5|1|5|5|5|5|5")]
    [InlineData("garbage", "0|0|0|0|0|0|1|0|0|0")]
    public void A_flag_array_of_another_length_keeps_its_other_flags(string stored, string afterRating)
    {
        Prefs.SetText("TheRecordNumber", stored);
        GlobalValue.LoadRecords();
        Assert.False(GlobalValue.RatingDone);
        GlobalValue.SetRecord(6, 1);
        Assert.Equal(afterRating, Prefs.GetText("TheRecordNumber"));
    }

    [Fact]
    public void Flags_read_as_zero_before_any_bridge_loaded_them()
    {
        // Empties the static array, so index 6 lies beyond its end. Record must answer 0 there
        // instead of throwing, and RatingLocked has to work on top of that.
        GlobalValue.TheRecordNumber = [];
        Assert.Equal(0, GlobalValue.Record(6));
        GlobalValue.CommentAppear = 1;
        Assert.True(GlobalValue.RatingLocked);
    }

    /// <summary>
    /// With no key present, the read sets the static to exactly one day before the harness clock
    /// and stores it as well. The other date record follows the same rule under its own key.
    /// </summary>
    [Fact]
    public void An_absent_date_record_becomes_a_day_ago_and_is_written()
    {
        GlobalValue.ReadLastChoujiangTime();
        Assert.Equal(_h.Clock.Now.AddDays(-1), GlobalValue.LastChoujiangTime);
        Assert.True(DateText.TryParse(Prefs.GetText("LastChoujiangTime"), out var stored));
        Assert.Equal(_h.Clock.Now.AddDays(-1), stored);

        GlobalValue.ReadLastAutoOpenChoujiangTime();
        Assert.Equal(_h.Clock.Now.AddDays(-1), GlobalValue.LastAutoOpenChoujiangTime);
        Assert.True(Prefs.HasText("LastAutoOpenChoujiangTime"));
    }

    /// <summary>
    /// Slashed dates are read month first, so 03/04 is 4 March, the same moment as in the other two
    /// rows.
    /// </summary>
    [Theory]
    [InlineData("2026-03-04 05:06:07", 2026, 3, 4, 5, 6, 7)]
    [InlineData("03/04/2026 05:06:07", 2026, 3, 4, 5, 6, 7)]
    [InlineData("2026-03-04T05:06:07", 2026, 3, 4, 5, 6, 7)]
    public void A_stored_date_record_is_read_back(string text, int y, int mo, int d, int h, int mi, int s)
    {
        Prefs.SetText("LastChoujiangTime", text);
        GlobalValue.ReadLastChoujiangTime();
        Assert.Equal(new DateTime(y, mo, d, h, mi, s), GlobalValue.LastChoujiangTime);
    }

    /// <summary>
    /// Unlike an absent record, an unreadable one is neither replaced by a day ago nor rewritten:
    /// both the static value and the stored text stay.
    /// </summary>
    [Theory]
    [InlineData("not a date")]
    [InlineData("2026-13-45 99:00:00")]
    [InlineData("   ")]
    public void A_date_record_that_does_not_parse_leaves_the_static_as_it_was(string text)
    {
        var before = new DateTime(2020, 1, 2, 3, 4, 5);
        GlobalValue.LastAutoOpenChoujiangTime = before;
        Prefs.SetText("LastAutoOpenChoujiangTime", text);
        GlobalValue.ReadLastAutoOpenChoujiangTime();
        Assert.Equal(before, GlobalValue.LastAutoOpenChoujiangTime);
        Assert.Equal(text, Prefs.GetText("LastAutoOpenChoujiangTime"));
    }

    [Fact]
    public void A_refreshed_record_reads_back_to_the_second()
    {
        GlobalValue.LastChoujiangTime = new DateTime(2027, 12, 31, 23, 59, 58);
        GlobalValue.RefreshLastChoujiangTime();
        // Clearing the static between the write and the read makes sure the value checked came
        // from the store and was not simply left in memory.
        GlobalValue.LastChoujiangTime = default;
        GlobalValue.ReadLastChoujiangTime();
        Assert.Equal(new DateTime(2027, 12, 31, 23, 59, 58), GlobalValue.LastChoujiangTime);
    }
}

/// <summary>
/// Checks which store the static GlobalValue acts on when several worlds exist: stepping a world or
/// sending it a callback has to bind that world's own store first.
/// </summary>
public class StoreBindingTests
{
    [Fact]
    public void Worlds_stepped_side_by_side_each_see_their_own_store()
    {
        var a = ShellKit.Create(null, "Bridge");
        var b = ShellKit.Create(null, "Bridge");
        a.Load("Bridge");
        b.Load("Bridge");
        a.Prefs.SetInt("Coin", 1);
        b.Prefs.SetInt("Coin", 2);
        // The frame is what switches the binding, so the two reads of the same static property
        // give 1 after this one and 2 after b's.
        a.Frame();
        Assert.Equal(1, GlobalValue.Coin);
        b.Frame();
        Assert.Equal(2, GlobalValue.Coin);
        // The world stepped last is b, so without a binding of its own this callback would put the
        // 2 into b's store.
        a.World.SendCallback("Main Camera", "GetUIType", "2");
        b.Frame();
        a.Frame(); // the callback arrives before a's frame binds: it must bind its own world first
        // The fallback of 1 equals the flag's default, so b passes whether or not its key was ever
        // created.
        Assert.Equal((2, 1), (a.Prefs.GetInt("uiTpyeAppear"), b.Prefs.GetInt("uiTpyeAppear", 1)));
    }

    [Fact]
    public void Worlds_on_different_threads_never_write_into_each_other()
    {
        // Failures are collected and checked on the test's own thread, since an exception thrown
        // inside a raw thread would not be reported as a failed assertion. Several threads may add
        // at once, hence the concurrent bag.
        var errors = new System.Collections.Concurrent.ConcurrentBag<string>();
        // ToList matters here: the query is lazy, so running it again for Join would create new
        // threads that were never started.
        var threads = Enumerable.Range(1, 4).Select(n => new Thread(() =>
        {
            var h = new Harness(GameScenes.RegisterAll);
            for (int i = 0; i < 200; i++)
            {
                h.Frame();
                // Each world writes in its own range, 1000 to 1199 for the first and 2000 to 2199
                // for the second, so a value from another thread cannot pass for its own.
                GlobalValue.Coin = n * 1000 + i;
                if (h.Prefs.GetInt("Coin") != n * 1000 + i)
                    errors.Add($"world {n} lost its write {i}");
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.Empty(errors);
    }
}
