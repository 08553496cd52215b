/*
 * Tests a dictionary that keeps its pairs as a list of records, so it can hold duplicate keys and
 * preserves insertion order. Small subclasses bind it to enum, string and int types, and one
 * constructor fills the list directly to create states that Add refuses. The tests then use the
 * same table through its typed members, through the untyped IDictionary interface and through the
 * conversions of a single pair.
 */
using System.Collections;
using Util;

namespace Duskline.Foundation.Tests.Collections;

public sealed class SerializableDictionaryTests
{
    public enum Job : byte
    {
        Assault = 1,
        Scout = 2,
        Medic = 6,
    }

    public sealed class JobColor : SerializableKeyValuePair<Job, string>;

    /// <summary>A table as stored data would restore it, duplicates included.</summary>
    public sealed class JobColorDictionary : SerializableDictionary<JobColor, Job, string>
    {
        /// <summary>
        /// Assigns the backing collection directly instead of calling Add, which would throw on the
        /// second use of a key. This is how the tests get a table with duplicates.
        /// </summary>
        public JobColorDictionary(params (Job Key, string Value)[] stored)
        {
            Collection = [.. stored.Select(p => new JobColor { Key = p.Key, Value = p.Value })];
        }
    }

    public sealed class WindowPair : SerializableKeyValuePair<string, string>;

    public sealed class WindowDictionary : SerializableDictionary<WindowPair, string, string>;

    /// <summary>
    /// Assault occurs first and last with different values, so each test can tell which of the two
    /// pairs was used.
    /// </summary>
    private static JobColorDictionary WithDuplicate() => new((Job.Assault, "red"), (Job.Scout, "green"), (Job.Assault, "orange"));

    [Fact]
    public void With_a_duplicate_key_the_first_pair_answers_and_each_change_touches_one_pair()
    {
        var table = WithDuplicate();
        Assert.Equal(3, table.Count);
        Assert.Equal("red", table[Job.Assault]);
        Assert.True(table.TryGetValue(Job.Assault, out var found));
        Assert.Equal("red", found);

        // A write replaces the value of the first match only, in place: red becomes crimson, while
        // orange and the order stay.
        table[Job.Assault] = "crimson";
        Assert.Equal(["crimson", "green", "orange"], table.Values);

        var error = Assert.Throws<ArgumentException>(() => table.Add(Job.Assault, "x"));
        Assert.Equal("An item with the same key has already been added. Key: Assault", error.Message);

        // Removing the first Assault pair uncovers the later one, so orange answers next. The
        // second removal takes that one, and the third finds nothing and returns false.
        Assert.True(table.Remove(Job.Assault));
        Assert.Equal("orange", table[Job.Assault]);
        Assert.True(table.Remove(Job.Assault));
        Assert.False(table.Remove(Job.Assault));
        Assert.Equal([Job.Scout], table.Keys);
    }

    [Fact]
    public void A_missing_key_names_the_dictionarys_own_class_and_the_key()
    {
        // The initializer goes through the indexer, which adds the pair because the key is new.
        var windows = new WindowDictionary { ["QuestionWindow"] = "q" };
        var error = Assert.Throws<KeyNotFoundException>(() => windows["MessageWindow"]);
        // The expected text names the derived class, not the generic base, and its double spaces
        // count in the comparison.
        Assert.Equal("Key not found.  class : WindowDictionary  Key : MessageWindow", error.Message);
    }

    /// <summary>
    /// Each row pairs a label with one call that passes a null key. A new member that takes a key
    /// should get a row here.
    /// </summary>
    public static TheoryData<string, Action<WindowDictionary>> NullKeyUses => new()
    {
        { "indexer read", d => _ = d[null!] },
        { "Add", d => d.Add(null!, "v") },
        { "ContainsKey", d => d.ContainsKey(null!) },
        { "Remove", d => d.Remove(null!) },
        { "TryGetValue", d => d.TryGetValue(null!, out _) },
        { "Contains of a pair", d => d.Contains(new KeyValuePair<string, string>(null!, "v")) },
        { "untyped Contains", d => ((IDictionary)d).Contains(null!) },
    };

    [Theory]
    [MemberData(nameof(NullKeyUses))]
    public void An_absent_key_is_an_argument_null_error_naming_key(string use, Action<WindowDictionary> act)
    {
        // The label only identifies the row in the test output, and the discard marks it as
        // deliberately unused.
        _ = use;
        var error = Assert.Throws<ArgumentNullException>(() => act(new WindowDictionary { ["a"] = "b" }));
        Assert.Equal("key", error.ParamName);
    }

