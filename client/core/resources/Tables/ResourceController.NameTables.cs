/*
 * Binds each bundle base word to one NameTable with its key type, and offers it as a read-only
 * view and a load. A load hands the bundle list to the table, which picks the bundle of the
 * current language, converts every 16-bit id to its key and publishes the entries together. Texts
 * are decoded only when an entry's Value is first read. Until its load has finished a table is
 * empty and indexing it throws, so callers await the loads first. A filled table ignores later
 * loads, even after a language change, until an engine runtime reset clears it.
 */
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Core.Master.Character;

namespace Project.Core;

// The eleven localized name tables. Each is filled by its LoadDatas from the bundle "<base word>text<language>" and
// read by indexing Datas (or through the record accessors).
public static partial class ResourceController
{
    public static partial class Character
    {
        public static class Localize
        {
            /// <summary>Character names by character id (record key / 10): one name serves every rank.</summary>
            public static class Name
            {
                private static readonly NameTable<ushort> Table = new("charactername", id => id);

                /// <summary>
                /// The live dictionary, not a copy: a reference taken before the load shows the
                /// names once the fill is published.
                /// </summary>
                public static IReadOnlyDictionary<ushort, Lazy<string>> Datas => Table.Datas;

                /// <summary>
                /// Two loads started together both read the bundle; the first to finish fills the
                /// table and the other drops its result.
                /// </summary>
                public static Task LoadDatas(IEnumerable<object> bundles) => Table.LoadDatas(bundles);
            }
        }

        public static partial class Job
        {
            /// <summary>Job names by job.</summary>
            public static class Name
            {
                /// <summary>
                /// The range check runs before the cast, so an id of 256 fails the whole load. The
                /// cast itself accepts values that JobType does not define; they simply become
                /// keys.
                /// </summary>
                private static readonly NameTable<CharacterMasterData.JobType> Table = new("jobname", id => (CharacterMasterData.JobType)NameKeys.Byte(id));

                public static IReadOnlyDictionary<CharacterMasterData.JobType, Lazy<string>> Datas => Table.Datas;

                public static Task LoadDatas(IEnumerable<object> bundles) => Table.LoadDatas(bundles);

                /// <summary>
                /// Throws the key-not-found error for a job the table lacks, and decodes the text
                /// at the first read.
                /// </summary>
                public static string Value(CharacterMasterData.JobType job) => Datas[job].Value;
            }
        }
    }

    public static partial class BaseCamp
    {
        public static class Localize
        {
            public static class Name
            {
                /// <summary>
                /// The ids are already 16-bit and pass unchanged, so no range check is needed; a
                /// repeated id still fails the load.
                /// </summary>
                private static readonly NameTable<ushort> Table = new("basecampname", id => id);

                public static IReadOnlyDictionary<ushort, Lazy<string>> Datas => Table.Datas;

                public static Task LoadDatas(IEnumerable<object> bundles) => Table.LoadDatas(bundles);
            }
        }
    }

    public static partial class Object
    {
        public static class Localize
        {
            public static class Name
            {
                private static readonly NameTable<ushort> Table = new("objectname", id => id);

                public static IReadOnlyDictionary<ushort, Lazy<string>> Datas => Table.Datas;

                public static Task LoadDatas(IEnumerable<object> bundles) => Table.LoadDatas(bundles);
            }

            /// <summary>
            /// Filled from its own bundle, apart from the names: loading one leaves the other
            /// empty.
            /// </summary>
            public static class Description
            {
                private static readonly NameTable<ushort> Table = new("objectdescription", id => id);

                public static IReadOnlyDictionary<ushort, Lazy<string>> Datas => Table.Datas;

                public static Task LoadDatas(IEnumerable<object> bundles) => Table.LoadDatas(bundles);
            }
        }
    }

    public static partial class Skill
    {
        public static class Localize
        {
            public static class Name
            {
                private static readonly NameTable<ushort> Table = new("skillname", id => id);

                public static IReadOnlyDictionary<ushort, Lazy<string>> Datas => Table.Datas;

                public static Task LoadDatas(IEnumerable<object> bundles) => Table.LoadDatas(bundles);

                /// <summary>
                /// For callers that hold only a skill id; with a record at hand, the Name accessor
                /// reads the same entry.
                /// </summary>
                public static string Value(ushort id) => Datas[id].Value;
            }

            public static class Description
            {
                private static readonly NameTable<ushort> Table = new("skilldescription", id => id);

                public static IReadOnlyDictionary<ushort, Lazy<string>> Datas => Table.Datas;

                public static Task LoadDatas(IEnumerable<object> bundles) => Table.LoadDatas(bundles);
            }
        }
    }

    public static class NPC
    {
        public static class Localize
        {
            /// <summary>Practice opponent names by kind.</summary>
            public static class Name
            {
                /// <summary>
                /// Ids 0 to 255 become NPCSignal keys; a larger one fails the load and leaves the
                /// table empty.
                /// </summary>
                private static readonly NameTable<NPCSignal> Table = new("npcname", id => (NPCSignal)NameKeys.Byte(id));

                public static IReadOnlyDictionary<NPCSignal, Lazy<string>> Datas => Table.Datas;

                public static Task LoadDatas(IEnumerable<object> bundles) => Table.LoadDatas(bundles);
            }

            public static class Description
            {
                private static readonly NameTable<NPCSignal> Table = new("npcdescription", id => (NPCSignal)NameKeys.Byte(id));

                public static IReadOnlyDictionary<NPCSignal, Lazy<string>> Datas => Table.Datas;

                public static Task LoadDatas(IEnumerable<object> bundles) => Table.LoadDatas(bundles);
            }
        }
    }

    public static partial class Pack
    {
        public static class Localize
        {
            /// <summary>Pack names by pack id; its key set is the list of packs the pack images are made for.</summary>
            public static class Name
            {
                private static readonly NameTable<byte> Table = new("packname", NameKeys.Byte);

                /// <summary>
                /// Pack.Sprites takes its ids from these keys when first read, so load this table
                /// before. Read too early, it keeps an empty set until its own Reset runs or the
                /// engine runtime restarts.
                /// </summary>
                public static IReadOnlyDictionary<byte, Lazy<string>> Datas => Table.Datas;

                public static Task LoadDatas(IEnumerable<object> bundles) => Table.LoadDatas(bundles);

                public static string Value(byte id) => Datas[id].Value;
            }
        }
    }

    public static class Rank
    {
        public static class Localize
        {
            /// <summary>Player rank names by rank.</summary>
            public static class Name
            {
                private static readonly NameTable<byte> Table = new("rankname", NameKeys.Byte);

                /// <summary>
                /// Indexing throws for an absent rank, while Value returns the Missing text: with
                /// ranks 0 to 9 loaded, 12 gives "Broken". Before the load, that holds for every
                /// rank.
                /// </summary>
                public static IReadOnlyDictionary<byte, Lazy<string>> Datas => Table.Datas;

                public static Task LoadDatas(IEnumerable<object> bundles) => Table.LoadDatas(bundles);

                /// <summary>The rank's name, or <see cref="Missing"/> for a rank the table lacks.</summary>
                public static string Value(byte rank) => Datas.TryGetValue(rank, out var name) ? name.Value : Missing;
            }
        }
    }
}
