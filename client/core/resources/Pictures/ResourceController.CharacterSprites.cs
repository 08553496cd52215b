using Duskline.Engine;
using Kelvra.Game.Duskline.Core.Master.Character;

namespace Project.Core;

public static partial class ResourceController
{
    public static partial class Character
    {
        /// <summary>The pictures of every loaded character by character id; entries come from the character table's load.</summary>
        public static class Sprites
        {
            public const string Base = "Assets/Sprites/Character/";

            private static readonly Dictionary<ushort, Data> datas = [];

            static Sprites()
            {
                ResourceStatics.Register(datas.Clear);
            }

            public static IReadOnlyDictionary<ushort, Data> Datas => datas;

            /// <summary>Adds entries for the ids not present yet, in the order given; present ids keep their entries.</summary>
            public static void Load(IEnumerable<ushort> ids)
            {
                foreach (var id in ids)
                {
                    if (!datas.ContainsKey(id))
                    {
                        datas.Add(id, new Data(id));
                    }
                }
            }

            /// <summary>The standing picture, the two faces and the board chip of one character; making it starts no load.</summary>
            public sealed class Data(ushort id)
            {
                public PictureEntry<Sprite> Stand { get; } = LoadSprite(Address("{0}{1}/Stand.png", Base, id));

                public PictureEntry<Sprite> Face { get; } = LoadSprite(Address("{0}{1}/Face.png", Base, id));

                public PictureEntry<Sprite> DamageFace { get; } = LoadSprite(Address("{0}{1}/Face_Damage.png", Base, id));

                public PictureEntry<Sprite> Chip { get; } = LoadSprite(Address("{0}{1}/Chip.png", Base, id));
            }
        }

        public static partial class Job
        {
            /// <summary>The coloured and the white icon of every job.</summary>
            public static class Sprites
            {
                public const string Base = "Assets/Sprites/Addressable/Job/";

                private static Dictionary<CharacterMasterData.JobType, Data>? datas;

                static Sprites()
                {
                    ResourceStatics.Register(() => datas = null);
                }

                public static IReadOnlyDictionary<CharacterMasterData.JobType, Data> Datas =>
                    datas ??= Enum.GetValues<CharacterMasterData.JobType>().Order().ToDictionary(job => job, job => new Data((byte)job));

                public sealed class Data(byte job)
                {
                    public PictureEntry<Sprite> Color { get; } = LoadSprite(Address("{0}{1}.png", Base, job));

                    public PictureEntry<Sprite> White { get; } = LoadSprite(Address("{0}{1}_White.png", Base, job));
                }
            }
        }

        public static class Rank
        {
            /// <summary>
            /// The rank badges, one per rank among the character table's keys when this cache is first touched. Touched
            /// before the character table has loaded, it stays without ranks.
            /// </summary>
            public static class Sprites
            {
                public const string Base = "Assets/Sprites/Addressable/UI/Character/Rank/";

                private static Dictionary<byte, PictureEntry<Sprite>>? datas;

                static Sprites()
                {
                    ResourceStatics.Register(() => datas = null);
                }

                public static IReadOnlyDictionary<byte, PictureEntry<Sprite>> Datas => datas ??= Build();

                private static Dictionary<byte, PictureEntry<Sprite>> Build()
                {
                    var built = new Dictionary<byte, PictureEntry<Sprite>>();
                    foreach (var key in CharacterMasterData.Datas.Keys)
                    {
                        var rank = (byte)(key % 10);
                        if (!built.ContainsKey(rank))
                        {
                            built.Add(rank, LoadSprite(Address("{0}{1}.png", Base, rank)));
                        }
                    }
                    return built;
                }
            }
        }
    }
}
