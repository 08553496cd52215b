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

            private static readonly ChipTable table = new(Base);

            public static IReadOnlyDictionary<ushort, ChipData> Datas => table.Datas;

            /// <summary>Adds entries for the ids not present yet; present ids keep theirs.</summary>
            public static void Load(IEnumerable<ushort> ids) => table.Load(ids);
        }
    }

    public static partial class Object
    {
        /// <summary>Board chips of the map objects by id; entries come from the object table's load.</summary>
        public static class Sprites
        {
            public const string Base = "Assets/Sprites/Object/";

            private static readonly ChipTable table = new(Base);

            public static IReadOnlyDictionary<ushort, ChipData> Datas => table.Datas;

            /// <summary>Adds entries for the ids not present yet; present ids keep theirs.</summary>
            public static void Load(IEnumerable<ushort> ids) => table.Load(ids);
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

    /// <summary>The board chip of one id under a table's base folder.</summary>
    public sealed class ChipData(string baseAddress, ushort id)
    {
        public PictureEntry<Sprite> Chip { get; } = LoadSprite(Address("{0}{1}/Chip.png", baseAddress, id));
    }

    /// <summary>Chips by id under one base folder, emptied with the other resource tables.</summary>
    private sealed class ChipTable
    {
        private readonly string baseAddress;
        private readonly Dictionary<ushort, ChipData> datas = [];

        public ChipTable(string baseAddress)
        {
            this.baseAddress = baseAddress;
            ResourceStatics.Register(datas.Clear);
        }

        public IReadOnlyDictionary<ushort, ChipData> Datas => datas;

        public void Load(IEnumerable<ushort> ids)
        {
            foreach (var id in ids)
            {
                if (!datas.ContainsKey(id))
                {
                    datas.Add(id, new ChipData(baseAddress, id));
                }
            }
        }
    }
}
