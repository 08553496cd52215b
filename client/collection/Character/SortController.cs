using Duskline.Engine.UI;
using Kelvra.Game.Duskline.Core.Master.Character;
using Project.Core;
using Util.Input.UI;
using Util.UI;
using Util.UI.Buttons;
using Util.UI.Toggles;
using Util.UI.Windows;
using Text = Project.Core.ResourceController.Localize.Text;

namespace Project.UI.Character;

/// <summary>
/// The sort and filter panel of the character grid: toggles for one job, one rank, one of nine sort keys and the
/// order. The toggles are edited freely; only <see cref="Submit"/> reads them into <see cref="Now"/>, the state the
/// grid is built with, and <see cref="Reset"/> puts them back to it. A plain part of the grid, filled from scene data.
/// </summary>
[Serializable]
public partial class SortController
{
    /// <summary>The first rank the rank filter offers: toggle i stands for rank i + 3.</summary>
    public const byte FirstRank = 3;

    /// <summary>Opens and closes the panel; the grid subscribes it and offers it as its <c>SortKeyable</c>.</summary>
    public KeyableButton OpenSortButton = null!;

    /// <summary>The panel's canvas, switched on while the panel is open; starts disabled.</summary>
    public Canvas Canvas = null!;

    /// <summary>The focus grid over the panel's controls.</summary>
    public KeyableUIGridData Keyable = new();

    public CustomText JobHeader = null!;

    /// <summary>The job filter; toggle i stands for job value i + 1.</summary>
    public ToggleTextPair[] FilterJob = [];

    public CustomText RankHeader = null!;

    /// <summary>The rank filter; toggle i stands for rank i + 3.</summary>
    public CustomToggle[] FilterRank = [];

    public CustomText StatusHeader = null!;

    public CustomText OtherHeader = null!;

    /// <summary>The sort key toggles, in the panel's order.</summary>
    public SortToggle[] Sorts = [];

    public CustomText JobToggleText = null!;

    public CustomText RankToggleText = null!;

    public CustomText SortOrderHeader = null!;

    /// <summary>The order toggle: on is descending.</summary>
    public CustomToggle IsDesc = null!;

    /// <summary>The state in force; changes only through <see cref="Submit"/> (or a screen setting it).</summary>
    public Data Now { get; set; } = Data.Default;

    public static implicit operator KeyableUIGridData(SortController controller) => controller.Keyable;

    /// <summary>
    /// Called once by the grid when it is created: the default state on the toggles, the job toggles labelled with
    /// the localized job names, and the captions loaded in the background (each set once, when all have loaded).
    /// A job without a localized name fails here with the name table's error.
    /// </summary>
    public void Initialize()
    {
        Now = Data.Default;
        Reset();
        for (var i = 0; i < FilterJob.Length; i++)
        {
            FilterJob[i].Text.text = ResourceController.Character.Job.Name.Value((CharacterMasterData.JobType)(i + 1));
        }
        LoadCaptions().ErrorMonitoring(false);
    }

    /// <summary>
    /// Reads the toggles into <see cref="Now"/>: in each group the first toggle that is on wins (several may be on);
    /// no job or rank toggle on means no filter, no sort toggle on means by Id.
    /// </summary>
    public void Submit()
    {
        CharacterMasterData.JobType? job = null;
        for (var i = 0; i < FilterJob.Length; i++)
        {
            if (FilterJob[i].Toggle.isOn)
            {
                job = (CharacterMasterData.JobType)(i + 1);
                break;
            }
        }
        byte? rank = null;
        for (var i = 0; i < FilterRank.Length; i++)
        {
            if (FilterRank[i].isOn)
            {
                rank = (byte)(i + FirstRank);
                break;
            }
        }
        var sort = Data.SortType.Id;
        foreach (var toggle in Sorts)
        {
            if (toggle.Toggle.isOn)
            {
                sort = toggle.Sort;
                break;
            }
        }
        Now = new Data(job, rank, sort, IsDesc.isOn);
    }

    /// <summary>
    /// Puts the toggles back to <see cref="Now"/>, discarding edits: the filter toggles quietly, the sort and order
    /// toggles through their normal setter (so their change events run).
    /// </summary>
    public void Reset()
    {
        var now = Now;
        for (var i = 0; i < FilterJob.Length; i++)
        {
            FilterJob[i].Toggle.SetIsOnWithoutNotify(now.FiletrJob is { } job && (int)job == i + 1);
        }
        for (var i = 0; i < FilterRank.Length; i++)
        {
            FilterRank[i].SetIsOnWithoutNotify(now.FilterRank is { } rank && rank == i + FirstRank);
        }
        foreach (var toggle in Sorts)
        {
            toggle.Toggle.isOn = toggle.Sort == now.Sort;
        }
        IsDesc.isOn = now.IsDesc;
    }

    private async Task LoadCaptions()
    {
        await Task.WhenAll(
            Text.Descending.Load(),
            Text.Ascending.Load(),
            Text.Job.Load(),
            Text.CharacterRank.Load(),
            Text.Status.Load(),
            Text.Other.Load(),
            Text.SortOrder.Load());
        IsDesc.OnMessage = Text.Descending.Text;
        IsDesc.OffMessage = Text.Ascending.Text;
        JobHeader.text = Text.Job.Text ?? "";
        JobToggleText.text = Text.Job.Text ?? "";
        RankHeader.text = Text.CharacterRank.Text ?? "";
        RankToggleText.text = Text.CharacterRank.Text ?? "";
        StatusHeader.text = Text.Status.Text ?? "";
        OtherHeader.text = Text.Other.Text ?? "";
        SortOrderHeader.text = Text.SortOrder.Text ?? "";
    }

    /// <summary>One sort choice: the key and its toggle.</summary>
    [Serializable]
    public struct SortToggle
    {
        public SortToggle(Data.SortType sort, CustomToggle toggle)
        {
            Sort = sort;
            Toggle = toggle;
        }

        public Data.SortType Sort;

        public CustomToggle Toggle;
    }
}
