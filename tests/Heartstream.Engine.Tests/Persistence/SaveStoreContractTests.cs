/*
 * Defines the behaviour shared by save stores as tests over an abstract Store property, which a
 * derived class fills with the implementation under test. The tests save through the interface and
 * read back through it, covering type fidelity, copying, type mismatches, missing keys, nested
 * batches and allocation. RoundTrip, SaveAs and LoadAs turn runtime values or kind names into
 * calls with a fixed generic type, because the store works from the type argument and theory data
 * arrives as object or string.
 */
using Heartstream.Engine.Persistence;

namespace Heartstream.Engine.Tests.Persistence;

/// <summary>What every save store must do; run against the in-memory store and the SQLite file alike.</summary>
public abstract class SaveStoreContractTests
{
    /// <summary>
    /// Read many times within one test, so an implementation has to return the same store each time
    /// or earlier saves would vanish.
    /// </summary>
    protected abstract ISaveStore Store { get; }

    public static TheoryData<object> Values => new()
    {
        true, false,
        0, int.MinValue, int.MaxValue,
        0L, long.MinValue, long.MaxValue,
        1.5f, -0.1f, float.MaxValue, float.Epsilon, float.NaN, float.NegativeInfinity,
        "", "하트 ♥ ハート 心", "quote \" semicolon ; newline\n'; DROP TABLE entries; --",
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Value_round_trips_with_its_type(object value)
    {
        // Each arm unboxes first, so Save and Load run with T as bool, int, long, float or string
        // and not object. The arms share no common type, so each result is boxed as it is, with no
        // numeric conversion between them.
        object loaded = value switch
        {
            bool b => RoundTrip(b),
            int i => RoundTrip(i),
            long l => RoundTrip(l),
            float f => RoundTrip(f),
            string s => RoundTrip(s),
            _ => throw new ArgumentOutOfRangeException(nameof(value)),
        };
        Assert.IsType(value.GetType(), loaded);
        // Equality of boxed floats goes through Equals, under which NaN equals NaN, so the NaN row
        // can pass here although == would be false.
        Assert.Equal(value, loaded);
    }

    [Fact]
    public void Null_string_round_trips()
    {
        Store.Save<string?>("nickname", null);
        Assert.True(Store.KeyExists("nickname"));
        Assert.Null(Store.Load<string?>("nickname"));
        // A stored null counts as a value: the key exists, so the fallback is not used. Only a
        // missing key brings the default.
        Assert.Null(Store.Load<string?>("nickname", "fallback"));
    }

    [Fact]
    public void Record_round_trips_by_field_name_as_a_copy()
    {
        var saved = new ProgressRecord
        {
            Level = 7, Coins = 1L << 40, Speed = 2.5f, Name = "민지", Unlocked = true,
            Day = DayOfWeek.Friday, Stars = [1, 2, 3], Bonus = new BonusRecord { Multiplier = 3 }, Title = "별",
        };
        Store.Save("progress", saved);
        // The saved object is changed at three depths: a field, a list and a nested record. A
        // store that kept the reference would give back 99, four stars and a multiplier of 0.
        saved.Level = 99;
        saved.Stars.Add(4);
        saved.Bonus.Multiplier = 0;

        var loaded = Store.Load<ProgressRecord>("progress");

        Assert.Equal((7, 1L << 40, 2.5f, "민지", true, DayOfWeek.Friday, "별"),
            (loaded.Level, loaded.Coins, loaded.Speed, loaded.Name, loaded.Unlocked, loaded.Day, loaded.Title));
        Assert.Equal([1, 2, 3], loaded.Stars);
        Assert.Equal(3, loaded.Bonus?.Multiplier);
        // The copy rule holds for loading too: editing one loaded record must not reach the stored
        // value, so a second load still gives 7.
        loaded.Level = 50;
        Assert.Equal(7, Store.Load<ProgressRecord>("progress").Level);
    }

    [Fact]
    public void Absent_nested_record_stays_absent_even_when_the_type_creates_one()
    {
        // The initializer of ProgressRecord creates a Bonus with Multiplier 1, so a loader that
        // skipped nulls would bring that bonus back. The stored null has to overwrite it.
        Store.Save("progress", new ProgressRecord { Level = 2, Bonus = null });

        Assert.Null(Store.Load<ProgressRecord>("progress").Bonus);
    }

    [Fact]
    public void Record_with_fewer_or_more_fields_loads_what_matches()
    {
        // An older save lacks new fields (they keep their initial values); a removed field is ignored.
        Store.Save("progress", new { Level = 4, Retired = "gone" });

        var loaded = Store.Load<ProgressRecord>("progress");

        Assert.Equal(4, loaded.Level);
        // The saved object had neither Bonus nor Stars, so both come from the field initializers:
        // a multiplier of 1 and an empty list.
        Assert.Equal(1, loaded.Bonus?.Multiplier);
        Assert.Empty(loaded.Stars);
    }

    [Fact]
    public void Struct_record_of_properties_round_trips()
    {
        Store.Save("cell", new GridPoint(3, -8));

        Assert.Equal(new GridPoint(3, -8), Store.Load<GridPoint>("cell"));
    }

    [Theory]
    [InlineData("string", "int")]
    [InlineData("int", "string")]
    [InlineData("bool", "int")]
    [InlineData("int", "bool")]
    [InlineData("float", "int")]
    [InlineData("int", "float")]
    [InlineData("float", "long")]
    [InlineData("long-wide", "int")]
    [InlineData("record", "int")]
    [InlineData("record", "string")]
    [InlineData("int", "record")]
    [InlineData("string", "record")]
    public void Loading_as_another_type_names_the_key(string stored, string asked)
    {
        // Two rows look convertible but must fail. "string" stores the text 12, which would parse
        // as an int, so the stored type decides and not the text; "long-wide" stores 2147483648,
        // one more than an int can hold.
        SaveAs(stored, "slot-7");

        var error = Assert.Throws<SaveFileException>(() => LoadAs(asked, "slot-7", withDefault: false));
        Assert.Contains("'slot-7'", error.Message, StringComparison.Ordinal);
        // A value of the wrong type is an error, never silently the default.
        Assert.Throws<SaveFileException>(() => LoadAs(asked, "slot-7", withDefault: true));
    }

    [Theory]
    [InlineData("int", "long", 123_456L)]
    [InlineData("long-narrow", "int", -2_000_000_000)]
    public void Integers_widen_and_narrow_when_the_value_fits(string stored, string asked, object expected)
    {
        // -2000000000 is saved as a long but lies above int.MinValue (-2147483648), so it may be
        // loaded as an int. 123456 goes the other way, from int to long.
        SaveAs(stored, "coins");

        // Both sides are boxed, so the type has to match as well as the number: an int 123456
        // would not equal the expected long.
        Assert.Equal(expected, LoadAs(asked, "coins", withDefault: false));
    }

    [Fact]
    public void Types_outside_the_save_file_are_refused()
    {
        Assert.Throws<SaveFileException>(() => Store.Save("ratio", 0.5d));
        Assert.Throws<SaveFileException>(() => Store.Save("day", DayOfWeek.Monday));
        // The type argument is written out because the literal 3 alone would be inferred as int,
        // which is accepted.
        Assert.Throws<SaveFileException>(() => Store.Save<int?>("maybe", 3));
        // A refused save must leave no entry behind, so the key is still unknown.
        Assert.False(Store.KeyExists("ratio"));
        Store.Save("ratio", 0.5f);
        // The key now holds a float, so this error comes from asking for double and not from a
        // missing key.
        Assert.Throws<SaveFileException>(() => Store.Load<double>("ratio"));
    }

    [Fact]
    public void Absent_key_is_an_error_unless_a_default_is_given()
    {
        var error = Assert.Throws<SaveFileException>(() => Store.Load<int>("never-saved"));
        Assert.Contains("'never-saved'", error.Message, StringComparison.Ordinal);
        Assert.Equal(42, Store.Load("never-saved", 42));
        // A null default is a valid answer for an absent key, distinct from calling Load with no
        // default, which throws.
        Assert.Null(Store.Load<ProgressRecord?>("never-saved", null));
    }

    [Fact]
    public void Keys_exist_until_deleted_and_take_the_type_of_the_last_save()
    {
        Assert.False(Store.KeyExists("gold"));
        Store.Save("gold", 10);
        // The second save replaces the type along with the value, so the key now loads as a
        // string.
        Store.Save("gold", "ten");
        Assert.True(Store.KeyExists("gold"));
        Assert.Equal("ten", Store.Load<string>("gold"));

        Store.DeleteKey("gold");
        // Deleting a key that is already gone must pass without an error.
        Store.DeleteKey("gold");

        Assert.False(Store.KeyExists("gold"));
        Assert.Equal(-1, Store.Load("gold", -1));
    }

    [Fact]
    public void Batch_is_seen_by_reads_and_kept_whole_on_commit()
    {
        Store.Save("hearts", 600L);
        Store.Save("gone", 1);
        using (var batch = Store.BeginBatch())
        {
            Store.Save("hearts", 0L);
            // An inner batch joins the outer one: its Commit only agrees to the changes, and the
            // outer batch stays open for the delete that follows.
            using (var inner = Store.BeginBatch())
            {
                Store.Save("gold", 300L);
                inner.Commit();
            }
            Store.DeleteKey("gone");
            // Reads inside the batch see its own uncommitted writes, so this is 0 and not the
            // earlier 600.
            Assert.Equal(0L, Store.Load<long>("hearts"));
            batch.Commit();
        }

        Assert.Equal((0L, 300L, false), (Store.Load<long>("hearts"), Store.Load<long>("gold"), Store.KeyExists("gone")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Batch_ended_without_commit_leaves_every_value_as_it_was(bool innerAbandoned)
    {
        // Both rows must end with the same state. With false, the inner batch commits but the
        // outer is disposed without a commit; with true, the inner is dropped and the outer tries
        // to commit. Either way hearts returns to 600, gold never appears and the deleted key is
        // back.
        Store.Save("hearts", 600L);
        Store.Save("gone", 1);
        var outer = Store.BeginBatch();
        Store.Save("hearts", 0L);
        Store.DeleteKey("gone");
        using (var inner = Store.BeginBatch())
        {
            Store.Save("gold", 300L);
            if (!innerAbandoned)
            {
                inner.Commit();
            }
        }

        if (innerAbandoned)
        {
            // A caller that swallowed the inner failure cannot keep half of the operation.
            Assert.Throws<SaveFileException>(outer.Commit);
        }
        else
        {
            outer.Dispose();
        }

        Assert.Equal((600L, false, 1), (Store.Load<long>("hearts"), Store.KeyExists("gold"), Store.Load<int>("gone")));
        // Saving again shows that the store is usable after the abandoned batch. In the case where
        // Commit threw, the outer batch is not disposed afterwards, so the failed Commit has to
        // leave the store in order by itself.
        Store.Save("after", 1);
        Assert.True(Store.KeyExists("after"));
    }

    [Fact]
    public void A_batch_that_has_ended_cannot_end_a_later_one()
    {
        var first = Store.BeginBatch();
        Store.Save("hearts", 1L);
        first.Commit();
        var second = Store.BeginBatch();
        Store.Save("hearts", 2L);

        // The second batch is open at this point, so a handle that acted on whatever batch is
        // current would commit it here or roll it back in the Dispose below. The value 2 at the
        // end shows that neither happened.
        Assert.Throws<InvalidOperationException>(first.Commit);
        first.Dispose();
        second.Commit();

        Assert.Equal(2L, Store.Load<long>("hearts"));
        Assert.Throws<InvalidOperationException>(second.Commit);
    }

    [Fact]
    public void Writing_values_again_and_reading_numbers_makes_no_garbage()
    {
        // What steady play does every few seconds: a batch of an int and a float, a look for a key that
        // is not there, and now and then a flag, a count of coins or a name.
        // True when everything read back as written; asserts would make garbage of their own.
        bool Play(int step)
        {
            using (var batch = Store.BeginBatch())
            {
                Store.Save("percent", step);
                Store.Save("timer", step * 0.017f);
                if (Store.KeyExists("claim"))
                {
                    return false;
                }
                batch.Commit();
            }
            Store.Save("flag", step % 2 == 0);
            // The cast binds before the shift, so step is widened first. Shifting an int by 40
            // would use only the low five bits of the count, a shift by 8, and step 1 would give
            // 256.
            Store.Save("coins", (long)step << 40);
            Store.Save("name", "하트 ♥");
            // Exact float comparison is meant: the same expression is computed on both sides, so a
            // store that lost a bit would be caught.
            return Store.Load<int>("percent") == step
                && Store.Load("timer", 0f) == step * 0.017f
                && Store.Load<long>("coins") == (long)step << 40
                && Store.Load<bool>("flag") == (step % 2 == 0);
        }
        var played = true;
        // Ten unmeasured steps let one-time allocations happen first, such as those of compiled
        // code and prepared buffers.
        for (var step = 0; step < 10; step++)
        {
            // The &= operator does not short-circuit, so Play runs in each step even after one has
            // returned false.
            played &= Play(step);
        }

        // The counter covers only the current thread, so work on other threads does not disturb
        // the figure. Fifty steps follow, and even one small object among them fails the test.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var step = 10; step < 60; step++)
        {
            played &= Play(step);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(played);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// T comes from the argument's static type and is used for both calls, so a value is asked for
    /// as exactly the type it was saved as.
    /// </summary>
    private T RoundTrip<T>(T value)
    {
        Store.Save("value", value);
        return Store.Load<T>("value");
    }

    /// <summary>
    /// Kinds name what is stored, so "long-narrow" and "long-wide" exist here but not in LoadAs,
    /// where only the requested type matters.
    /// </summary>
    private void SaveAs(string kind, string key)
    {
        switch (kind)
        {
            case "bool": Store.Save(key, true); break;
            case "int": Store.Save(key, 123_456); break;
            case "long-narrow": Store.Save(key, -2_000_000_000L); break;
            case "long-wide": Store.Save(key, (long)int.MaxValue + 1); break;
            case "float": Store.Save(key, 1f); break;
            case "string": Store.Save(key, "12"); break;
            case "record": Store.Save(key, new BonusRecord { Multiplier = 2 }); break;
            default: throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    /// <summary>
    /// The record kind asks for ProgressRecord while SaveAs stores a BonusRecord, so only pairs
    /// with a different kind on one side are used with it. The result is boxed with its own type,
    /// which lets callers compare the type too.
    /// </summary>
    private object? LoadAs(string kind, string key, bool withDefault) => kind switch
    {
        "bool" => withDefault ? Store.Load(key, false) : Store.Load<bool>(key),
        "int" => withDefault ? Store.Load(key, 0) : Store.Load<int>(key),
        "long" => withDefault ? Store.Load(key, 0L) : Store.Load<long>(key),
        "float" => withDefault ? Store.Load(key, 0f) : Store.Load<float>(key),
        "string" => withDefault ? Store.Load(key, "") : Store.Load<string>(key),
        "record" => withDefault ? Store.Load(key, new ProgressRecord()) : Store.Load<ProgressRecord>(key),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };
}
