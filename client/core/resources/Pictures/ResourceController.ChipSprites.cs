using Duskline.Engine;
using Kelvra.Game.Duskline.Core.Master.Skill;

namespace Project.Core;

public static partial class ResourceController
{
    public static partial class BaseCamp
    {
        /// <summary>Board chips of the base camps by id; entries come from the base-camp table's load.</summary>
        public static class Sprites
        {
            public const string Base = "Assets/Sprites/BaseCamp/";

            private static readonly Dictionary<ushort, Data> datas = [];

            static Sprites()
            {
                ResourceStatics.Register(datas.Clear);
            }

            public static IReadOnlyDictionary<ushort, Data> Datas => datas;

            /// <summary>Adds entries for the ids not present yet; present ids keep theirs.</summary>
            public static void Load(IEnumerable<ushort> ids) => AddChips(datas, ids, id => new Data(id));

            public sealed class Data(ushort id)
            {
                public PictureEntry<Sprite> Chip { get; } = LoadSprite(Address("{0}{1}/Chip.png", Base, id));
            }
        }
    }

    public static partial class Object
    {
        /// <summary>Board chips of the map objects by id; entries come from the object table's load.</summary>
        public static class Sprites
        {
            public const string Base = "Assets/Sprites/Object/";

            private static readonly Dictionary<ushort, Data> datas = [];

            static Sprites()
            {
                ResourceStatics.Register(datas.Clear);
            }

            public static IReadOnlyDictionary<ushort, Data> Datas => datas;

            /// <summary>Adds entries for the ids not present yet; present ids keep theirs.</summary>
            public static void Load(IEnumerable<ushort> ids) => AddChips(datas, ids, id => new Data(id));

            public sealed class Data(ushort id)
            {
                public PictureEntry<Sprite> Chip { get; } = LoadSprite(Address("{0}{1}/Chip.png", Base, id));
            }
        }
    }

    public static partial class Skill
    {
        /// <summary>The icon of each skill kind.</summary>
        public static class Sprites
        {
            public const string Base = "Assets/Sprites/Addressable/Skill/";

            private static Dictionary<SkillData.SkillType, PictureEntry<Sprite>>? datas;

            static Sprites()
            {
                ResourceStatics.Register(() => datas = null);
            }

            public static IReadOnlyDictionary<SkillData.SkillType, PictureEntry<Sprite>> Datas =>
                datas ??= Enum.GetValues<SkillData.SkillType>().Order().ToDictionary(kind => kind, kind => LoadSprite(Address("{0}{1}.png", Base, (byte)kind)));
        }
    }

    private static void AddChips<TData>(Dictionary<ushort, TData> datas, IEnumerable<ushort> ids, Func<ushort, TData> create)
    {
        foreach (var id in ids)
        {
            if (!datas.ContainsKey(id))
            {
                datas.Add(id, create(id));
            }
        }
    }
}
