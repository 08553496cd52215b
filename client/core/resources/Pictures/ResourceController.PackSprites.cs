using Duskline.Engine;

namespace Project.Core;

public static partial class ResourceController
{
    public static partial class Pack
    {
        /// <summary>
        /// The pack images by pack id, one per pack of the pack name table. The pack and shop screens reset it when
        /// they close, so their next visit loads the images again.
        /// </summary>
        public static class Sprites
        {
            public const string Base = "Assets/Sprites/Addressable/Pack/Image/";

            private static Dictionary<byte, PictureEntry<ITexture>>? datas;

            static Sprites()
            {
                ResourceStatics.Register(() => datas = null);
            }

            public static IReadOnlyDictionary<byte, PictureEntry<ITexture>> Datas => Current;

            private static Dictionary<byte, PictureEntry<ITexture>> Current
            {
                get
                {
                    if (datas is null)
                    {
                        datas = [];
                        Reset();
                    }
                    return datas;
                }
            }

            /// <summary>The image of a pack: starts its load once and returns the shared task.</summary>
            public static Task<ITexture?> Value(byte id) => Current[id].Value;

            /// <summary>
            /// Puts a fresh, not started entry under every pack id of the name table, releasing what a replaced entry
            /// loaded; entries of ids no longer in the name table stay.
            /// </summary>
            public static void Reset()
            {
                var current = Current;
                foreach (var id in Localize.Name.Datas.Keys)
                {
                    if (current.TryGetValue(id, out var old))
                    {
                        old.Release();
                    }
                    current[id] = LoadTexture(Address("{0}{1}.png", Base, id));
                }
            }
        }
    }
}
