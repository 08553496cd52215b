using Kelvra.Game.Duskline.Core.Master.BaseCamp;
using Kelvra.Game.Duskline.Core.Master.Character;
using Kelvra.Game.Duskline.Core.Master.Character.Alchemy;
using Kelvra.Game.Duskline.Core.Master.Object;
using Kelvra.Game.Duskline.Core.Master.Skill;

namespace Project.Core;

// The five master-table loads. Each looks at its table when it is called, so loads started together all see the
// tables as they were before any of them finished; the fill runs only after a whole bundle has been read.
public static partial class ResourceController
{
    // The records outlive an engine runtime but the picture entries start over with each one: a table that is
    // already filled still gets its entries (present ids keep theirs).
    private static Task Pictures(Action load)
    {
        load();
        return Task.CompletedTask;
    }

    public static partial class Character
    {
        /// <summary>Fills the character table from the "characterdata" bundle and makes picture entries per character id.</summary>
        public static Task LoadDatas(IEnumerable<object> bundles)
        {
            if (CharacterMasterData.Datas.Count > 0)
            {
                // The master table outlives a run, the picture entries do not: a new run makes them again.
                Sprites.Load(CharacterIds(CharacterMasterData.Datas.Keys));
                return Task.CompletedTask;
            }
            return ResourceController.LoadDatas(bundles, "characterdata", CharacterMasterData.LoadDatas, ids => Sprites.Load(CharacterIds(ids)));
        }

        /// <summary>Record keys (id × 10 + rank) to character ids, each once, in order of first appearance.</summary>
        internal static IEnumerable<ushort> CharacterIds(IEnumerable<ushort> keys)
        {
            var seen = new HashSet<ushort>();
            foreach (var key in keys)
            {
                var id = (ushort)(key / 10);
                if (seen.Add(id))
                {
                    yield return id;
                }
            }
        }
    }

    public static partial class BaseCamp
    {
        /// <summary>Fills the base-camp table from the "basecampdata" bundle and makes a chip entry per id.</summary>
        public static Task LoadDatas(IEnumerable<object> bundles) =>
            BaseCampMasterData.Datas.Count > 0
                ? Pictures(() => Sprites.Load(BaseCampMasterData.Datas.Keys))
                : ResourceController.LoadDatas(bundles, "basecampdata", BaseCampMasterData.LoadDatas, Sprites.Load);
    }

    public static partial class Object
    {
        /// <summary>Fills the object table from the "objectdata" bundle and makes a chip entry per id.</summary>
        public static Task LoadDatas(IEnumerable<object> bundles) =>
            ObjectMasterData.Datas.Count > 0
                ? Pictures(() => Sprites.Load(ObjectMasterData.Datas.Keys))
                : ResourceController.LoadDatas(bundles, "objectdata", ObjectMasterData.LoadDatas, Sprites.Load);
    }

    public static partial class Skill
    {
        public static class Data
        {
            /// <summary>Fills the skill table from the "skilldata" bundle unless it already holds a record.</summary>
            public static Task LoadDatas(IEnumerable<object> bundles) =>
                SkillData.Datas.Count > 0 ? Task.CompletedTask : Fill(bundles);

            private static async Task Fill(IEnumerable<object> bundles) =>
                SkillData.LoadDatas(await ResourceController.LoadDatas(FirstBundle(bundles, "skilldata")));
        }
    }

    public static class Alchemy
    {
        public static class Data
        {
            /// <summary>Reads the "alchemydata" bundle on every call and adds the ids the table does not hold yet.</summary>
            public static async Task LoadDatas(IEnumerable<object> bundles) =>
                AlchemyData.LoadDatas(await ResourceController.LoadDatas(FirstBundle(bundles, "alchemydata")));
        }
    }
}