    [Fact]
    public void A_write_of_a_new_key_appends_and_snapshots_taken_before_do_not_change()
    {
        var table = new JobColorDictionary((Job.Scout, "green"));
        // Taken before both writes and compared after them, which shows that Keys is a copy and
        // not a live view.
        var keys = table.Keys;
        table[Job.Medic] = "white";
        table.Add(new KeyValuePair<Job, string>(Job.Assault, "red"));
        Assert.Equal([Job.Scout], keys);
        Assert.Equal(
            [new(Job.Scout, "green"), new(Job.Medic, "white"), new KeyValuePair<Job, string>(Job.Assault, "red")],
            table.ToList());
    }

    [Fact]
    public void Pair_operations_compare_the_key_only()
    {
        // The stored value is green while the pairs passed below carry another one, so a match can
        // only come from the key.
        var table = new JobColorDictionary((Job.Scout, "green"));
        // The dictionary's own Contains, which ignores the value (a collection assertion would compare it).
        var present = table.Contains(new KeyValuePair<Job, string>(Job.Scout, "other"));
        Assert.True(present);
        Assert.True(table.Remove(new KeyValuePair<Job, string>(Job.Scout, "other")));
        Assert.Empty(table);
    }

    [Fact]
    public void TryGetValue_of_a_missing_key_gives_false_and_the_default()
    {
        var colours = new SerializableDictionaryOfInts();
        Assert.False(colours.TryGetValue(Job.Medic, out var value));
        Assert.Equal(0, value);
    }

    public sealed class IntPair : SerializableKeyValuePair<Job, int>;

    public sealed class SerializableDictionaryOfInts : SerializableDictionary<IntPair, Job, int>;

    [Fact]
    public void The_untyped_enumerator_is_empty_safe_stays_on_the_last_pair_and_resets()
    {
        // The cast selects the enumerator of IDictionary, which exposes Entry, Key and Value. On
        // an empty table it has no current pair, so reading Entry throws.
        var empty = ((IDictionary)new WindowDictionary()).GetEnumerator();
        Assert.False(empty.MoveNext());
        Assert.Throws<InvalidOperationException>(() => empty.Entry);

        var e = ((IDictionary)WithDuplicate()).GetEnumerator();
        while (e.MoveNext())
        {
        }
        // Moving again past the end returns false and leaves the position on the third pair, so
        // Key and Value still read Assault and orange.
        Assert.False(e.MoveNext());
        Assert.Equal((Job.Assault, "orange"), ((Job)e.Key, (string?)e.Value));
        // After a reset the next move lands on the first pair again, hence red.
        e.Reset();
        Assert.True(e.MoveNext());
        Assert.Equal("red", ((DictionaryEntry)e.Current).Value);
    }

    [Fact]
    public void The_untyped_face_converts_keys_and_values_and_enumerates_the_pair_records()
    {
        var table = new SerializableDictionaryOfInts();
        var untyped = (IDictionary)table;
        // The value is a long and the next one a string, yet both are stored as int: 7L becomes 7
        // and "9" becomes 9.
        untyped.Add(Job.Scout, 7L);
        untyped[Job.Medic] = "9";
        Assert.Equal(9, table[Job.Medic]);
        Assert.Equal(7, untyped[Job.Scout]);
        // Conversion has limits: null cannot become an int, and the text Scout is not parsed into
        // the enum key.
        Assert.Throws<InvalidCastException>(() => untyped.Add(Job.Assault, null));
        Assert.Throws<InvalidCastException>(() => untyped.Contains("Scout"));
        // Cast enumerates through plain IEnumerable, which yields the stored pair records, unlike
        // the IDictionary enumerator with its DictionaryEntry values.
        Assert.All(untyped.Cast<object>(), o => Assert.IsType<IntPair>(o));
        // The array has room for both pairs, so the exception is about its element type: an object
        // array is refused where the record type is expected.
        Assert.Throws<InvalidCastException>(() => untyped.CopyTo(new object[2], 0));
        // Copying starts at index 1, so slot 0 stays null and the check below has to skip it.
        var records = new IntPair[3];
        untyped.CopyTo(records, 1);
        Assert.Equal([Job.Scout, Job.Medic], records.Skip(1).Select(p => p.Key));
        Assert.Same(untyped.SyncRoot, untyped.SyncRoot);
    }

    [Fact]
    public void Pairs_print_as_key_and_value_and_a_missing_pair_converts_to_defaults()
    {
        Assert.Equal("Scout : green", new JobColor { Key = Job.Scout, Value = "green" }.ToString());
        // The conversions accept a null record and give default key and value. For Job that is 0,
        // which none of its members has.
        KeyValuePair<Job, string> pair = (JobColor?)null;
        DictionaryEntry entry = (JobColor?)null;
        Assert.Equal((default(Job), (string?)null), (pair.Key, pair.Value));
        Assert.Equal((default(Job), (object?)null), (entry.Key, entry.Value));
        // One slot for three pairs, so the copy must fail with ArgumentException.
        var short1 = new KeyValuePair<Job, string>[1];
        Assert.Throws<ArgumentException>(() => WithDuplicate().CopyTo(short1, 0));
    }
}
