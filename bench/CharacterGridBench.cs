using System.Numerics;
using BenchmarkDotNet.Attributes;
using Duskline.Cards.Testing;
using Duskline.Engine.UI;
using Kelvra.Game.Duskline.Core.Master.Character;
using Kelvra.Game.Duskline.Core.Master.Skill;
using Project.OrganizeBase;
using Project.UI.Character;
using Util.UI.Elements;
using Data = Project.UI.Character.SortController.Data;
using SortType = Project.UI.Character.SortController.Data.SortType;

namespace Duskline.Bench;

/// <summary>
/// The character grid of the organise-base scene over 1,000 owned characters (200 characters at five ranks): a
/// rebuild with a new sort (filter, stable sort, rows, rebinding the rows in view), one frame of the grid being
/// scrolled a row at a time end to end beside one frame standing still (the engine's own cost of a frame, the
/// baseline: scrolling must add no allocation to it), and the grid's own part of a scrolled frame (moving the
/// content to the next row and rebinding the row views) alone. The scene's canvases are switched off, so the frame is the update and layout work without the
/// headless host recording draw calls. Every picture in use has loaded before measuring, as it has after the first
/// screenful in play.
/// </summary>
[MemoryDiagnoser]
public class CharacterGridBench
{
    private const int Characters = 200;

    private static readonly Data[] Sorts =
    [
        new(null, null, SortType.HP, true),
        new(null, null, SortType.Id, false),
        new(CharacterMasterData.JobType.Scout, null, SortType.Attack, true),
        new(null, 4, SortType.SearchPower, false),
    ];

    private CharacterScene scene = null!;
    private CharacterDataController grid = null!;
    private RectTransform content = null!;
    private float step;
    private float end;
    private int sort;
    private int offset;

    [GlobalSetup]
    public void Setup()
    {
        var records = Enumerable.Range(1, Characters)
            .SelectMany(id => Enumerable.Range(1, 5).Select(rank => CharacterScene.Chara(
                (ushort)((id * 10) + rank), (CharacterMasterData.JobType)(((id - 1) % 6) + 1),
                hp: (byte)((id * 7) % 90), attack: (byte)((id * 3) % 40), search: (byte)(id % 13), skills: [1])))
            .ToArray();
        scene = new CharacterScene(records, [CharacterScene.SkillOf(1, SkillData.SkillType.Move)]);
        var loaded = false;
        _ = Load();
        scene.Host.StepUntil(() => loaded, "grid built");
        foreach (var canvas in new[] { grid.ElementCanvas, grid.StatusCanvas, grid.SortController.Canvas, grid.GetComponentInParent<Canvas>()! })
        {
            canvas.enabled = false;
        }
        grid.SetDatas(Sorts[0]);
        content = grid.PageManager.Rect;
        step = grid.PageManager.ElementAndSpaceSize;
        end = ((ScrollAutoPageVertical)grid.PageManager).MaxAnchorY;
        scene.Host.Step(2);

        async Task Load()
        {
            await scene.LoadNames();
            OrganizeBaseScene.Build();
            grid = OrganizeBaseController.Instance!.CharacterDataController;
            grid.SetDatas(records.Select(r => (ICharacterData)new CharacterData(r.IdAndRank)));
            var pictures = records.Select(r => r.Id).Distinct()
                .Select(id => Project.Core.ResourceController.Character.Sprites.Datas[id].Face.Value)
                .Concat(Enum.GetValues<CharacterMasterData.JobType>().Select(job => Project.Core.ResourceController.Character.Job.Sprites.Datas[job].White.Value))
                .Concat(Enumerable.Range(1, 5).Select(rank => Project.Core.ResourceController.Character.Rank.Sprites.Datas[(byte)rank].Value))
                .ToArray();
            await Task.WhenAll(pictures);
            loaded = true;
        }
    }

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    /// <summary>A rebuild of the rows with the next of four sort and filter states.</summary>
    [Benchmark]
    public void SetDatasSort()
    {
        sort = (sort + 1) % Sorts.Length;
        grid.SetDatas(Sorts[sort]);
    }

    /// <summary>One frame of the same screen standing still: what every frame costs the engine, whatever the grid does.</summary>
    [Benchmark(Baseline = true)]
    public void StillFrame() => scene.Host.Step();

    /// <summary>One frame with the list scrolled by one row (back to the top at the end).</summary>
    [Benchmark]
    public void ScrolledFrame()
    {
        var y = content.anchoredPosition.Y + step;
        content.anchoredPosition = new Vector2(0, y > end ? 0 : y);
        scene.Host.Step();
    }

    /// <summary>The grid's part of a scrolled frame: the first row in view changed, so the row views are rebound.</summary>
    [Benchmark]
    public void ScrollRebind()
    {
        offset = offset + 1 < grid.ElementDatas!.Length ? offset + 1 : 0;
        grid.PageManager.Offset = offset;
        grid.VisibleUpdate();
    }
}
